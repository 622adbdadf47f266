using System.Numerics;
using Sinkhole.Platform.Physics;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Game.Collect;

/// <summary>
/// Bends a drag that meets a wall or a prop near its end into a slide round that end. Pressed straight into a flat face
/// nothing pushes the hole sideways, so without this it stays pinned even with half its rim already past the end.
/// </summary>
public sealed class EdgeSlip : Component
{
    /// <summary>Rays across the hole's width that feel for the obstacle ahead.</summary>
    public const int RAY_COUNT = 5;

    /// <summary>
    /// The outermost rays' distance from the middle, as a share of the solid's radius: short of the rim, so a wall that
    /// the hole runs along is not felt as one ahead of it.
    /// </summary>
    public const float SPREAD = 0.9f;

    /// <summary>How far beyond the rim an obstacle is felt, as a share of the solid's radius.</summary>
    public const float FEEL = 0.15f;

    /// <summary>The slide's speed as a share of the drag's.</summary>
    public const float SLIDE_SHARE = 1f;

    /// <summary>A drag running along the face away from the free end by more than this (the sine of its angle to the face's normal) is the player's own slide, left alone.</summary>
    public const float OWN_SLIDE = 0.2f;

    private SphereCollider? m_Solid;
    private LayerMask m_Obstacles;

    /// <summary>The hole's solid and the layers of what it runs into.</summary>
    public void Setup(SphereCollider solid, LayerMask obstacles)
    {
        m_Solid = solid;
        m_Obstacles = obstacles;
    }

    /// <summary>The wanted velocity, with a slide along the obstacle's face added when the hole runs into it off centre, its end within the rim.</summary>
    public Vector3 Bend(Vector3 wanted)
    {
        float speed = new Vector2(wanted.X, wanted.Z).Length();
        if (m_Solid == null || speed <= 1e-4f)
        {
            return wanted;
        }
        var ahead = new Vector3(wanted.X / speed, 0f, wanted.Z / speed);
        var right = new Vector3(ahead.Z, 0f, -ahead.X);
        float radius = m_Solid.Radius * Transform.LossyScale.X;
        Vector3 middle = Transform.TransformPoint(m_Solid.Center);
        float reach = radius * (1f + FEEL);
        int hits = 0;
        float balance = 0f;
        Vector3 normal = Vector3.Zero;
        for (int i = 0; i < RAY_COUNT; i++)
        {
            float offset = radius * SPREAD * (2f * i / (RAY_COUNT - 1) - 1f);
            if (Engine.PhysicsWorld.RayCast(middle + right * offset, ahead, reach, m_Obstacles, out RayHit hit))
            {
                hits++;
                balance += offset;
                normal = hit.Normal;
            }
        }
        // Met dead centre, neither way round is the obvious one: the player steers.
        if (hits == 0 || hits == RAY_COUNT || MathF.Abs(balance) < radius * 1e-3f || !TryGetSlide(ahead, right, balance, normal, out Vector3 slide))
        {
            return wanted;
        }
        return wanted + slide * speed * SLIDE_SHARE;
    }

    // Towards the side the obstacle leaves free, along its face.
    private static bool TryGetSlide(Vector3 ahead, Vector3 right, float balance, Vector3 normal, out Vector3 slide)
    {
        Vector3 side = balance > 0f ? -right : right;
        var face = new Vector3(normal.X, 0f, normal.Z);
        if (face.LengthSquared() > 1e-6f)
        {
            face = Vector3.Normalize(face);
            side -= Vector3.Dot(side, face) * face;
            Vector3 along = ahead - Vector3.Dot(ahead, face) * face;
            if (side.LengthSquared() <= 1e-6f || Vector3.Dot(along, Vector3.Normalize(side)) < -OWN_SLIDE)
            {
                slide = Vector3.Zero;
                return false;
            }
        }
        slide = Vector3.Normalize(side);
        return true;
    }
}
