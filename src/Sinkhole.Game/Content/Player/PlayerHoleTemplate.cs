using System.Numerics;
using Sinkhole.Game.Collect;
using Sinkhole.Game.Content.Models;
using Sinkhole.Game.Content.Stage;
using Sinkhole.Platform.Particles;
using Sinkhole.Platform.Physics;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Game.Content.Player;

/// <summary>The hole the player steers, wired to a built stage: rim, shaft, gauge, pivots, level-up burst, mover and levels.</summary>
public static class PlayerHoleTemplate
{
    public const string NAME = "Player";

    /// <summary>Drag in screen pixels for full speed: about a thumb's comfortable reach on a phone-sized window.</summary>
    public const float INPUT_RANGE_MAX = 90f;

    /// <summary>Full speed at level speed factor 1: crosses the first stage's width in a little over two seconds.</summary>
    public const float MOVE_SPEED = 5.5f;

    /// <summary>A little above full speed, so only a push from outside is ever capped.</summary>
    public const float MAX_SPEED = 6.5f;

    /// <summary>Steering gain on a body of mass 1: reaches the wanted speed in about a sixth of a second, without overshoot.</summary>
    public const float MOVE_FORCE_MULTIPLIER = 18f;

    public const float HOLE_SCALE_TIME = 0.5f;

    public const float BODY_MASS = 1f;

    /// <summary>The movement tuning of the hole.</summary>
    public static PlayerParam CreateParam() =>
        new(INPUT_RANGE_MAX, MOVE_SPEED, MAX_SPEED, MOVE_FORCE_MULTIPLIER, moveMag: 1f, holeScaleTime: HOLE_SCALE_TIME);

    /// <summary>Builds the hole under the parent on the stage, its opening cut into the ground material (none: the first ground drawn); the stage flow calls <see cref="Collect.Player.Init"/> later.</summary>
    public static Collect.Player Build(Transform? parent, StageParts stage, Material? groundMaterial)
    {
        SceneObject root = stage.Root.World.CreateObject(NAME, parent);
        float radius = HoleTemplate.HOLE_RADIUS;
        // The rim goes on first: the hole shows "_CanFall" on its object's own renderer.
        HoleModel.Build(root, groundMaterial, radius);
        RigidBody body = root.AddComponent<RigidBody>();
        body.Mass = BODY_MASS;
        Hole hole = HoleTemplate.Attach(root, stage);
        Scaler scaler = root.AddComponent<Scaler>();
        PlayerParam param = CreateParam();
        PlayerMover mover = root.AddComponent<PlayerMover>();
        mover.Setup(param, body);
        FillSprite gauge = HoleModel.BuildGauge(root, radius).Object.AddComponent<FillSprite>();
        // The timer hangs just behind the hole's near rim, towards the camera, so it is seen under the hole.
        Transform timerPivot = AddPivot(root, "TimerPivot", new Vector3(0f, 0f, -radius * 1.2f));
        Transform pointPivot = AddPivot(root, "PointPivot", new Vector3(0f, radius * 1.5f, 0f));
        ParticleSystem burst = AddLevelUpBurst(root, radius);
        Collect.Player player = root.AddComponent<Collect.Player>();
        player.Setup(param, mover, hole, scaler, gauge, timerPivot, pointPivot, burst);
        return player;
    }

    private static Transform AddPivot(SceneObject root, string name, Vector3 localPosition)
    {
        Transform pivot = root.AddChild(name).Transform;
        pivot.LocalPosition = localPosition;
        return pivot;
    }

    // A short golden fountain out of the opening.
    private static ParticleSystem AddLevelUpBurst(SceneObject root, float radius)
    {
        SceneObject obj = root.AddChild("LevelUpEffect");
        obj.Transform.LocalRotation = PortableMath.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        ParticleSystem burst = obj.AddComponent<ParticleSystem>();
        burst.PlayOnActivation = false;
        burst.IsLooping = false;
        burst.Duration = 1f;
        burst.Shape = ParticleShape.Cone;
        burst.ShapeRadius = radius;
        burst.ConeAngle = 35f;
        burst.StartLifetime = new FloatRange(0.5f, 0.9f);
        burst.StartSpeed = new FloatRange(3f, 6f);
        burst.StartSize = new FloatRange(0.15f, 0.3f);
        burst.StartColor = new Color(1f, 0.85f, 0.3f, 1f);
        burst.GravityModifier = 0.8f;
        burst.Blend = ParticleBlend.Additive;
        burst.AddBurst(0f, 40);
        return burst;
    }
}
