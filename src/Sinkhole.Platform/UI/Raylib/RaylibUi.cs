using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Text;

namespace Sinkhole.Platform.UI.Raylib;

/// <summary>Hooks the UI's drawing and typed text into the window host; called once when the UI of a windowed engine is created.</summary>
internal static class RaylibUi
{
    public static void Install(Engine engine, UiSystem system)
    {
        engine.DrawPasses.Add(new UiDrawPass(system, new UiFonts(engine.Log, engine.Options.ResourceFolder, GlyphSet.Of(engine), FontSetUpClock.Of(engine))));
        system.TextSource = new RaylibTextInput();
    }
}
