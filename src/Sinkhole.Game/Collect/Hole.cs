using System.Numerics;
using Sinkhole.Platform.Geometry;
using Sinkhole.Platform.Physics;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Game.Collect;

/// <summary>
/// Makes the hole real for the physics: a patch of generated ground with the hole's outline cut out follows the hole while
/// something stands in it, and colliders inside the hole's trigger stand on that patch instead of the full ground.
/// </summary>
public sealed class Hole : Component, ITriggerHandler
{
    public static readonly int PROPATY_CAN_FALL = Material.PropertyToId("_CanFall");

    private readonly List<Vector2> m_Outline = new();
    private readonly List<Collider> m_Inside = new(32);
    private readonly PlanarMeshBuilder m_MeshBuilder = new();
    private PolygonCollider2D? m_Hole2DCollider;
    private PolygonCollider2D? m_Ground2DCollider;
    private MeshCollider? m_GeneratedMeshCollider;
    private Collider? m_GroundCollider;
    private int m_FallObjectsLayerIdx;
    private Collider? m_HoleCollider;
    private Collider? m_TriggerCollider;
    private MeshRenderer? m_HoleRenderer;
    private CollisionMesh? m_GeneratedMesh;
    private Material? m_HoleMaterial;
    private float m_PatchMargin = 2.8f;
    private int m_SeenVersion = int.MinValue;
    private int m_OnGeneratedCount;
    private Vector3 m_CutScale = new(float.NaN);
    private RigidBody? m_Body;

    public bool IsInitialized { get; private set; }

    /// <summary>Told each contactor that enters the hole's trigger, after its own call.</summary>
    public Action<IHoleContactor>? OnEnterContactorAction { get; set; }

    /// <summary>Told each contactor that leaves the hole's trigger, after its own call.</summary>
    public Action<IHoleContactor>? OnExitContactorAction { get; set; }

    /// <summary>Most horizontal acceleration, per unit of the opening's radius, with which a body that fits the opening is drawn to its middle while it is inside the trigger (0: none).</summary>
    public float PullAcceleration { get; set; }

    /// <summary>Seconds in which the pull would bring such a body to the middle, moving with the hole.</summary>
    public float PullTime { get; set; } = 0.1f;

    /// <summary>Radius of the opening at the hole's present scale: the outline's farthest point from its middle.</summary>
    public float OpeningRadius { get; private set; }

    /// <summary>How many times the cut was made (the outline cut out of the patch and the mesh rebuilt).</summary>
    public int CutCount { get; private set; }

    /// <summary>The generated ground's mesh, rebuilt in place at each cut.</summary>
    public CollisionMesh? GeneratedMesh => m_GeneratedMesh;

    /// <summary>The authored parts: outline and ground 2D colliders, the generated and full grounds, the fall layer, the hole's own solid collider, its trigger and renderer, and the patch margin around the outline (at least the largest faller's size).</summary>
    public void Setup(PolygonCollider2D hole2DCollider, PolygonCollider2D ground2DCollider, MeshCollider generatedMeshCollider,
        Collider groundCollider, int fallObjectsLayerIdx, Collider holeCollider, Collider triggerCollider, MeshRenderer? holeRenderer,
        float patchMargin)
    {
        m_Hole2DCollider = hole2DCollider;
        m_Ground2DCollider = ground2DCollider;
        m_GeneratedMeshCollider = generatedMeshCollider;
        m_GroundCollider = groundCollider;
        m_FallObjectsLayerIdx = fallObjectsLayerIdx;
        m_HoleCollider = holeCollider;
        m_TriggerCollider = triggerCollider;
        m_HoleRenderer = holeRenderer;
        m_PatchMargin = patchMargin;
    }

    /// <summary>Takes the full ground, then does <see cref="Init()"/>.</summary>
    public void Init(Collider groundCollider)
    {
        m_GroundCollider = groundCollider;
        Init();
    }

    /// <summary>Sets every faller on the full ground, apart from the generated ground and the hole's collider; called once per stage.</summary>
    public void Init()
    {
        ExcludeFallers();
        m_Body = Object.GetComponent<RigidBody>();
        m_HoleMaterial = m_HoleRenderer?.Material;
        IsInitialized = true;
    }

