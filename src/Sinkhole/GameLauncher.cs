using Sinkhole.Game.Content;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Hosting.Raylib;

namespace Sinkhole;

/// <summary>Builds the chosen host, installs the game's content and runs it.</summary>
public static class GameLauncher
{
    /// <summary>Headless runs with no frame count stop after this many frames, so they always end.</summary>
    public const int DEFAULT_HEADLESS_FRAMES = 600;

    public static int Run(LaunchOptions launch)
    {
        if (launch.ExportSounds != null)
        {
            return ExportSounds(launch.ExportSounds);
        }
        var options = new EngineOptions
        {
            IsWindowed = !launch.Headless,
            Width = launch.Width,
            Height = launch.Height,
            Seed = launch.Seed ?? Environment.TickCount,
            DataFolder = launch.DataDir,
            Msaa = launch.Msaa,
        };
        if (launch.ResourceDir != null)
        {
            options = options with { ResourceFolder = Path.GetFullPath(launch.ResourceDir) };
        }
        return launch.Headless ? RunHeadless(options, launch) : RunWindow(options, launch);
    }

    private static int ExportSounds(string folder)
    {
        try
        {
            foreach (string path in SoundEffects.Export(folder))
            {
                Console.WriteLine(path);
            }
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"The sounds could not be written to \"{folder}\": {e.Message}");
            return 1;
        }
    }

    private static int RunHeadless(EngineOptions options, LaunchOptions launch)
    {
        var host = new HeadlessHost(options);
        GameContent.Install(host.Engine);
        if (!host.Engine.Scenes.Exists(launch.Scene))
        {
            Console.Error.WriteLine($"Unknown scene \"{launch.Scene}\". Scenes: {string.Join(", ", host.Engine.Scenes.Names)}");
            return 2;
        }
        host.Start(launch.Scene);
        host.RunFrames(launch.Frames > 0 ? launch.Frames : DEFAULT_HEADLESS_FRAMES);
        return 0;
    }

    private static int RunWindow(EngineOptions options, LaunchOptions launch)
    {
        var host = new WindowHost(options);
        GameContent.Install(host.Engine);
        if (!host.Engine.Scenes.Exists(launch.Scene))
        {
            Console.Error.WriteLine($"Unknown scene \"{launch.Scene}\". Scenes: {string.Join(", ", host.Engine.Scenes.Names)}");
            return 2;
        }
        host.Run(launch.Scene, launch.Frames, launch.Screenshot, launch.ScreenshotFrame);
        return 0;
    }
}
