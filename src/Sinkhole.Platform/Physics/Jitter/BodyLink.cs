using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Sinkhole.Platform.Scene;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Sinkhole.Platform.Physics.Jitter;

/// <summary>A library body and the scene object it belongs to: a rigid body component's, or a fixed body of one collider.</summary>
internal sealed class BodyLink : ITransformWatcher
{
    private const float POSE_TOLERANCE = 1e-5f;

    private readonly List<BodyLink> m_OutOfSync;
    private Vector3 m_PulledPosition = new(float.NaN);
    private Quaternion m_PulledRotation;
    private bool m_IsOutOfSync;
    private bool m_IsPulling;

    /// <summary>A body that queues itself on <paramref name="outOfSync"/> whenever its transform moves or a shape changes.</summary>
    public BodyLink(JBody body, Transform transform, RigidBody? component, List<BodyLink> outOfSync)
    {
        Body = body;
        Transform = transform;
        Component = component;
        m_OutOfSync = outOfSync;
        body.Tag = this;
        transform.AddWatcher(this);
        MarkOutOfSync();
    }

    public JBody Body { get; }

    public Transform Transform { get; }

    /// <summary>The component that owns the body; none for a fixed collider's own body.</summary>
    public RigidBody? Component { get; }

    public List<ShapeLink> Shapes { get; } = new();

    /// <summary>Transform version last pushed into or pulled from the body.</summary>
    public int SyncedVersion { get; set; } = int.MinValue;

    public bool IsRemoved { get; private set; }

    /// <summary>Moved by the simulation, so its pose is pulled into the transform after each step.</summary>
    public bool IsSimulated => Component != null && !Component.IsKinematic;

    public bool HasSolidShape
    {
        get
        {
            foreach (ShapeLink shape in Shapes)
            {
                if (!shape.Owner.IsTrigger)
                {
                    return true;
                }
            }
            return false;
        }
    }

    public Vector3 Velocity
    {
        get => JitterMath.ToNumerics(Body.Velocity);
        set
        {
            // Writing the same velocity leaves a sleeping body asleep.
            if (value != Velocity)
            {
                Body.Velocity = JitterMath.ToJitter(value);
                WakeUp();
            }
        }
    }

    public Vector3 AngularVelocity
    {
        get => JitterMath.ToNumerics(Body.AngularVelocity);
        set
        {
            if (value != AngularVelocity)
            {
                Body.AngularVelocity = JitterMath.ToJitter(value);
                WakeUp();
            }
        }
    }

    public bool IsAwake => Body.IsActive;

    public void OnTransformChanged()
    {
        // The body's own pose written into its transform needs no push back.
        if (!m_IsPulling)
        {
            MarkOutOfSync();
        }
    }

    /// <summary>Queues the body for the next sync, once however often it is asked.</summary>
    public void MarkOutOfSync()
    {
        if (!m_IsOutOfSync && !IsRemoved)
        {
            m_IsOutOfSync = true;
            m_OutOfSync.Add(this);
        }
    }

    /// <summary>Called by the sync that took the body off the queue.</summary>
    public void ClearOutOfSync() => m_IsOutOfSync = false;

    /// <summary>Stops watching the transform once the body left the world.</summary>
    public void Detach()
    {
        IsRemoved = true;
        Transform.RemoveWatcher(this);
    }

    public void WakeUp()
    {
        if (!Body.IsActive && Body.MotionType != MotionType.Static)
        {
            Body.SetActivationState(true);
        }
    }

    /// <summary>Copies the component's settings (or the fixed settings) into the library body.</summary>
    public void ApplySettings()
    {
        if (Component == null)
        {
            Body.MotionType = MotionType.Static;
            // A contact takes the larger friction of its two bodies: a fixed collider brings none of its own, so a
            // moving body keeps its own friction against it, and a frictionless one slides along walls.
            Body.Friction = 0f;
            return;
        }
        Body.MotionType = Component.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        Body.AffectedByGravity = Component.UseGravity;
        Body.AllowedMotion = Component.IsRotationFrozen ? MotionAxes.Linear : MotionAxes.All;
        Body.Damping = (Component.LinearDamping, Component.AngularDamping);
        Body.Friction = Component.Friction;
        UpdateMass();
        WakeUp();
    }

