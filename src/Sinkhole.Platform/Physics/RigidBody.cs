using System.Numerics;
using Sinkhole.Platform.Physics.Jitter;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Platform.Physics;

/// <summary>Lets the physics move its object: mass, velocity, forces, gravity. Colliders on the same object are its shape.</summary>
public sealed class RigidBody : Component
{
    private float m_Mass = 1f;
    private bool m_IsKinematic;
    private bool m_UseGravity = true;
    private bool m_IsRotationFrozen;
    private float m_LinearDamping;
    private float m_AngularDamping = 0.005f;
    private float m_Friction = 0.5f;
    private Vector3 m_Velocity;
    private Vector3 m_AngularVelocity;
    private Vector3 m_Force;
    private Vector3 m_Acceleration;

    /// <summary>Mass in kilograms; must be positive.</summary>
    public float Mass
    {
        get => m_Mass;
        set
        {
            if (!(value > 0f))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A body's mass must be positive.");
            }
            m_Mass = value;
            Link?.ApplySettings();
        }
    }

    /// <summary>A kinematic body is moved only by code (its transform), never by forces or contacts.</summary>
    public bool IsKinematic
    {
        get => m_IsKinematic;
        set
        {
            m_IsKinematic = value;
            Link?.ApplySettings();
        }
    }

    public bool UseGravity
    {
        get => m_UseGravity;
        set
        {
            m_UseGravity = value;
            Link?.ApplySettings();
        }
    }

    /// <summary>When set the body keeps its rotation: contacts and forces only move it.</summary>
    public bool IsRotationFrozen
    {
        get => m_IsRotationFrozen;
        set
        {
            m_IsRotationFrozen = value;
            Link?.ApplySettings();
        }
    }

    /// <summary>Fraction of the linear velocity lost per physics step, 0 to 1.</summary>
    public float LinearDamping
    {
        get => m_LinearDamping;
        set
        {
            m_LinearDamping = Math.Clamp(value, 0f, 1f);
            Link?.ApplySettings();
        }
    }

    /// <summary>Fraction of the angular velocity lost per physics step, 0 to 1.</summary>
    public float AngularDamping
    {
        get => m_AngularDamping;
        set
        {
            m_AngularDamping = Math.Clamp(value, 0f, 1f);
            Link?.ApplySettings();
        }
    }

    public float Friction
    {
        get => m_Friction;
        set
        {
            m_Friction = Math.Max(0f, value);
            Link?.ApplySettings();
        }
    }

    /// <summary>Linear velocity in world units per second.</summary>
    public Vector3 Velocity
    {
        get => Link != null ? Link.Velocity : m_Velocity;
        set
        {
            m_Velocity = value;
            if (Link != null)
            {
                Link.Velocity = value;
            }
        }
    }

    /// <summary>Angular velocity in radians per second, about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Link != null ? Link.AngularVelocity : m_AngularVelocity;
        set
        {
            m_AngularVelocity = value;
            if (Link != null)
            {
                Link.AngularVelocity = value;
            }
        }
    }

    /// <summary>False while the body sleeps because it came to rest.</summary>
    public bool IsAwake => Link == null || Link.IsAwake;

    internal BodyLink? Link { get; set; }

    /// <summary>Force and acceleration summed for the next step; they act before the world steps.</summary>
    internal Vector3 PendingForce => m_Force;

    internal Vector3 PendingAcceleration => m_Acceleration;

    /// <summary>Adds a force or a velocity change; forces and accelerations act over the next physics step, the others at once.</summary>
    public void AddForce(Vector3 value, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force:
                m_Force += value;
                break;
            case ForceMode.Acceleration:
                m_Acceleration += value;
                break;
            case ForceMode.Impulse:
                Velocity += value / m_Mass;
                break;
            default:
                Velocity += value;
                break;
        }
    }

    /// <summary>Wakes a sleeping body so that it moves again.</summary>
    public void WakeUp() => Link?.WakeUp();

    internal void ClearPendingForces()
    {
        m_Force = Vector3.Zero;
        m_Acceleration = Vector3.Zero;
    }

    protected internal override void OnEnable() => Engine.PhysicsWorld.AddBody(this);

    protected internal override void OnDisable() => Engine.PhysicsWorld.RemoveBody(this);
}
