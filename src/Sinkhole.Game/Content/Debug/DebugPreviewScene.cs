using Sinkhole.Game.Debug;
using Sinkhole.Platform.Hosting;

namespace Sinkhole.Game.Content.Debug;

/// <summary>A developer scene holding only the debug menu, to look at it and try it without a stage.</summary>
public static class DebugPreviewScene
{
    public const string SCENE_NAME = "DebugMenuPreview";

    public static void Register(Engine engine) => engine.Scenes.Register(SCENE_NAME, Build);

    // The scene exists to show the menu, so its button shows as with --debug.
    private static void Build(Engine engine)
    {
        DebugAccess.Of(engine).IsEnabled = true;
        DebugMenuTemplate.AddTo(engine);
    }
}
