using System.Numerics;
using Sinkhole.Game.UI;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Scene;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Tests.UI;

/// <summary>
/// A headless host at the reference size (screen pixels = canvas units) with a button manager, a fade manager,
/// one canvas and several scripted fingers.
/// </summary>
internal sealed class UiTestScene
{
    public UiTestScene(float frameTime = 1f / 60f, bool isMultiTouch = true)
    {
        Host = new HeadlessHost(new EngineOptions
        {
            Seed = 1,
            LogToConsole = false,
            Width = 1080,
            Height = 1920,
            FixedFrameTime = frameTime,
            DataFolder = Path.Combine(Path.GetTempPath(), "sinkhole-tests", Guid.NewGuid().ToString("N")),
        });
        Host.Engine.Input.Source = Fingers;
        Host.Engine.Input.MultiTouchEnabled = isMultiTouch;
        Host.Engine.Scenes.Register("Test", e =>
        {
            ButtonManager = e.CreateObject("ButtonManager").AddComponent<ButtonManager>();
            FadeManager = e.CreateObject("FadeManager").AddComponent<FadeManager>();
            SceneObject root = e.CreateObject("Canvas");
            root.AddComponent<RectTransform>();
            Canvas = root.AddComponent<Canvas>();
        });
        Host.Start("Test");
        Host.RunFrame();
    }

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    public Fingers Fingers { get; } = new();

    public ButtonManager ButtonManager { get; private set; } = null!;

    public FadeManager FadeManager { get; private set; } = null!;

    public Canvas Canvas { get; private set; } = null!;

    /// <summary>The screen point of a canvas point measured from the centre.</summary>
    public static Vector2 At(float x, float y) => new(540f + x, 960f + y);

    /// <summary>An element with a touch-catching image, centred at a point from the canvas centre.</summary>
    public SceneObject AddElement(string name, Vector2 fromCenter, Vector2 size, Transform? parent = null)
    {
        SceneObject obj = Engine.CreateObject(name, parent ?? Canvas.Transform);
        obj.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), size, fromCenter);
        obj.AddComponent<Image>().CatchesTouches = true;
        return obj;
    }

    public ButtonController AddButton(string name, Vector2 fromCenter) =>
        AddElement(name, fromCenter, new Vector2(200f, 100f)).AddComponent<ButtonController>();

    public void Tap(Vector2 screenPoint, int finger = 0)
    {
        Fingers.Down(finger, screenPoint);
        Host.RunFrame();
        Fingers.Up(finger);
        Host.RunFrame();
    }
}