    /// <summary>Shows on the hole's own material whether the monster in it can fall (1) or not (0).</summary>
    public void SetCanFallMaterial(bool canFall) => m_HoleMaterial?.SetInt(PROPATY_CAN_FALL, canFall ? 1 : 0);

    public void OnTriggerEnter(Collider self, Collider other)
    {
        if (!IsInitialized || self != m_TriggerCollider)
        {
            return;
        }
        IHoleContactor? contactor = other.Object.GetComponentInParent<IHoleContactor>();
        if (contactor != null)
        {
            contactor.OnHittedHole(true);
            OnEnterContactorAction?.Invoke(contactor);
        }
        SetGround(other, onGenerated: true);
        m_OnGeneratedCount++;
        if (!m_Inside.Contains(other))
        {
            m_Inside.Add(other);
        }
        FollowHole();
    }

    public void OnTriggerExit(Collider self, Collider other)
    {
        if (!IsInitialized || self != m_TriggerCollider)
        {
            return;
        }
        IHoleContactor? contactor = other.Object.GetComponentInParent<IHoleContactor>();
        if (contactor != null)
        {
            contactor.OnHittedHole(false);
            OnExitContactorAction?.Invoke(contactor);
        }
        SetGround(other, onGenerated: false);
        m_OnGeneratedCount = Math.Max(0, m_OnGeneratedCount - 1);
        m_Inside.Remove(other);
    }

    protected override void OnPhysicsStep()
    {
        if (!IsInitialized)
        {
            return;
        }
        PullFitting();
        if (Transform.Version == m_SeenVersion)
        {
            return;
        }
        m_SeenVersion = Transform.Version;
        if (Transform.LocalScale != m_CutScale)
        {
            MakeHole2D();
            Make3DMeshCollider();
        }
        // Only what stands in the opening touches the patch; moving its many triangles for nobody costs a lot.
        if (m_OnGeneratedCount > 0)
        {
            FollowHole();
        }
    }

    // Without a pull a monster whose middle sits on the rim balances there; drawn towards the middle, moving with the
    // hole, it tips in at once. Once its footprint lies inside the opening it no longer meets the patch, so a tumbling
    // body cannot lie across the opening either. What is too big for the opening is left alone and rests on the rim.
    private void PullFitting()
    {
        if (PullAcceleration <= 0f || m_Inside.Count == 0)
        {
            return;
        }
        Vector3 middle = Transform.Position;
        float most = PullAcceleration * OpeningRadius;
        Vector3 holeVelocity = m_Body?.Velocity ?? Vector3.Zero;
        for (int i = m_Inside.Count - 1; i >= 0; i--)
        {
            Collider collider = m_Inside[i];
            if (collider.Object.IsDestroyed || !collider.IsActiveAndEnabled)
            {
                m_Inside.RemoveAt(i);
                continue;
            }
            RigidBody? body = collider.AttachedBody;
            float clearance = OpeningRadius - FootprintRadius(collider);
            if (body == null || body.IsKinematic || clearance <= 0f)
            {
                continue;
            }
            Vector3 position = body.Transform.Position;
            var toMiddle = new Vector3(middle.X - position.X, 0f, middle.Z - position.Z);
            if (toMiddle.LengthSquared() < clearance * clearance)
            {
                DropThrough(collider);
            }
            Vector3 wanted = new Vector3(holeVelocity.X, 0f, holeVelocity.Z) + toMiddle / PullTime;
            Vector3 velocity = body.Velocity;
            Vector3 change = (wanted - new Vector3(velocity.X, 0f, velocity.Z)) / PullTime;
            float length = change.Length();
            if (length > most)
            {
                change *= most / length;
            }
            body.AddForce(change, ForceMode.Acceleration);
        }
    }

    private void DropThrough(Collider collider)
    {
        if (m_GeneratedMeshCollider != null && !Engine.PhysicsWorld.IsIgnoringCollision(collider, m_GeneratedMeshCollider))
        {
            Engine.PhysicsWorld.IgnoreCollision(collider, m_GeneratedMeshCollider);
        }
    }

