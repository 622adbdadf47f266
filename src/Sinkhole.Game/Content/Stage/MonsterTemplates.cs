using System.Numerics;
using Sinkhole.Game.Collect;
using Sinkhole.Game.Content.Models;
using Sinkhole.Platform.Animation;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Physics;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Game.Content.Stage;

/// <summary>
/// The six stage monsters as templates at "Prefabs/StageMonster/{type id}". A monster falls through the opening once its
/// capsule radius is below the opening's radius, so each radius lies between the openings of the level before its fall-in
/// level and of that level (hole radius × the level table's hole size).
/// </summary>
public static class MonsterTemplates
{
    public const string PATH_PREFIX = "Prefabs/StageMonster/";

    public const int TYPE_COUNT = 6;

    /// <summary>Seconds a counted monster stays visible while it falls.</summary>
    public const float HIDEN_TIME = 1.2f;

    /// <summary>Falls this many times faster than gravity alone, so a drop reads at a glance.</summary>
    public const float GRAVITY_MULTIPLIER = 2f;

    // Index = type id. Fall-in levels 1, 2, 4, 5, 7, 9 against openings 0.35, 0.53, 0.58, 0.81, 1.10, 1.17, 1.58, 1.68, 2.26, 2.42:
    // each radius is about three quarters of the opening at its fall-in level, so a monster near the centre drops.
    private static readonly float[] RADII = { 0f, 0.22f, 0.4f, 0.62f, 0.85f, 1.22f, 1.73f };
    private static readonly float[] MASSES = { 0f, 1f, 2f, 4f, 6f, 10f, 16f };

    public static string PathOf(int typeId) => PATH_PREFIX + typeId;

    /// <summary>Capsule radius of a monster type (0 for an unknown type).</summary>
    public static float RadiusOf(int typeId) => IsKnown(typeId) ? RADII[typeId] : 0f;

    /// <summary>How much the type's model is scaled so that its footprint matches the capsule.</summary>
    public static float ModelScaleOf(int typeId) => IsKnown(typeId) ? RADII[typeId] / MonsterModels.SizeOf(typeId).Radius : 1f;

    /// <summary>Capsule height of a monster type, caps included: the scaled model's height, at least a sphere (0 for an unknown type).</summary>
    public static float HeightOf(int typeId) =>
        IsKnown(typeId) ? MathF.Max(2f * RADII[typeId], MonsterModels.SizeOf(typeId).Height * ModelScaleOf(typeId)) : 0f;

    public static void Register(Engine engine)
    {
        for (int typeId = 1; typeId <= TYPE_COUNT; typeId++)
        {
            int id = typeId;
            engine.Resources.AddTemplate(PathOf(id), new ObjectTemplate($"StageMonster{id}", root => Build(root, id)));
        }
    }

    /// <summary>Builds a monster of the type on the root: model, layer, capsule standing on the root's origin, body, walker, gravity.</summary>
    public static StageMonster Build(SceneObject root, int typeId)
    {
        // A model the caller placed already is kept; either way it is scaled to the capsule.
        SceneObject model = root.Transform.Find(MonsterModels.MODEL_NAME)?.Object ?? MonsterModels.Build(typeId, root);
        model.Transform.LocalScale = Vector3.One * ModelScaleOf(typeId);
        root.Layer = StageLayers.MONSTER;
        CapsuleCollider capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = RadiusOf(typeId);
        capsule.Height = HeightOf(typeId);
        capsule.Center = new Vector3(0f, HeightOf(typeId) / 2f, 0f);
        RigidBody body = root.AddComponent<RigidBody>();
        body.Mass = IsKnown(typeId) ? MASSES[typeId] : 1f;
        body.IsRotationFrozen = true;
        root.AddComponent<ExtraGravity>().Multiplier = GRAVITY_MULTIPLIER;
        StageMonster monster = root.AddComponent<StageMonster>();
        monster.Setup(typeId, body, capsule, StageLayers.WALL, StageLayers.WallMask, model.GetComponent<AnimationController>(), HIDEN_TIME);
        return monster;
    }

    private static bool IsKnown(int typeId) => typeId >= 1 && typeId <= TYPE_COUNT;
}
