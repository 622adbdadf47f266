using System.Numerics;
using Sinkhole.Game.Battle;
using Sinkhole.Game.Content.Models;
using Sinkhole.Platform.Animation;
using Sinkhole.Platform.Navigation;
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

    /// <summary>Damage dealt to the boss pops up at this share of its height, over its chest.</summary>
    public const float DAMAGE_TEXT_SHARE = 0.75f;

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
        boss.AddComponent<HitFlash>();
        enemy.OnSetupStageAction += stageId =>
        {
            BossLook look = BossLook.OfStage(stageId);
            ApplyLook(look, model, shape, pivot, footprint, hitPointPivot);
            enemy.DamageTextHeight = BossModel.HEIGHT * DAMAGE_TEXT_SHARE * look.Scale;
        };
        return enemy;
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
