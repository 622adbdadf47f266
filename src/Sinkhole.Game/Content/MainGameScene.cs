using System.Numerics;
using Sinkhole.Game.Battle;
using Sinkhole.Game.Collect;
using Sinkhole.Game.Content.Battle;
using Sinkhole.Game.Debug;
using Sinkhole.Game.Content.Debug;
using Sinkhole.Game.Content.Layouts;
using Sinkhole.Game.Content.Models;
using Sinkhole.Game.Content.Player;
using Sinkhole.Game.Content.Stage;
using Sinkhole.Game.Content.UI;
using Sinkhole.Game.Flow;
using Sinkhole.Game.Services;
using Sinkhole.Game.UI;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Rendering.Virtual;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Game.Content;

/// <summary>The play scene "MainGame": the field and the hole, the stage layouts, the cameras, the battle field and the screens.</summary>
public static class MainGameScene
{
    /// <summary>The floor under every stage: wide enough for the largest shipped layout with grass to spare around its walls (a larger layout grows it).</summary>
    public static readonly Vector3 FIELD_SIZE = new(34f, 1f, 44f);

    /// <summary>Where the hole starts, the spot every layout keeps free (<see cref="StageObstacles.START"/>).</summary>
    public static readonly Vector3 HOLE_START = new(StageObstacles.START.X, 0f, StageObstacles.START.Y);

    /// <summary>The battle field stands away from the collect field, out of the collect cameras' sight.</summary>
    public static readonly Vector3 BATTLE_FIELD_POSITION = new(0f, 0f, 120f);

    public static void Register(Engine engine) => engine.Scenes.Register(GameContent.MAIN_SCENE, Build);

    private static void Build(Engine engine)
    {
        RenderSettings.Of(engine).SkyColor = ModelPalette.Sky;
        engine.CreateObject("StageObjectManager").AddComponent<StageObjectManager>();
        SceneObject collect = engine.CreateObject("Collect");
        StageParts field = BuildField(collect, out MeshRenderer ground, out StageField stageField);
        SceneObject stage = collect.AddChild("Stage");
        Collect.Player player = PlayerHoleTemplate.Build(collect.Transform, field, ground.SharedMaterial);
        player.Transform.Position = HOLE_START;
        MixingCameraController collectCameras = CollectCameras.Build(collect, player.Transform);
        BattleManager battle = BattleField.Build(engine.CreateObject("Battle"), BATTLE_FIELD_POSITION);
        AddMainCamera(engine, battle, collectCameras);
        MainGameUI screens = MainGameUITemplate.Create(engine);
        PauseUI pause = PauseUITemplate.Create(engine);
        PauseUITemplate.AddReadyButtons(screens.ReadyUI, pause);
        PauseUITemplate.ConnectPauseButtons(screens, pause);
        pause.OnQuitAction += engine.RequestQuit;
        DebugMenuTemplate.AddTo(engine);
        MainGame mainGame = engine.CreateObject(MainGame.SCENE_NAME).AddComponent<MainGame>();
        mainGame.Setup(screens, player, collectCameras, stage, collect, battle, stageField);
        pause.OnResetProgressAction += mainGame.ResetProgress;
        if (AutoPlaySession.TryGet(engine, out AutoPlaySession session))
        {
            mainGame.Object.AddComponent<AutoPlayer>().Setup(mainGame, session);
        }
    }

    private static StageParts BuildField(SceneObject collect, out MeshRenderer ground, out StageField field)
    {
        SceneObject root = collect.AddChild("Field");
        StageParts parts = StageTemplate.Build(root, FIELD_SIZE, StageLayout.DEFAULT_WALL_HEIGHT, 0.5f);
        ground = StageModels.Ground(root, new Vector2(FIELD_SIZE.X, FIELD_SIZE.Z));
        field = root.AddComponent<StageField>();
        field.Setup(parts, ground.Transform, FIELD_SIZE);
        return parts;
    }

    private static void AddMainCamera(Engine engine, BattleManager battle, MixingCameraController collectCameras)
    {
        SceneObject obj = engine.CreateObject("MainCamera");
        Camera camera = obj.AddComponent<Camera>();
        camera.IsMain = true;
        camera.CullingMask = BattleEffects.SCENE_LAYERS;
        camera.FieldOfView = CollectCameras.FIELD_OF_VIEW;
        CameraRig rig = obj.AddComponent<CameraRig>();
        BattleField.AddBlends(rig, battle);
        // Both phases begin behind the fade cover, a field apart: a blend from the other field would sweep through
        // empty sky after the cover lifts, so each phase's camera takes over at once.
        rig.SetBlend(null, battle.BattleVCAM, CameraBlend.Cut);
        rig.SetBlend(null, collectCameras.BaseCamera, CameraBlend.Cut);
        obj.AddComponent<CameraShake>();
    }
}
