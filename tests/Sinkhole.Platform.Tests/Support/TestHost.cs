using Sinkhole.Platform.Hosting;

namespace Sinkhole.Platform.Tests.Support;

/// <summary>A headless host with a scene built by the test, quiet log and its own data folder.</summary>
internal static class TestHost
{
    public static HeadlessHost Create(Action<Engine> buildScene, int seed = 1)
    {
        var host = new HeadlessHost(new EngineOptions
        {
            Seed = seed,
            LogToConsole = false,
            DataFolder = Path.Combine(Path.GetTempPath(), "sinkhole-tests", Guid.NewGuid().ToString("N")),
        });
        host.Engine.Scenes.Register("Test", buildScene);
        host.Start("Test");
        return host;
    }
}
