using System.Numerics;
using Sinkhole.Game.Services;
using Sinkhole.Platform.Hosting;

namespace Sinkhole.Game.Tests.Services;

/// <summary>A host with a camera at a fixed place carrying a camera shake.</summary>
internal sealed class ShakeFixture
{
    public ShakeFixture()
    {
        Host = new HeadlessHost(new EngineOptions { Seed = 1, LogToConsole = false });
        Host.Engine.Scenes.Register("T", e =>
        {
            var camera = e.CreateObject("Camera");
            camera.Transform.Position = Home;
            Shake = camera.AddComponent<CameraShake>();
        });
        Host.Start("T");
        Host.RunFrame();
    }

    public static Vector3 Home { get; } = new(0f, 12f, -8f);

    public HeadlessHost Host { get; }

    public CameraShake Shake { get; private set; } = null!;

    public Vector3 CameraPosition => Shake.Transform.Position;

    /// <summary>Frames until the shake has ended and the camera is back home, up to a limit.</summary>
    public int FramesUntilSettled(int limit)
    {
        for (int i = 1; i <= limit; i++)
        {
            Host.RunFrame();
            if (!Shake.IsShaking && CameraPosition == Home)
            {
                return i;
            }
        }
        return -1;
    }
}
