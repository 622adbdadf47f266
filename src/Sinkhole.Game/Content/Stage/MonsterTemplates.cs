using System.Numerics;
using Sinkhole.Game.Collect;
using Sinkhole.Game.Content.Models;
using Sinkhole.Platform.Animation;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Physics;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Game.Content.Stage;

/// <summary>
/// The stage monsters of the host's <see cref="MonsterCatalog"/> as templates at "Prefabs/StageMonster/{type id}":
/// each recipe's model on a capsule of the recipe's radius and mass.
/// </summary>
public static class MonsterTemplates
{
    public const string PATH_PREFIX = "Prefabs/StageMonster/";

    /// <summary>Seconds a counted monster stays visible while it falls.</summary>
    public const float HIDEN_TIME = 1.2f;

    /// <summary>Falls this many times faster than gravity alone, so a drop reads at a glance.</summary>
    public const float GRAVITY_MULTIPLIER = 2f;

    public static string PathOf(int typeId) => PATH_PREFIX + typeId;

    public static void Register(Engine engine)
    {
        foreach (MonsterRecipe recipe in MonsterCatalog.Of(engine).Recipes)
        {
            int id = recipe.TypeId;
            engine.Resources.AddTemplate(PathOf(id), new ObjectTemplate($"StageMonster{id}", root => Build(root, id)));
        }
    }

    /// <summary>Builds a monster of the type on the root: model, layer, capsule standing on the root's origin, body, walker, gravity.</summary>
    public static StageMonster Build(SceneObject root, int typeId)
    {
        // A model the caller placed already is kept; either way it is scaled to the capsule.
        MonsterRecipe recipe = MonsterModels.RecipeOf(root.Engine, typeId);
        SceneObject model = root.Transform.Find(MonsterModels.MODEL_NAME)?.Object ?? MonsterModels.Build(recipe, root);
        model.Transform.LocalScale = Vector3.One * recipe.ModelScale;
        root.Layer = StageLayers.MONSTER;
        CapsuleCollider capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = recipe.Radius;
        capsule.Height = recipe.Height;
        capsule.Center = new Vector3(0f, recipe.Height / 2f, 0f);
        RigidBody body = root.AddComponent<RigidBody>();
        body.Mass = recipe.Mass;
        body.IsRotationFrozen = true;
        root.AddComponent<ExtraGravity>().Multiplier = GRAVITY_MULTIPLIER;
        StageMonster monster = root.AddComponent<StageMonster>();
        monster.Setup(typeId, body, capsule, StageLayers.WALL, StageLayers.WallMask, model.GetComponent<AnimationController>(), HIDEN_TIME);
        return monster;
    }
}
