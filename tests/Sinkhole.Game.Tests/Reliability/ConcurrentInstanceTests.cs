/*
 * Puts several writers on one data folder and checks what they leave there. The first test saves
 * from parallel workers inside this process; the second starts the game as separate processes,
 * three at a time and 12 in all. Neither expects a certain winner: they check that each write
 * reports success and that the files left behind can be read.
 */
using Sinkhole.Game.Data;
using Sinkhole.Game.Tests.Data;
using Sinkhole.Game.Tests.Support;
using Sinkhole.Platform.Replay;

namespace Sinkhole.Game.Tests.Reliability;

/// <summary>Several copies of the game on one data folder at once: every save is written, every run is recorded and the rotation keeps its five.</summary>
public class ConcurrentInstanceTests
{
    private const int WORKERS = 4;
    private const int RUNNERS = 3;
    private const int ROUNDS = 4;
    private const int SAVES = 40;

    [Fact]
    public void SavesWrittenAtOnceIntoOneFolderAllSucceedAndLeaveAReadableRecord()
    {
        string folder = GameTestHost.NewDataFolder();
        // One slot per worker, so the counts need no lock.
        var failures = new int[WORKERS];
        var messages = new System.Collections.Concurrent.ConcurrentBag<string>();

        // The option is an upper limit: up to four workers save at once, each through a launch of
        // its own.
        Parallel.For(0, WORKERS, new ParallelOptions { MaxDegreeOfParallelism = WORKERS }, worker =>
        {
            SaveFixture launch = SaveFixture.Launch(folder);
            launch.Manager.LoadSaveData();
            for (int i = 0; i < SAVES; i++)
            {
                // The value tells who wrote it and when: worker 2 ends on 2 * 1000 + 39 = 2039.
                launch.Manager.SaveData!.StageClearCount = worker * 1000 + i;
                failures[worker] += launch.Manager.SaveCurrentProgress() ? 0 : 1;
            }
            // Log texts are gathered only to explain a failure, in a bag that several threads may
            // add to at once.
            foreach (Platform.Log.LogEntry entry in launch.Host.Engine.Log.Entries)
            {
                messages.Add(entry.Message);
            }
        });

        Assert.True(failures.Sum() == 0, string.Join("\n", messages));
        int last = SaveFixture.Launch(folder).Relaunch().Manager.SaveData!.StageClearCount;
        // Each worker's final save comes after its other ones, so whichever write is last overall
        // must be some worker's final one: 39, 1039, 2039 or 3039. An earlier value would mean
        // that a later save was lost.
        Assert.Contains(last, Enumerable.Range(0, WORKERS).Select(w => w * 1000 + SAVES - 1));
    }

    [Fact]
    public async Task RunsStartedAtOnceAreAllRecordedAndTheRotationKeepsEveryPlace()
    {
        string folder = GameTestHost.NewDataFolder();
        string[] arguments = [Path.Combine(AppContext.BaseDirectory, "Sinkhole.dll"), "--headless", "--frames", "10", "--data-dir", folder];

        // Each runner awaits its process before it starts the next, so at most RUNNERS games
        // overlap while the rounds keep them colliding.
        List<(int ExitCode, string Output)>[] workers = await Task.WhenAll(Enumerable.Range(0, RUNNERS).Select(async _ =>
        {
            var results = new List<(int ExitCode, string Output)>();
            for (int round = 0; round < ROUNDS; round++)
            {
                results.Add(await ChildProcess.RunWithExitCodeAsync("dotnet", arguments));
            }
            return results;
        }));
        (int ExitCode, string Output)[] runs = [.. workers.SelectMany(static w => w)];

        // The exit code is not enough, as the output is also searched for a run that ended well
        // but said it was not recorded.
        Assert.All(runs, run => Assert.True(run.ExitCode == 0 && !run.Output.Contains("not recorded", StringComparison.Ordinal), run.Output));
        string replays = Path.Combine(folder, ReplayFolder.FOLDER_NAME);
        // The newest recording is kept beside MAX_OLDER older ones. Fewer files would mean that
        // two runs took the same place, more that the rotation missed one.
        Assert.Equal(ReplayFolder.MAX_OLDER + 1, Directory.GetFiles(replays, "*.rec").Length);
        // Loading each file shows that none was left half written or mixed from two runs.
        Assert.All(Directory.GetFiles(replays, "*.rec"), file => Assert.True(Recording.TryLoad(file, out _, out string error), error));
    }
}
