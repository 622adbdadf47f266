namespace Sinkhole.Platform.Particles;

/// <summary>What happens when a system and its children have stopped and their last particle has died.</summary>
public enum ParticleStopAction
{
    None,

    /// <summary>Calls <see cref="ParticleSystem.OnStoppedAction"/> and every <see cref="IParticleStopReceiver"/> on the object.</summary>
    Callback,

    /// <summary>Deactivates the object.</summary>
    Disable,

    /// <summary>Destroys the object at the end of the frame.</summary>
    Destroy,
}
