/*
 * Registers a developer scene under a name and fills it when the engine runs the registered
 * builder. The stage is built first, because the ground, the hole and the monsters all hang on its
 * parts. The hole then takes the ground's material, and the cameras and the director take the
 * finished player. Monsters are instantiated under the stage root, each from its own template.
 */
using System.Numerics;
using Sinkhole.Game.Collect;
using Sinkhole.Game.Content.Layouts;
using Sinkhole.Game.Content.Models;
using Sinkhole.Game.Content.Stage;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Rendering.Virtual;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Game.Content.Player;

/// <summary>The developer scene "HolePlayground": the first stage's floor, the hole, its cameras and rows of monsters to swallow.</summary>
public static class HolePlaygroundScene
{
    public const string NAME = "HolePlayground";

    public static readonly Vector3 AREA_SIZE = new(12f, 1f, 16f);

    public static readonly Vector3 HOLE_START = new(0f, 0f, -5f);

    private const float WALL_HEIGHT = StageLayout.DEFAULT_WALL_HEIGHT;
    private const float WALL_THICKNESS = 0.5f;

    public static void Register(Engine engine) => engine.Scenes.Register(NAME, Build);

    private static void Build(Engine engine)
    {
        engine.CreateObject("StageObjectManager").AddComponent<StageObjectManager>();
        RenderSettings.Of(engine).SkyColor = ModelPalette.Sky;
        StageParts stage = StageTemplate.Build(engine.CreateObject("Stage"), AREA_SIZE, WALL_HEIGHT, WALL_THICKNESS);
        var floor = new Vector2(AREA_SIZE.X, AREA_SIZE.Z);
        // The margin is added on both sides of each axis, hence twice; the frame below keeps the
        // bare floor size.
        MeshRenderer ground = StageModels.Ground(stage.Root, floor + new Vector2(2f * StageTemplate.GROUND_MARGIN));
        StageModels.Frame(stage.Root, floor, WALL_HEIGHT, WALL_THICKNESS);
        // Passing the ground's own material lets the opening be cut into the ground drawn here.
        Collect.Player player = PlayerHoleTemplate.Build(null, stage, ground.SharedMaterial);
        player.Transform.Position = HOLE_START;
        AddMonsters(engine, stage);
        SceneObject main = engine.CreateObject("MainCamera");
        main.AddComponent<CameraRig>();
        main.AddComponent<Camera>().IsMain = true;
        MixingCameraController cameras = CollectCameras.Build(engine.CreateObject("Cameras"), player.Transform);
        engine.CreateObject("Director").AddComponent<HolePlaygroundDirector>().Setup(player, cameras);
    }

    // Small ones ahead of the hole to grow on, bigger ones further on for later levels.
    private static void AddMonsters(Engine engine, StageParts stage)
    {
        for (int i = 0; i < 12; i++)
        {
            // Six columns by two rows: i = 7 gives column 1, row 1, so x = -1.65 and z = -1.3.
            AddMonster(engine, stage, 1, new Vector3(-2.75f + (i % 6) * 1.1f, 0f, -2.5f + (i / 6) * 1.2f));
        }
        for (int i = 0; i < 6; i++)
        {
            // Type 2 has capsule radius 0.4, above the opening's 0.35 at scale 1, so the hole must
            // grow first.
            AddMonster(engine, stage, 2, new Vector3(-3f + i * 1.2f, 0f, 1.5f));
        }
        AddMonster(engine, stage, 3, new Vector3(-2.5f, 0f, 5f));
        AddMonster(engine, stage, 3, new Vector3(2.5f, 0f, 5f));
    }

    private static void AddMonster(Engine engine, StageParts stage, int typeId, Vector3 position)
    {
        var template = new ObjectTemplate($"StageMonster{typeId}", root =>
        {
            root.Transform.LocalPosition = position;
            // The model goes on first: MonsterTemplates.Build finds it by name and scales it to
            // the capsule instead of building another.
            MonsterModels.Build(typeId, root);
            MonsterTemplates.Build(root, typeId);
        });
        engine.Instantiate(template, stage.Root.Transform);
    }
}
