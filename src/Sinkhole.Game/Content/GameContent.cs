using Sinkhole.Game.Content.Battle;
using Sinkhole.Game.Content.Debug;
using Sinkhole.Game.Content.Player;
using Sinkhole.Game.Content.UI;
using Sinkhole.Game.Core;
using Sinkhole.Game.Flow;
using Sinkhole.Platform.Hosting;

namespace Sinkhole.Game.Content;

/// <summary>Registers everything authored with a host: the boot hook, the templates and the scenes.</summary>
public static class GameContent
{
    public const string MAIN_SCENE = "MainGame";

    /// <summary>What each scene is, for the command line's help; a scene without an entry is listed by its name.</summary>
    public static readonly IReadOnlyDictionary<string, string> SCENE_DESCRIPTIONS = new Dictionary<string, string>
    {
        [MAIN_SCENE] = "the game",
        [TestBattleScene.NAME] = "one battle against the first stage's boss",
        [HolePlaygroundScene.NAME] = "the hole alone on the first stage's floor, to try the steering and levelling",
        [ModelGalleryScene.NAME] = "every model and its animations, the hole, an effect",
        [ModelCrowdScene.NAME] = "the largest stage's 256 monsters walking",
        [UiGalleryScene.NAME] = "every screen of a stage on a drawn backdrop",
        [DebugPreviewScene.SCENE_NAME] = "the debug menu alone",
    };

    public static void Install(Engine engine)
    {
        AppLifecycle.Install(engine);
        // The sounds are made on worker threads from here on, while the window opens and the first scene is built.
        MusicTracks.StartSynthesis();
        SoundEffects.StartSynthesis();
        Startup.Register(engine);
        StartupTemplate.Register(engine);
        RegisterScenes(engine);
    }

    /// <summary>The scenes a host can start, read from the registry of a host with the scenes registered.</summary>
    public static IReadOnlyList<string> SceneNames()
    {
        var engine = new Engine(new EngineOptions { LogToConsole = false });
        RegisterScenes(engine);
        return engine.Scenes.Names.ToList();
    }

    private static void RegisterScenes(Engine engine)
    {
        MainGameScene.Register(engine);
        UiGalleryScene.Register(engine);
        DebugPreviewScene.Register(engine);
        TestBattleScene.Register(engine);
        ModelGalleryScene.Register(engine);
        ModelCrowdScene.Register(engine);
        HolePlaygroundScene.Register(engine);
    }
}
