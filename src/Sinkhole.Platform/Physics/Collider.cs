using System.Numerics;
using Sinkhole.Platform.Physics.Jitter;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Platform.Physics;

/// <summary>A shape on a scene object: solid, or a trigger that reports overlaps. It moves with its object's transform and scale.</summary>
public abstract class Collider : Component
{
    private Vector3 m_Center;
    private bool m_IsTrigger;

    /// <summary>Offset of the shape from the object's origin, in the object's local space.</summary>
    public Vector3 Center
    {
        get => m_Center;
        set
        {
            m_Center = value;
            ShapeChanged();
        }
    }

    /// <summary>A trigger reports enter and exit instead of pushing other bodies.</summary>
    public bool IsTrigger
    {
        get => m_IsTrigger;
        set
        {
            if (m_IsTrigger == value)
            {
                return;
            }
            m_IsTrigger = value;
            Rebuild();
        }
    }

    /// <summary>The rigid body that carries this collider, or none for a fixed collider.</summary>
    public RigidBody? AttachedBody => Link?.Body.Component;

    /// <summary>The world-space box around the shape; a collider that is not in the world gives an empty box at its object's position.</summary>
    public Bounds Bounds => IsActiveAndEnabled && Link != null ? Engine.PhysicsWorld.BoundsOf(this) : new Bounds(Transform.Position, Vector3.Zero);

    internal int Id { get; set; }

    internal ShapeLink? Link { get; set; }

    /// <summary>The point of <see cref="Bounds"/> nearest to the given world point.</summary>
    public Vector3 ClosestPointOnBounds(Vector3 point) => Bounds.ClosestPoint(point);

    protected internal override void OnEnable() => Engine.PhysicsWorld.AddCollider(this);

    protected internal override void OnDisable() => Engine.PhysicsWorld.RemoveCollider(this);

    // Which pairs may touch is decided as shapes enter the broad phase, so a collider on a new layer goes in again.
    protected internal override void OnLayerChanged() => Rebuild();

    /// <summary>Size properties call this so that the shape in the world follows at the next step.</summary>
    protected void ShapeChanged()
    {
        if (Link != null)
        {
            Link.IsShapeDirty = true;
        }
    }

    /// <summary>Puts the collider back into the world with its present settings.</summary>
    protected void Rebuild()
    {
        if (Link != null && IsActiveAndEnabled)
        {
            Engine.PhysicsWorld.RemoveCollider(this);
            Engine.PhysicsWorld.AddCollider(this);
        }
    }
}
