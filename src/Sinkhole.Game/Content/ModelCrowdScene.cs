using System.Numerics;
using Sinkhole.Game.Content.Models;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Game.Content;

/// <summary>The developer scene "ModelCrowd": the largest stage's 256 monsters walking, seen by the far collect camera; the draw bench runs it.</summary>
public static class ModelCrowdScene
{
    public const string NAME = "ModelCrowd";
    public const int MONSTER_COUNT = 256;

    /// <summary>Camera offsets from the hole at the lowest and the highest level.</summary>
    public static readonly Vector3 NEAR_OFFSET = new(0f, 11f, -7.5f);
    public static readonly Vector3 FAR_OFFSET = new(0f, 27f, -18.5f);

    private static readonly Vector2 s_Area = new(26f, 34f);

    // Type, count and the rectangle (centre x, z, size x, z) they start in, as on the largest stage.
    private static readonly (int Type, int Count, float X, float Z, float W, float D)[] s_Groups =
    {
        (1, 80, 0f, 11f, 24f, 10f), (2, 60, 0f, 3f, 24f, 8f), (3, 46, -6f, -5f, 12f, 10f),
        (4, 36, 6f, -5f, 12f, 10f), (5, 22, 0f, -11f, 22f, 6f), (6, 12, 0f, -15f, 22f, 3f),
    };

    public static void Register(Engine engine) => engine.Scenes.Register(NAME, e => Build(e, FAR_OFFSET));

    /// <summary>Builds the crowd with the camera at the given offset from the stage centre.</summary>
    public static void Build(Engine engine, Vector3 cameraOffset)
    {
        RenderSettings.Of(engine).SkyColor = ModelPalette.Sky;
        SceneObject root = engine.CreateObject(NAME);
        StageModels.Ground(root, s_Area + new Vector2(12f, 12f));
        StageModels.Frame(root, s_Area, 3f, 0.5f);
        SceneObject hole = root.AddChild("Hole");
        hole.Transform.LocalScale = new Vector3(3f);
        HoleModel.Build(hole, null, 0.35f);
        HoleModel.BuildGauge(hole, 0.35f);
        var random = new System.Random(engine.Options.Seed);
        foreach ((int type, int count, float x, float z, float w, float d) in s_Groups)
        {
            for (int i = 0; i < count; i++)
            {
                SceneObject holder = root.AddChild($"Monster{type}");
                holder.Transform.LocalPosition = new Vector3(x + ((float)random.NextDouble() - 0.5f) * w, 0f, z + ((float)random.NextDouble() - 0.5f) * d);
                SceneObject model = MonsterModels.Build(type, holder);
                float angle = (float)random.NextDouble() * MathF.Tau;
                holder.AddComponent<ModelCrowdWalker>().Configure(model.GetComponent<Platform.Animation.AnimationController>()!, s_Area * 0.5f - new Vector2(1f),
                    new Vector3(PortableMath.Sin(angle), 0f, PortableMath.Cos(angle)), 1.5f + (float)random.NextDouble());
            }
        }
        SceneObject camera = engine.CreateObject("Main Camera");
        camera.Transform.LocalPosition = cameraOffset;
        camera.Transform.LocalRotation = MathUtil.LookRotation(-cameraOffset, Vector3.UnitY);
        Camera main = camera.AddComponent<Camera>();
        main.FieldOfView = 55f;
        main.IsMain = true;
    }
}
