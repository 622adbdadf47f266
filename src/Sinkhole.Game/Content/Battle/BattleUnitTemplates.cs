using System.Numerics;
using Sinkhole.Game.Battle;
using Sinkhole.Game.Content.Models;
using Sinkhole.Platform.Animation;
using Sinkhole.Platform.Navigation;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Game.Content.Battle;

/// <summary>The unit templates, one per type of the host's <see cref="MonsterCatalog"/>: each recipe's model on a navigation agent with its attack pivot and colour.</summary>
public static class BattleUnitTemplates
{
    /// <summary>Room kept round each unit's body so that crowding units do not touch.</summary>
    public const float RADIUS_MARGIN = 0.05f;

    /// <summary>Turning setting; the agent reads it as degrees per second, a fighting unit as radians per second.</summary>
    public const float ANGULAR_SPEED = 540f;

    public const float ACCELERATION = 14f;

    public const float STOPPING_DISTANCE = 0.3f;

    /// <summary>Damage numbers start this far above a unit's head.</summary>
    public const float DAMAGE_TEXT_CLEARANCE = 0.3f;

    /// <summary>The templates indexed by type id, for the catalog's types; other entries stay empty.</summary>
    public static BattleMonsterList CreateList(MonsterCatalog catalog)
    {
        var templates = new ObjectTemplate?[catalog.MaxTypeId + 1];
        foreach (MonsterRecipe recipe in catalog.Recipes)
        {
            MonsterRecipe unit = recipe;
            templates[unit.TypeId] = new ObjectTemplate("BattleMonster_" + unit.Name, root => Build(root, unit));
        }
        return new BattleMonsterList(templates);
    }

    private static void Build(SceneObject root, MonsterRecipe recipe)
    {
        MonsterSize size = recipe.Size;
        SceneObject model = MonsterModels.Build(recipe, root);
        Transform pivot = root.AddChild("AttackPivot").Transform;
        pivot.LocalPosition = new Vector3(0f, size.Height * 0.55f, size.Radius + 0.25f);

        NavAgent agent = root.AddComponent<NavAgent>();
        agent.Speed = recipe.UnitSpeed;
        agent.AngularSpeed = ANGULAR_SPEED;
        agent.Acceleration = ACCELERATION;
        agent.StoppingDistance = STOPPING_DISTANCE;
        agent.Radius = size.Radius + RADIUS_MARGIN;

        BattleMonsterPlayer unit = root.AddComponent<BattleMonsterPlayer>();
        unit.Setup(recipe.TypeId, agent, pivot, recipe.AttackColor);
        unit.ModelRoot = model.Transform;
        unit.Animator = model.GetComponent<AnimationController>();
        unit.DamageTextHeight = size.Height + DAMAGE_TEXT_CLEARANCE;
        root.AddComponent<HitFlash>().IsHurtTinted = true;
    }
}
