/*
 * Tries the game's outer surface in three ways: the help text is captured from the console, the
 * debug button is driven by key taps on a headless host, and a real windowed run is started for a
 * screenshot. The help is compared with the scenes the content registers, so the two cannot drift
 * apart.
 */
using Sinkhole.Game.Content;
using Sinkhole.Game.Content.Debug;
using Sinkhole.Game.Debug;
using Sinkhole.Game.Tests.Support;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Input;

namespace Sinkhole.Game.Tests.App;

/// <summary>What a player or a developer meets when starting the game: help, the debug button, the terminal.</summary>
public class DesktopLaunchTests
{
    [Fact]
    public void HelpListsEveryRegisteredSceneAndNamesItsPlaceholders()
    {
        var output = new StringWriter();
        // Console.Out is shared by the whole process; without the finally block a failure would
        // leave later output going into this writer.
        TextWriter console = Console.Out;
        Console.SetOut(output);
        try
        {
            Sinkhole.CommandLine.Run(["--help"], _ => 0);
        }
        finally
        {
            Console.SetOut(console);
        }

        HeadlessHost host = GameTestHost.Create();
        GameContent.Install(host.Engine);
        string help = output.ToString();
        Assert.All(host.Engine.Scenes.Names, name => Assert.Contains(name, help));
        foreach (string placeholder in new[] { "--data-dir <DIR>", "--screenshot <FILE>", "--frames <N>", "--scene <NAME>", "--size <WxH>" })
        {
            Assert.Contains(placeholder, help);
        }
    }

    [Fact]
    public void TheDebugButtonIsHiddenUntilF1AndF1HidesItAgain()
    {
        HeadlessHost host = GameTestHost.Create(DebugMenuTemplate.AddTo);
        host.RunFrames(2);
        // False both when no button is found and when it is found but inactive, so either way of
        // hiding it passes.
        bool Shown() => host.Engine.World.FindFirst<DebugButton>() is { Object.ActiveInHierarchy: true };
        var seen = new List<bool> { Shown() };
        for (int i = 0; i < 2; i++)
        {
            // A tap takes effect only when a frame runs, so there is one frame for each tap before
            // the state is read.
            host.Pointer.TapKey(Key.F1);
            host.RunFrame();
            seen.Add(Shown());
        }

        Assert.Equal([false, true, false], seen);
    }

    [XvfbFact]
    public void AScreenshotRunExitsOnceThePictureIsWrittenAndTheTerminalStaysQuiet()
    {
        string folder = GameTestHost.NewDataFolder();
        Directory.CreateDirectory(folder);
        string picture = Path.Combine(folder, "shot.png");

        // No frame limit is passed, so only the finished screenshot can end the run. The task and
        // its time limit turn a run that goes on into a failure instead of a hang.
        Task<string> run = Task.Run(() => WindowRun.Run("--screenshot", picture, "--screenshot-frame", "5", "--data-dir", folder));

        Assert.True(run.Wait(TimeSpan.FromMinutes(2)), "the run went on after its screenshot");
        string output = run.Result;
        Assert.True(File.Exists(picture), output);
        Assert.DoesNotContain("ALSA lib", output);
        Assert.DoesNotContain("INFO:", output);
        // One line about the audio device is accepted; repeating it is not.
        Assert.True(output.Split('\n').Count(l => l.Contains("audio device", StringComparison.OrdinalIgnoreCase)) <= 1, output);
    }
}
