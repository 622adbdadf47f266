namespace Sinkhole.Platform.Physics;

/// <summary>How a value handed to <see cref="RigidBody.AddForce"/> acts on the body.</summary>
public enum ForceMode
{
    /// <summary>A continuous force, integrated over the next step; depends on the mass.</summary>
    Force,

    /// <summary>A continuous acceleration, integrated over the next step; independent of the mass.</summary>
    Acceleration,

    /// <summary>An instant change of momentum; depends on the mass.</summary>
    Impulse,

    /// <summary>An instant change of velocity; independent of the mass.</summary>
    VelocityChange,
}
