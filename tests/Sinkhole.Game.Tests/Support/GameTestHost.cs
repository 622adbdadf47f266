/*
 * Creates the engine host that game tests run on; with a scene builder it comes back started,
 * without one the caller has to start a scene itself.
 */
using Sinkhole.Platform.Hosting;

namespace Sinkhole.Game.Tests.Support;

/// <summary>A quiet headless host with its own data folder, for game tests.</summary>
internal static class GameTestHost
{
    public static HeadlessHost Create(Action<Engine>? buildScene = null, int seed = 1, string? dataFolder = null)
    {
        var host = new HeadlessHost(new EngineOptions
        {
            Seed = seed,
            LogToConsole = false,
            DataFolder = dataFolder ?? NewDataFolder(),
        });
        if (buildScene != null)
        {
            host.Engine.Scenes.Register("Test", buildScene);
            host.Start("Test");
        }
        return host;
    }

    /// <summary>
    /// Only a unique path is made, not the folder, so tests do not share saved data.
    /// </summary>
    public static string NewDataFolder() => Path.Combine(Path.GetTempPath(), "sinkhole-tests", Guid.NewGuid().ToString("N"));
}
