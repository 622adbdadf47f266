/*
 * Puts an obstacle where the command line is to write, runs it on a worker task and races it
 * against a time limit, since opening a pipe with no other end can block for good and would hang
 * the test run. The first test passes a callback that only sets a flag, which shows that the
 * refusal comes before any launch; the second passes GameLauncher.Run, so that the real export is
 * what meets the obstacle.
 */
using Sinkhole.Platform.Files;
using Sinkhole.Platform.Tests.Support;

namespace Sinkhole.Game.Tests.App;

/// <summary>A file the command line is to write, where a pipe, folder or device already sits (or, for what is written through a link, a link): refused before the run, and left as it was.</summary>
public class CommandLineTargetTests
{
    private static readonly TimeSpan TIMEOUT = TimeSpan.FromMinutes(1);

    [Theory]
    [InlineData("--record", "a pipe")]
    [InlineData("--record", "a folder")]
    [InlineData("--screenshot", "a pipe")]
    [InlineData("--screenshot", "a link")]
    public async Task AnOutputThatIsNotARegularFileIsRefusedAndLeftAsItWas(string option, string kind)
    {
        string path = Plant(kind, Path.Combine(OddFiles.NewFolder(), "out"));
        bool ran = false;

        Task<int> run = Task.Run(() => Sinkhole.CommandLine.Run([option, path], _ => { ran = true; return 0; }));

        Assert.True(await Task.WhenAny(run, Task.Delay(TIMEOUT)) == run, $"{option} onto {kind} did not return");
        Assert.Equal(Sinkhole.CommandLine.EXIT_USAGE, await run);
        Assert.False(ran);
        // Plant and KindOf share the same names for the kinds, so a link replaced by a regular
        // file would come back as "something else" and fail here.
        Assert.Equal(kind, KindOf(path));
    }

    [Theory]
    [InlineData("a pipe at a sound's name")]
    [InlineData("a folder at a sound's name")]
    public async Task ExportingSoundsOntoSomethingElseEndsWithExitCodeTwo(string obstacle)
    {
        string folder = Path.Combine(OddFiles.NewFolder(), "sounds");
        string sound = Path.Combine(folder, "Win.wav");
        switch (obstacle)
        {
            case "a pipe at a sound's name":
                Directory.CreateDirectory(folder);
                OddFiles.MakeFifo(sound);
                break;
            default:
                // This creates the parent folder too, so only the pipe case has to make it first.
                Directory.CreateDirectory(sound);
                break;
        }

        Task<int> run = Task.Run(() => Sinkhole.CommandLine.Run(["--export-sounds", folder], GameLauncher.Run));

        Assert.True(await Task.WhenAny(run, Task.Delay(TIMEOUT)) == run, $"the export onto {obstacle} did not return");
        Assert.Equal(Sinkhole.CommandLine.EXIT_USAGE, await run);
    }

    private static string Plant(string kind, string path)
    {
        switch (kind)
        {
            case "a pipe":
                OddFiles.MakeFifo(path);
                break;
            case "a folder":
                Directory.CreateDirectory(path);
                break;
            default:
                // The link leads to an existing regular file, so only the link itself can be the
                // reason for the refusal.
                string target = path + ".target";
                File.WriteAllText(target, "kept");
                File.CreateSymbolicLink(path, target);
                break;
        }
        return path;
    }

    private static string KindOf(string path)
    {
        var info = new FileInfo(path);
        // Links are asked about first because the later checks may look through them to the
        // target.
        if (info.LinkTarget != null)
        {
            return "a link";
        }
        if (Directory.Exists(path))
        {
            return "a folder";
        }
        // Never opened: a pipe would wait for a writer.
        return info.Exists && !SafeFile.IsRegularOrAbsent(path) ? "a pipe" : "something else";
    }
}
