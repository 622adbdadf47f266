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

    public static void Install(Engine engine)
    {
        AppLifecycle.Install(engine);
        // The sounds are made on worker threads from here on, while the window opens and the first scene is built.
        MusicTracks.StartSynthesis();
        SoundEffects.StartSynthesis();
        Startup.Register(engine);
        StartupTemplate.Register(engine);
        MainGameScene.Register(engine);
        UiGalleryScene.Register(engine);
        DebugPreviewScene.Register(engine);
        TestBattleScene.Register(engine);
        ModelGalleryScene.Register(engine);
        ModelCrowdScene.Register(engine);
        HolePlaygroundScene.Register(engine);
    }
}
