using System.Numerics;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Scene;
using Sinkhole.Platform.Tests.Support;
using Sinkhole.Platform.UI;

namespace Sinkhole.Platform.Tests.UI;

/// <summary>A headless host with one canvas at the reference size (1080×1920 screen pixels = canvas units).</summary>
internal sealed class UiFixture
{
    public UiFixture(int width = 1080, int height = 1920)
    {
        Host = new HeadlessHost(new EngineOptions
        {
            Seed = 1,
            LogToConsole = false,
            Width = width,
            Height = height,
            DataFolder = Path.Combine(Path.GetTempPath(), "sinkhole-tests", Guid.NewGuid().ToString("N")),
        });
        Host.Engine.Scenes.Register("Test", e =>
        {
            SceneObject root = e.CreateObject("Canvas");
            root.AddComponent<RectTransform>();
            Canvas = root.AddComponent<Canvas>();
        });
        Host.Start("Test");
        Host.RunFrame();
    }

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    public Canvas Canvas { get; private set; } = null!;

    public UiSystem Ui => UiSystem.Of(Engine);

    /// <summary>An element at the canvas centre with an image that catches touches.</summary>
    public Image AddBox(string name, Vector2 position, Vector2 size, Transform? parent = null)
    {
        SceneObject obj = Engine.CreateObject(name, parent ?? Canvas.Transform);
        obj.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), size, position);
        return obj.AddComponent<Image>();
    }

    /// <summary>A screen point for a canvas point measured from the canvas centre.</summary>
    public Vector2 Screen(Vector2 fromCenter) => Canvas.CanvasToScreen(Canvas.Size * 0.5f + fromCenter);

    public void Tap(Vector2 fromCenter)
    {
        Host.Pointer.Down(Screen(fromCenter));
        Host.RunFrame();
        Host.Pointer.Up();
        Host.RunFrame();
    }
}
