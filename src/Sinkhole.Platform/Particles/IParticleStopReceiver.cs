namespace Sinkhole.Platform.Particles;

/// <summary>A component told when the particle system on its object has stopped (stop action Callback).</summary>
public interface IParticleStopReceiver
{
    /// <summary>Called in the frame step in which the system's last particle died after it stopped emitting.</summary>
    void OnParticleSystemStopped(ParticleSystem system);
}