    /// <summary>Whether the collider, upright, fits through the opening at the hole's present size.</summary>
    public bool Fits(Collider collider) => OpeningRadius - FootprintRadius(collider) > 0f;

    // How far a collider reaches sideways from its middle when upright; unknown shapes never fit.
    private static float FootprintRadius(Collider collider)
    {
        Vector3 scale = collider.Transform.LossyScale;
        float spread = MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z));
        return collider switch
        {
            CapsuleCollider capsule => capsule.Radius * spread,
            SphereCollider sphere => sphere.Radius * spread,
            _ => float.MaxValue,
        };
    }

    private void ExcludeFallers()
    {
        if (m_GeneratedMeshCollider == null)
        {
            return;
        }
        var colliders = new List<Collider>();
        Engine.World.FindAll(colliders);
        foreach (Collider collider in colliders)
        {
            SceneObject obj = collider.Object;
            if (obj.Layer != m_FallObjectsLayerIdx || obj.GetComponent<Collider>() != collider)
            {
                continue;
            }
            Engine.PhysicsWorld.IgnoreCollision(collider, m_GeneratedMeshCollider);
            if (m_HoleCollider != null)
            {
                Engine.PhysicsWorld.IgnoreCollision(collider, m_HoleCollider);
            }
        }
    }

    private void SetGround(Collider other, bool onGenerated)
    {
        if (m_GroundCollider != null)
        {
            Engine.PhysicsWorld.IgnoreCollision(other, m_GroundCollider, onGenerated);
        }
        if (m_GeneratedMeshCollider != null)
        {
            Engine.PhysicsWorld.IgnoreCollision(other, m_GeneratedMeshCollider, !onGenerated);
        }
    }

    // The cut is made around the patch's own origin; moving the hole only moves the patch.
    private void MakeHole2D()
    {
        if (m_Hole2DCollider == null || m_Ground2DCollider == null || m_Hole2DCollider.PathCount == 0)
        {
            return;
        }
        Transform outlineTransform = m_Hole2DCollider.Transform;
        outlineTransform.LocalScale = Transform.LocalScale;
        IReadOnlyList<Vector2> authored = m_Hole2DCollider.GetPath(0);
        m_Outline.Clear();
        float reach = 0f;
        for (int i = 0; i < authored.Count; i++)
        {
            Vector3 p = outlineTransform.TransformPoint(new Vector3(authored[i], 0f)) - outlineTransform.Position;
            m_Outline.Add(new Vector2(p.X, p.Y));
            reach = MathF.Max(reach, MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Y)));
        }
        OpeningRadius = reach;
        float half = reach + m_PatchMargin;
        m_Ground2DCollider.PathCount = 2;
        Span<Vector2> square = stackalloc Vector2[4];
        square[0] = new Vector2(-half, half);
        square[1] = new Vector2(-half, -half);
        square[2] = new Vector2(half, -half);
        square[3] = new Vector2(half, half);
        m_Ground2DCollider.SetPath(0, square);
        m_Ground2DCollider.SetPath(1, m_Outline);
    }

    private void Make3DMeshCollider()
    {
        if (m_Ground2DCollider == null || m_GeneratedMeshCollider == null)
        {
            return;
        }
        m_GeneratedMesh ??= new CollisionMesh();
        m_MeshBuilder.Build(m_Ground2DCollider, m_GeneratedMesh);
        // Handing the collider its own mesh again would rebuild every triangle; a new mesh version is enough.
        if (m_GeneratedMeshCollider.Mesh != m_GeneratedMesh)
        {
            m_GeneratedMeshCollider.Mesh = m_GeneratedMesh;
        }
        m_CutScale = Transform.LocalScale;
        CutCount++;
    }

    private void FollowHole()
    {
        if (m_GeneratedMeshCollider == null)
        {
            return;
        }
        Transform patch = m_GeneratedMeshCollider.Transform;
        Vector3 hole = Transform.Position;
        patch.Position = new Vector3(hole.X, patch.Position.Y, hole.Z);
    }
}
