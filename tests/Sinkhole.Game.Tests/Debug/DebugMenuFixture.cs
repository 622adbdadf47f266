using System.Numerics;
using Sinkhole.Game.Content.Debug;
using Sinkhole.Game.Debug;
using Sinkhole.Game.Tests.Support;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Input;
using Sinkhole.Platform.Scene;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Tests.Debug;

/// <summary>A headless host with a debug menu, and scripted taps on its widgets through the real touch path.</summary>
internal sealed class DebugMenuFixture
{
    // The menu is for developers: its button shows as with --debug.
    private DebugMenuFixture(HeadlessHost host)
    {
        Host = host;
        DebugAccess.Of(host.Engine).IsEnabled = true;
        Host.RunFrames(2);
    }

    /// <summary>Taps on the menu of a host that is already running a scene with one.</summary>
    public static DebugMenuFixture Around(HeadlessHost host) => new(host);

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    public DebugMenu Menu => Engine.World.FindFirst<DebugMenu>()!;

    /// <summary>The game's menu with its own entries, in a scene that adds it on every load (after anything else given).</summary>
    public static DebugMenuFixture WithGameEntries(Action<Engine>? alsoBuild = null) => new(GameTestHost.Create(e =>
    {
        alsoBuild?.Invoke(e);
        DebugMenuTemplate.AddTo(e);
    }));

    /// <summary>The game's menu on a screen whose safe area (pixels, y up) leaves out a notch or rounded corners.</summary>
    public static DebugMenuFixture WithGameEntries(Vector2 safePosition, Vector2 safeSize)
    {
        HeadlessHost host = GameTestHost.Create();
        host.Engine.Screen.SafeArea = (safePosition, safeSize);
        host.Engine.Scenes.Register("Test", DebugMenuTemplate.AddTo);
        host.Start("Test");
        return new DebugMenuFixture(host);
    }

    /// <summary>A bare menu with no entries: a canvas, a backdrop, a widget root and the given templates.</summary>
    public static DebugMenuFixture Bare(DebugParam? param = null) => new(GameTestHost.Create(e => BuildBare(e, param ?? DebugWidgetTemplates.CreateParam())));

    public static UiGroup Background(DebugMenu menu) => menu.Object.Transform.Find("Background")!.Object.GetComponent<UiGroup>()!;

    public static Transform Top(DebugMenu menu) => menu.Object.Transform.Find("Top")!;

    public DebugButton Button(string title) => FindByTitle<DebugButton>(title);

    public DebugToggle Toggle(string title) => FindByTitle<DebugToggle>(title);

    public T Slider<T>(string title) where T : Component => FindByTitle<T>(title);

    public static string TitleOf(Component widget) => widget.Object.GetComponentInChildren<Label>(true)!.Text;

    /// <summary>Presses and lifts over the middle of the element, a frame each.</summary>
    public void Tap(Component element)
    {
        Host.Pointer.Down(ScreenCenter(element));
        Host.RunFrame();
        Host.Pointer.Up();
        Host.RunFrame();
    }

    /// <summary>Empties the field, taps it, types the text and presses Enter, which ends the edit.</summary>
    public void Type(TextField field, string text)
    {
        field.Text = "";
        Tap(field);
        UiSystem.Of(Engine).EnterText(text);
        Host.Pointer.HoldKey(Key.Enter);
        Host.RunFrame();
        Host.Pointer.ReleaseKey(Key.Enter);
        Host.RunFrame();
    }

    /// <summary>Presses a slider at a fraction of its width and lifts.</summary>
    public void PressSlider(Slider slider, float fraction)
    {
        UiRect rect = slider.Object.GetComponent<RectTransform>()!.GetCanvasRect();
        var point = new Vector2(rect.X + (rect.Width * fraction), rect.Center.Y);
        Host.Pointer.Down(CanvasOf(slider).CanvasToScreen(point));
        Host.RunFrame();
        Host.Pointer.Up();
        Host.RunFrame();
    }

    public static Vector2 ScreenCenter(Component element) => ScreenRect(element).Center;

    /// <summary>The element's rectangle in screen pixels (y up).</summary>
    public static UiRect ScreenRect(Component element)
    {
        UiRect rect = element.Object.GetComponent<RectTransform>()!.GetCanvasRect();
        Canvas canvas = CanvasOf(element);
        return new UiRect(canvas.CanvasToScreen(rect.Position), rect.Size * canvas.ScaleFactor);
    }

    private static Canvas CanvasOf(Component element) => element.Object.GetComponentInParent<Canvas>()!;

    private T FindByTitle<T>(string title) where T : Component
    {
        var found = new List<T>();
        Menu.Object.GetComponentsInChildren(found, true);
        return found.Single(w => TitleOf(w).StartsWith(title, StringComparison.Ordinal));
    }

    private static void BuildBare(Engine engine, DebugParam param)
    {
        SceneObject root = engine.CreateObject("DebugMenu");
        root.AddComponent<Canvas>();
        SceneObject background = root.AddChild("Background");
        background.AddComponent<RectTransform>().Stretch();
        background.AddComponent<Image>();
        UiGroup group = background.AddComponent<UiGroup>();
        SceneObject top = root.AddChild("Top");
        top.AddComponent<RectTransform>().Stretch();
        top.AddComponent<VerticalLayoutGroup>();
        root.AddComponent<DebugMenu>().Setup(param, group, top.Transform);
    }
}
