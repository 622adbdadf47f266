using System.Numerics;
using Sinkhole.Game.Battle;
using Sinkhole.Game.Content.Models;
using Sinkhole.Platform.Animation;
using Sinkhole.Platform.Navigation;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Game.Content.Battle;

/// <summary>The boss of the battle field: its fighting component, its footprint on the walkable surface and the gauge's pivot.</summary>
public static class BattleBoss
{
    public const string NAME = "Boss";

    /// <summary>The death is reported when its animation has played out.</summary>
    public const float DEAD_TIME = BossModel.DIE_TIME;

    public const float WIN_MOVE_SPEED = 8f;

    public const float WIN_ATTACK_TIME = 1.1f;

    /// <summary>Damage dealt to the boss pops up at this share of its height: low, on the floor before its feet, off its face and gauge.</summary>
    public const float DAMAGE_TEXT_SHARE = 0.1f;

    /// <summary>Warning before each strike: long enough to see the ring and react, short against the quickest cool time.</summary>
    public const float WIND_UP_TIME = 0.9f;

    /// <summary>The smallest ring: round the one unit it is aimed at.</summary>
    public const float STRIKE_RADIUS = 0.8f;

    /// <summary>The widest ring the telegraph draws.</summary>
    public const float MAX_STRIKE_RADIUS = 9f;

    /// <summary>Share of the fighting units a strike takes in with no guard holding the boss.</summary>
    public const float STRIKE_SHARE = 0.2f;

    /// <summary>Share taken in while a guard holds the boss: the guard and the few pressed against it.</summary>
    public const float GUARD_STRIKE_SHARE = 0.05f;

    /// <summary>Growth of the share for each unit fighting: a crowd of 40 is hit twice as hard, unit for unit, as a wave of 10.</summary>
    public const float CROWD_SHARE_GROWTH = 0.01f;

    /// <summary>Units this sturdy by the monster table (the hermit and the snake) hold the boss's attention.</summary>
    public const float GUARD_HP = 300f;

    public const string RING_NAME = "StrikeRing";

    private static readonly Color RING_COLOR = Color.FromHex("#FF3B30");

    private static readonly Color FILL_COLOR = Color.FromHex("#8E1B12");

    public static BattleMonsterEnemy Build(SceneObject parent, Vector3 position, Vector3 hitPointPivot, Vector3 footprint)
    {
        SceneObject boss = parent.AddChild(NAME);
        boss.Transform.LocalPosition = position;
        // Faces the units coming from -Z.
        boss.Transform.LocalRotation = PortableMath.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        NavShape shape = boss.AddComponent<NavShape>();
        shape.Area = NavArea.Blocked;
        shape.Size = footprint;
        shape.Center = new Vector3(0f, footprint.Y / 2f, 0f);
        SceneObject model = BossModel.Build(boss);
        Transform pivot = boss.AddChild("HitPointPivot").Transform;
        pivot.LocalPosition = hitPointPivot;

        BattleMonsterEnemy enemy = boss.AddComponent<BattleMonsterEnemy>();
        enemy.HitPointPivot = pivot;
        enemy.ModelRoot = model.Transform;
        enemy.Animator = model.GetComponent<AnimationController>();
        enemy.DeadTime = DEAD_TIME;
        enemy.WinMoveSpeed = WIN_MOVE_SPEED;
        enemy.WinAttackTime = WIN_ATTACK_TIME;
        enemy.DamageTextHeight = BossModel.HEIGHT * DAMAGE_TEXT_SHARE;
        enemy.WindUpTime = WIND_UP_TIME;
        enemy.StrikeRadius = STRIKE_RADIUS;
        enemy.MaxStrikeRadius = MAX_STRIKE_RADIUS;
        enemy.StrikeShare = STRIKE_SHARE;
        enemy.GuardStrikeShare = GUARD_STRIKE_SHARE;
        enemy.CrowdShareGrowth = CROWD_SHARE_GROWTH;
        enemy.GuardHP = GUARD_HP;
        boss.AddComponent<HitFlash>();
        AddTelegraph(parent, enemy);
        enemy.OnSetupStageAction += stageId =>
        {
            BossLook look = BossLook.OfStage(stageId);
            ApplyLook(look, model, shape, pivot, footprint, hitPointPivot);
            enemy.DamageTextHeight = BossModel.HEIGHT * DAMAGE_TEXT_SHARE * look.Scale;
        };
        return enemy;
    }

    // A red outline of the strike's reach, a darker disc inside that grows to it as the wind-up runs out, and a red
    // arrow pointing down at it over the heads of the crowd.
    private static void AddTelegraph(SceneObject parent, BattleMonsterEnemy enemy)
    {
        ModelLibrary library = ModelLibrary.Of(parent.Engine);
        SceneObject ring = parent.AddChild(RING_NAME);
        Mesh outline = library.MeshOf(RING_NAME, static () => new MeshBuilder().AddRing(0.9f, 1f, 48, RING_COLOR, Matrix4x4.Identity).Build(RING_NAME));
        ring.AddComponent<MeshRenderer>().Setup(outline, library.Unlit, castsShadow: false);
        SceneObject fill = ring.AddChild(RING_NAME + "Fill");
        fill.Transform.LocalPosition = new Vector3(0f, -0.01f, 0f);
        Mesh disc = library.MeshOf(RING_NAME + "Fill", static () => new MeshBuilder().AddDisc(0.9f, 48, FILL_COLOR, Matrix4x4.Identity).Build(RING_NAME + "Fill"));
        fill.AddComponent<MeshRenderer>().Setup(disc, library.Unlit, castsShadow: false);
        SceneObject marker = parent.AddChild(RING_NAME + "Marker");
        Mesh arrow = library.MeshOf(RING_NAME + "Marker", static () => new MeshBuilder()
            .AddCylinder(0f, 0.38f, 0.7f, 12, RING_COLOR, Matrix4x4.Identity)
            .Build(RING_NAME + "Marker"));
        marker.AddComponent<MeshRenderer>().Setup(arrow, library.Unlit, castsShadow: false);
        parent.AddComponent<StrikeTelegraph>().Setup(enemy, ring.Transform, fill.Transform, marker.Transform);
    }

    // A bigger boss stands on a bigger footprint, so the units crowd round its edge and not inside it.
    private static void ApplyLook(BossLook look, SceneObject model, NavShape shape, Transform pivot, Vector3 footprint, Vector3 hitPointPivot)
    {
        BossModel.Apply(model, look);
        shape.Size = new Vector3(footprint.X * look.Scale, footprint.Y * look.Scale, footprint.Z * look.Scale);
        shape.Center = new Vector3(0f, shape.Size.Y / 2f, 0f);
        pivot.LocalPosition = hitPointPivot with { Y = hitPointPivot.Y * look.Scale };
    }
}
