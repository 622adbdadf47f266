/*
 * Builds a static display stage in one pass when the engine loads the registered scene: ground and
 * frame first, then the hole, two sets of monsters, the boss, props, a particle effect and the
 * camera. Build gathers what should move as it goes, handing monster animation controllers to a
 * ModelGalleryDirector on the root object, and finally the hole's rim material and the particle
 * system. The helpers each place one kind of object under that root, except the camera, which
 * stands on its own.
 */
using System.Numerics;
using Sinkhole.Game.Content.Models;
using Sinkhole.Platform.Animation;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Particles;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Game.Content;

/// <summary>The developer scene "ModelGallery": every model, its animations, the hole and an effect under a collect-like camera.</summary>
public static class ModelGalleryScene
{
    public const string NAME = "ModelGallery";

    private const int GALLERY_ROW = 6;

    public static void Register(Engine engine) => engine.Scenes.Register(NAME, Build);

    private static void Build(Engine engine)
    {
        RenderSettings.Of(engine).SkyColor = ModelPalette.Sky;
        SceneObject root = engine.CreateObject(NAME);
        var size = new Vector2(12f, 20f);
        MeshRenderer ground = StageModels.Ground(root, size);
        StageModels.Frame(root, size, 1.2f, 0.6f);
        SceneObject hole = root.AddChild("Hole");
        hole.Transform.LocalPosition = new Vector3(0f, 0f, -5f);
        hole.Transform.LocalScale = new Vector3(1.4f);
        // The rim takes the ground's material, so the ground has to be built before the hole.
        MeshRenderer rim = HoleModel.Build(hole, ground.SharedMaterial, 1f);
        HoleModel.BuildGauge(hole, 1f).Material!.SetFloat("_FillAmount", 0.65f);
        SceneObject fallingObject = hole.AddChild("Falling");
        // Offsets here are in the hole's space, which is scaled by 1.4: the model sits 0.84 below
        // the floor and its own 0.7 scale comes out at 0.98.
        fallingObject.Transform.LocalPosition = new Vector3(0.1f, -0.6f, 0.1f);
        fallingObject.Transform.LocalRotation = PortableMath.CreateFromYawPitchRoll(0.6f, 0.9f, 0.3f);
        fallingObject.Transform.LocalScale = new Vector3(0.7f);
        MonsterModels.Build(1, fallingObject);
        ModelGalleryDirector director = root.AddComponent<ModelGalleryDirector>();
        // Every type twice, six to a row: the walkers' rows, then the actors' rows nearer the camera.
        IReadOnlyList<MonsterRecipe> types = MonsterCatalog.Of(engine).Recipes;
        // Rounds up so a part-filled row still counts: 7 types give 2 rows, 6 give 1.
        int rows = (types.Count + GALLERY_ROW - 1) / GALLERY_ROW;
        for (int i = 0; i < types.Count; i++)
        {
            // Six columns 1.5 apart run from -3.75 to 3.75, which centres a full row on x = 0.
            float x = -3.75f + (i % GALLERY_ROW) * 1.5f;
            float back = (i / GALLERY_ROW) * 1.5f;
            director.AddWalker(PlaceMonster(root, types[i], new Vector3(x, 0f, 3.5f - back)));
            // Shifting by the walkers' row count keeps the two sets 3 units apart however many
            // types exist. With 2 rows, walkers stand at z 3.5 and 2, actors at -1 and -2.5.
            director.AddActor(PlaceMonster(root, types[i], new Vector3(x, 0f, 0.5f - ((rows - 1) * 1.5f) - back)));
        }
        SceneObject boss = root.AddChild("Boss");
        boss.Transform.LocalPosition = new Vector3(0f, 0f, 7f);
        // The boss model faces +Z and the camera stands at negative z, so a half turn shows its
        // front.
        boss.Transform.LocalRotation = PortableMath.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        BossModel.Build(boss);
        PlaceProp(root, StageModels.TREE, new Vector3(-4.6f, 0f, 8.5f));
        PlaceProp(root, StageModels.TREE, new Vector3(4.5f, 0f, -8.6f));
        PlaceProp(root, StageModels.ROCK, new Vector3(4.2f, 0f, 6.5f));
        PlaceProp(root, StageModels.CRATE, new Vector3(-4.3f, 0f, -7.8f));
        PlaceProp(root, StageModels.MUSHROOM, new Vector3(3.9f, 0f, -3f));
        // Comes last because it needs both the rim's material and the finished particle system.
        director.Configure(rim.Material!, AddSparkles(root, new Vector3(3f, 0.5f, -5f)));
        AddCamera(engine);
    }

    private static AnimationController PlaceMonster(SceneObject root, MonsterRecipe type, Vector3 position)
    {
        SceneObject holder = root.AddChild($"Monster{type.TypeId}");
        holder.Transform.LocalPosition = position;
        holder.Transform.LocalRotation = PortableMath.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        // The director needs the controller, which must sit on the very object that the model
        // builder returns.
        return MonsterModels.Build(type, holder).GetComponent<AnimationController>()!;
    }

    private static void PlaceProp(SceneObject root, string kind, Vector3 position)
    {
        SceneObject holder = root.AddChild(kind);
        holder.Transform.LocalPosition = position;
        StageModels.Prop(holder, kind);
    }

    private static ParticleSystem AddSparkles(SceneObject root, Vector3 position)
    {
        SceneObject effect = root.AddChild("Sparkles");
        effect.Transform.LocalPosition = position;
        // A quarter turn back about X points the effect's local +Z straight up.
        effect.Transform.LocalRotation = PortableMath.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        ParticleSystem sparkles = effect.AddComponent<ParticleSystem>();
        sparkles.Shape = ParticleShape.Cone;
        sparkles.ConeAngle = 30f;
        sparkles.StartSpeed = new FloatRange(3f, 5f);
        sparkles.StartSize = new FloatRange(0.25f, 0.45f);
        sparkles.StartColor = Color.FromHex("#FFE36B");
        sparkles.GravityModifier = 0.8f;
        sparkles.IsLooping = true;
        sparkles.Duration = 1f;
        sparkles.EmissionRate = 25f;
        sparkles.AddBurst(0f, 12);
        // The end colour has zero alpha, so particles fade out while turning orange instead of
        // vanishing abruptly.
        sparkles.ColorOverLifetime = Gradient.Between(Color.White, new Color(1f, 0.5f, 0.2f, 0f));
        sparkles.SizeOverLifetime = Curve.Linear(0f, 1f, 1f, 0.3f);
        return sparkles;
    }

    private static void AddCamera(Engine engine)
    {
        SceneObject obj = engine.CreateObject("Main Camera");
        obj.Transform.LocalPosition = new Vector3(0f, 17f, -13f);
        // The view direction is the position negated, which aims the camera at the scene's origin;
        // change both together to keep it centred.
        obj.Transform.LocalRotation = MathUtil.LookRotation(new Vector3(0f, -17f, 13f), Vector3.UnitY);
        Camera camera = obj.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.IsMain = true;
    }
}
