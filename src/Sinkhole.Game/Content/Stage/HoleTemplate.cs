using System.Numerics;
using Sinkhole.Game.Collect;
using Sinkhole.Platform.Geometry;
using Sinkhole.Platform.Physics;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Game.Content.Stage;

/// <summary>Puts the hole's physics on the object that the player steers: body, solid collider, trigger, outline and the wiring to a stage; the rim renderer already on the object carries "_CanFall".</summary>
public static class HoleTemplate
{
    /// <summary>Radius of the opening at scale 1; the level table's hole size multiplies it.</summary>
    public const float HOLE_RADIUS = 0.35f;

    /// <summary>
    /// The hole's solid reaches to the outside of its rim model (the opening's radius times this): the rim stops at a wall's
    /// or a prop's face, so it never overhangs an outer wall or slides under a prop, and the opening stays in sight.
    /// </summary>
    public const float SOLID_REACH = 1.12f;

    /// <summary>Corners of the outline polygon.</summary>
    public const int OUTLINE_POINTS = 32;

    /// <summary>Height of the trigger column, at scale 1; it reaches below the fall-out trigger so fallers are counted inside it.</summary>
    public const float TRIGGER_HEIGHT = 8f;

    /// <summary>Ground kept around the opening in the generated patch: the size of the largest monster, and some.</summary>
    public const float PATCH_MARGIN = 3.8f;

    /// <summary>
    /// Most pull towards the opening's middle on a tumbling monster that fits, per unit of the opening's radius (40 units/s²
    /// at the first level): strong enough to hold it while the hole moves at full speed, so it tips in rather than balancing
    /// on the rim, and growing with the hole so that a large monster is centred as quickly as a small one.
    /// </summary>
    public const float PULL_ACCELERATION = 115f;

    /// <summary>Seconds in which the pull would centre such a monster.</summary>
    public const float PULL_TIME = 0.1f;

    /// <summary>Adds the hole's parts to the object (its body is reused when it has one) and returns the hole, not yet initialised.</summary>
    public static Hole Attach(SceneObject holeObject, StageParts stage)
    {
        holeObject.Layer = StageLayers.HOLE;
        RigidBody body = holeObject.GetComponent<RigidBody>() ?? holeObject.AddComponent<RigidBody>();
        body.UseGravity = false;
        body.IsRotationFrozen = true;
        // Pressed against a wall or a prop, the hole slides along it with the drag instead of sticking to it.
        body.Friction = 0f;
        SphereCollider solid = holeObject.AddComponent<SphereCollider>();
        solid.Radius = HOLE_RADIUS * SOLID_REACH;
        solid.Center = new Vector3(0f, HOLE_RADIUS * SOLID_REACH, 0f);
        CapsuleCollider trigger = holeObject.AddComponent<CapsuleCollider>();
        trigger.Radius = HOLE_RADIUS * SOLID_REACH;
        trigger.Height = TRIGGER_HEIGHT;
        trigger.IsTrigger = true;
        PolygonCollider2D outline = stage.Root.AddChild("Hole2D").AddComponent<PolygonCollider2D>();
        outline.PathCount = 1;
        outline.SetPath(0, Circle(HOLE_RADIUS, OUTLINE_POINTS));
        holeObject.AddComponent<HoleBump>().Setup(StageLayers.WALL);
        holeObject.AddComponent<EdgeSlip>().Setup(solid, StageLayers.WallMask);
        Hole hole = holeObject.AddComponent<Hole>();
        hole.Setup(outline, stage.Ground2D, stage.GeneratedGround, stage.GroundCollider, StageLayers.MONSTER, solid, trigger,
            holeObject.GetComponent<MeshRenderer>(), PATCH_MARGIN);
        hole.PullAcceleration = PULL_ACCELERATION;
        hole.PullTime = PULL_TIME;
        return hole;
    }

    private static Vector2[] Circle(float radius, int points)
    {
        var circle = new Vector2[points];
        for (int i = 0; i < points; i++)
        {
            float angle = 2f * MathF.PI * i / points;
            circle[i] = new Vector2(PortableMath.Cos(angle) * radius, PortableMath.Sin(angle) * radius);
        }
        return circle;
    }
}
