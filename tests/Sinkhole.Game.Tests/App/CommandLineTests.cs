/*
 * Covers the two halves of a start: Sinkhole.CommandLine.Run, which turns arguments into
 * LaunchOptions and hands them to a callback, and GameLauncher.Run, which plays a game from such
 * options. The parsing tests pass callbacks that only note the call or keep the options, so no
 * game starts. The launcher tests build their options directly, run headless and each use a new
 * data folder, so that saved data from one run does not reach another.
 */
using Sinkhole.Game.Debug;

namespace Sinkhole.Game.Tests.App;

public class CommandLineTests
{
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames many")]
    [InlineData("--frames -1")]
    [InlineData("--size 540")]
    [InlineData("--size 10x10")]
    [InlineData("--seed")]
    [InlineData("--check")]
    [InlineData("--record a.rec --replay b.rec")]
    [InlineData("--autoplay robot")]
    [InlineData("--headless --autoplay --stages 60000")]
    public void BadUsageExitsWithTwoAndRunsNothing(string commandLine)
    {
        bool ran = false;
        // The callback returns 0, so a line wrongly accepted would show up in the exit code as
        // well as in the flag.
        int code = Sinkhole.CommandLine.Run(commandLine.Split(' '), _ => { ran = true; return 0; });

        Assert.Equal(Sinkhole.CommandLine.EXIT_USAGE, code);
        Assert.False(ran);
    }

    [Fact]
    public void VersionPrintsTheVersionAndRunsNothing()
    {
        bool ran = false;
        (int code, string printed) = Support.ConsoleOutput.Catch(() => Sinkhole.CommandLine.Run(["--version"], _ => { ran = true; return 0; }));

        Assert.Equal(Sinkhole.CommandLine.EXIT_OK, code);
        Assert.False(ran);
        // The version, and the commit it was built from after a plus where the build knew it.
        Assert.Matches(@"^\d+\.\d+\.\d+(\+[0-9a-f]+)?\r?\n$", printed);
    }

    [Theory]
    [InlineData("MainGame", Sinkhole.CommandLine.EXIT_OK, "first frame,ready screen's first frame,ready screen")]
    [InlineData("TestBattle", Sinkhole.CommandLine.EXIT_ERROR, "first frame")] // no ready screen: a failure, not a figure
    public void StartupReportTimesTheFirstFrameAndTheReadyScreen(string scene, int expectedCode, string expectedMarks)
    {
        (int code, string printed) = Support.ConsoleOutput.Catch(() => GameLauncher.Run(new LaunchOptions
        {
            Headless = true,
            ReportStartup = true,
            Frames = 300,
            Seed = 3,
            Scene = scene,
            DataDir = Support.GameTestHost.NewDataFolder(),
        }));

        // Keeps only the names of the marks, in printed order, because the times differ from run
        // to run: "Startup: first frame at 812 ms from the process start" gives "first frame". A
        // line with the prefix but another shape gives an empty name, which fails the comparison
        // below.
        string[] marks = printed.Split('\n')
            .Where(l => l.StartsWith(StartupTimer.PREFIX, StringComparison.Ordinal))
            .Select(l => System.Text.RegularExpressions.Regex.Match(l, @"^Startup: (.+) at \d+ ms from the process start").Groups[1].Value)
            .ToArray();
        Assert.Equal(expectedCode, code);
        Assert.Equal(expectedMarks.Split(','), marks);
    }

    [Fact]
    public void OptionsReachTheLauncher()
    {
        LaunchOptions? seen = null;
        int code = Sinkhole.CommandLine.Run(
            ["--headless", "--frames", "30", "--seed", "7", "--size", "720x1280", "--data-dir", "d", "--scene", "MainGame"],
            o => { seen = o; return 0; });

        Assert.Equal(0, code);
        // The whole object is compared, so values that no argument names count too:
        // ScreenshotFrame must come out as 60. Scene is not set here, so "MainGame" must equal
        // what a new LaunchOptions already holds.
        Assert.Equal(new LaunchOptions { Headless = true, Frames = 30, Seed = 7, Width = 720, Height = 1280, IsSizeGiven = true, DataDir = "d", ScreenshotFrame = 60 }, seen);
    }

    /// <summary>
    /// The style may be left out, so the word after --autoplay is a style only if it is not another
    /// option: in the last row --stages must be read as its own option and the style stays Precise.
    /// An unknown word such as "robot" is bad usage, as tested above.
    /// </summary>
    [Theory]
    [InlineData("--headless", false, AutoPlayStyle.Precise)]
    [InlineData("--autoplay", true, AutoPlayStyle.Precise)]
    [InlineData("--autoplay human", true, AutoPlayStyle.Human)]
    [InlineData("--autoplay --stages 2", true, AutoPlayStyle.Precise)]
    public void AutoplayTakesAnOptionalPlayerStyle(string commandLine, bool autoPlay, AutoPlayStyle style)
    {
        LaunchOptions? seen = null;
        int code = Sinkhole.CommandLine.Run(commandLine.Split(' '), o => { seen = o; return 0; });

        Assert.Equal(0, code);
        Assert.Equal(autoPlay, seen!.AutoPlay);
        Assert.Equal(style, seen.AutoPlayStyle);
    }

    [Fact]
    public void AHeadlessRunOfTheMainSceneEndsNormally()
    {
        string data = Support.GameTestHost.NewDataFolder();
        int code = GameLauncher.Run(new LaunchOptions { Headless = true, Frames = 120, Seed = 3, DataDir = data });
        Assert.Equal(0, code);
    }

    [Fact]
    public void AnUnknownSceneIsBadUsage()
    {
        // The launcher is called without the parser, so it must itself turn an unknown scene name
        // into the usage code.
        int code = GameLauncher.Run(new LaunchOptions { Headless = true, Frames = 1, Scene = "Nowhere", DataDir = Support.GameTestHost.NewDataFolder() });
        Assert.Equal(Sinkhole.CommandLine.EXIT_USAGE, code);
    }

    [Theory]
    [InlineData(0, Sinkhole.CommandLine.EXIT_OK)] // plays to the result
    [InlineData(10, Sinkhole.CommandLine.EXIT_ERROR)] // too few frames for a result: a failure, not a success
    public void AnAutoplayedSandboxBattleEndsAtItsResult(int frames, int expected)
    {
        // Zero frames means no early stop here: the run goes on until the battle has a result.
        // With 10 the limit comes first, and an autoplayed run without a result must return the
        // error code.
        int code = GameLauncher.Run(new LaunchOptions
        {
            Headless = true,
            AutoPlay = true,
            Frames = frames,
            Seed = 3,
            Scene = "TestBattle",
            DataDir = Support.GameTestHost.NewDataFolder(),
        });
        Assert.Equal(expected, code);
    }
}
