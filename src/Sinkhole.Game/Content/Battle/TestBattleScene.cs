using System.Numerics;
using Sinkhole.Game.Battle;
using Sinkhole.Game.Content.UI;
using Sinkhole.Game.UI;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Rendering.Virtual;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Game.Content.Battle;

/// <summary>
/// The scene "TestBattle": the battle field, the screens, the pause screen and a main camera, run by the sandbox
/// controller with authored counts.
/// </summary>
public static class TestBattleScene
{
    public const string NAME = "TestBattle";

    /// <summary>Units per monster type id 1 to 6: enough of the small ones to win the first stage, a few of the big ones to watch.</summary>
    public static readonly int[] COLLECT_COUNTS = { 8, 5, 3, 2, 1, 1 };

    public static void Register(Engine engine) => engine.Scenes.Register(NAME, e => Build(e, COLLECT_COUNTS));

    /// <summary>Builds the scene with the given counts (element i is the count of type id i + 1).</summary>
    public static TestBattle Build(Engine engine, int[] collectCounts)
    {
        SceneObject root = engine.CreateObject(NAME);
        BattleManager manager = BattleField.Build(root, Vector3.Zero);
        CameraRig rig = AddMainCamera(engine);
        BattleField.AddBlends(rig, manager);
        MainGameUI screens = MainGameUITemplate.Create(engine);
        // The sandbox has no ready screen and no collect phase.
        screens.ReadyUI.Object.SetActive(false);
        screens.CollectUI.Object.SetActive(false);
        TestBattle controller = root.AddComponent<TestBattle>();
        controller.Setup(screens.BattleUI, screens.ResultUI, manager);
        controller.CollectCounts = (int[])collectCounts.Clone();
        // The game's own pause screen: Escape, the HUD's button or a lost focus stop the battle as in a stage.
        PauseUI pause = PauseUITemplate.Create(engine);
        PauseUITemplate.ConnectPauseButtons(screens, pause);
        pause.OnQuitAction += engine.RequestQuit;
        pause.OnResetProgressAction += controller.ResetProgress;
        return controller;
    }

    private static CameraRig AddMainCamera(Engine engine)
    {
        SceneObject obj = engine.CreateObject("MainCamera");
        obj.Transform.Position = BattleField.BATTLE_CAMERA_POSITION;
        obj.Transform.LookAt(BattleField.BATTLE_CAMERA_TARGET);
        Camera camera = obj.AddComponent<Camera>();
        camera.IsMain = true;
        camera.CullingMask = BattleEffects.SCENE_LAYERS;
        camera.FieldOfView = BattleField.BATTLE_CAMERA_FOV;
        return obj.AddComponent<CameraRig>();
    }
}