    /// <summary>Mass and inertia from the solid shapes, scaled to the component's mass.</summary>
    public void UpdateMass()
    {
        if (Component != null && !Component.IsKinematic)
        {
            Body.SetMassInertia(Component.Mass);
        }
    }

    /// <summary>Pushes the transform's world pose into the body when code moved the transform since the last sync.</summary>
    public bool PushIfMoved()
    {
        int version = Transform.Version;
        if (version == SyncedVersion)
        {
            return false;
        }
        // Setting a pose discards the body's contacts, so a pose that did not really change is not written.
        Vector3 position = Transform.Position;
        if (Vector3.DistanceSquared(position, JitterMath.ToNumerics(Body.Position)) > POSE_TOLERANCE * POSE_TOLERANCE)
        {
            if (Component == null && Body.Shapes.Count > 0 && Body.Shapes[0] is MeshTriangle)
            {
                MoveFixedMesh(JitterMath.ToJitter(position));
            }
            else
            {
                Body.Position = JitterMath.ToJitter(position);
            }
        }
        Quaternion rotation = Transform.Rotation;
        if (MathF.Abs(Quaternion.Dot(rotation, JitterMath.ToNumerics(Body.Orientation))) < 1f - POSE_TOLERANCE * POSE_TOLERANCE
            && !TryTurnAwake(JitterMath.ToJitter(rotation)))
        {
            Body.Orientation = JitterMath.ToJitter(rotation);
        }
        SyncedVersion = version;
        return true;
    }

    // The library moves a body by taking every shape out of its broad-phase tree and putting it back, with two tree
    // searches each. A fixed mesh's triangles keep a margin in the tree, so one goes back in only once it has left it;
    // otherwise the move is the library's: contacts dropped, touching bodies woken.
    private void MoveFixedMesh(JVector position)
    {
        Body.Data.Position = position;
        Body.ClearContactCache();
        foreach (Arbiter contact in Body.Contacts)
        {
            (contact.Body1 == Body ? contact.Body2 : contact.Body1).SetActivationState(true);
        }
        UpdateBoxes(MeshTriangle.MARGIN);
    }

    private void UpdateBoxes(float margin)
    {
        DynamicTree tree = Body.World.DynamicTree;
        foreach (RigidBodyShape shape in Body.Shapes)
        {
            TreeEntry.Refresh(tree, shape, margin);
        }
    }

    // A walking body its owner turns while its rotation is frozen. The library's setter would drop its contacts and take
    // every shape out of the tree and back on each step of the turn (a monster turns on most steps); an awake body's
    // contacts carry on as they do for a body the solver turns, and a shape turned about its own axis keeps its box.
    private bool TryTurnAwake(JQuaternion orientation)
    {
        if (Component is not { IsRotationFrozen: true, IsKinematic: false } || !Body.IsActive)
        {
            return false;
        }
        Body.Data.Orientation = orientation;
        UpdateBoxes(0f);
        return true;
    }

    /// <summary>Writes the simulated pose into the transform and remembers the version, so the write is not pushed back.</summary>
    public void Pull()
    {
        Vector3 position = JitterMath.ToNumerics(Body.Position);
        Quaternion rotation = JitterMath.ToNumerics(Body.Orientation);
        // A body at rest leaves its transform untouched, so readers of the transform's version see no change.
        if (Transform.Version == SyncedVersion && position == m_PulledPosition && rotation == m_PulledRotation)
        {
            return;
        }
        m_IsPulling = true;
        Transform.SetPositionAndRotation(position, rotation);
        m_IsPulling = false;
        m_PulledPosition = position;
        m_PulledRotation = rotation;
        SyncedVersion = Transform.Version;
    }
}
