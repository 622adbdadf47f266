using Sinkhole.Platform.Hosting;

namespace Sinkhole.Game.Content;

/// <summary>The play scene "MainGame": everything one stage needs.</summary>
public static class MainGameScene
{
    public static void Register(Engine engine) => engine.Scenes.Register(GameContent.MAIN_SCENE, Build);

    private static void Build(Engine engine)
    {
        engine.CreateObject("MainGame");
    }
}
