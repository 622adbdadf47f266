/*
 * Checks how ReplayFolder rotates recordings: the newest sits under LATEST_NAME, older ones move
 * down through numbered names, and what exceeds MAX_OLDER drops out. The tests hand CreateLatest a
 * callback that receives a path and makes the file there, then look at what is left on disk. xUnit
 * builds a new instance of the class for each test, so m_Root is a separate temporary folder every
 * time and Dispose removes it afterwards.
 */
using Sinkhole.Platform.Files;
using Sinkhole.Platform.Replay;

namespace Sinkhole.Platform.Tests.Replay;

public class ReplayFolderTests : IDisposable
{
    private readonly string m_Root = Path.Combine(Path.GetTempPath(), "sinkhole-replays-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Delete throws when the folder does not exist, so a test must have created something under
    /// m_Root by the time it ends.
    /// </summary>
    public void Dispose() => Directory.Delete(m_Root, recursive: true);

    [Fact]
    public void EachRunMovesTheOlderRecordingsDownAndTheOldestFallsOff()
    {
        var files = new DataFolder(m_Root);
        for (int run = 1; run <= ReplayFolder.MAX_OLDER + 2; run++)
        {
            ReplayFolder.CreateLatest(files, path =>
            {
                File.WriteAllText(path, $"run {run}");
                return path;
            });
        }

        string folder = files.Combine(ReplayFolder.FOLDER_NAME);
        Assert.Equal($"run {ReplayFolder.MAX_OLDER + 2}", File.ReadAllText(Path.Combine(folder, ReplayFolder.LATEST_NAME)));
        // MAX_OLDER + 2 runs are one more than the folder keeps: run 1 is gone and run 2 has
        // reached the last numbered place.
        Assert.Equal("run 2", File.ReadAllText(Path.Combine(folder, $"last.{ReplayFolder.MAX_OLDER}.rec")));
        Assert.Equal(ReplayFolder.MAX_OLDER + 1, Directory.GetFiles(folder, "*.rec").Length);
    }

    // Each thread stands for a copy of the game starting a run: the lock is taken between processes and between threads alike.
    [Fact]
    public void RunsStartingAtOnceEachGetAPlaceAndTheRotationKeepsEveryOne()
    {
        var files = new DataFolder(m_Root);
        const int RUNS = 64;
        var failures = new System.Collections.Concurrent.ConcurrentBag<string>();

        Parallel.For(0, RUNS, new ParallelOptions { MaxDegreeOfParallelism = 8 }, run =>
        {
            try
            {
                ReplayFolder.CreateLatest(files, path =>
                {
                    // CreateNew throws an IOException if the path is still taken, so two runs
                    // given the same place end up in failures instead of one silently overwriting
                    // the other.
                    using var stream = new FileStream(path, FileMode.CreateNew);
                    stream.Write(System.Text.Encoding.ASCII.GetBytes($"run {run}"));
                    return path;
                });
            }
            catch (IOException e)
            {
                failures.Add(e.Message);
            }
        });

        Assert.Empty(failures);
        string[] kept = Directory.GetFiles(files.Combine(ReplayFolder.FOLDER_NAME), "*.rec");
        Assert.Equal(ReplayFolder.MAX_OLDER + 1, kept.Length);
        // Each run wrote its own number, so a repeated text would mean that one recording had been
        // kept twice.
        Assert.Equal(kept.Length, kept.Select(File.ReadAllText).Distinct().Count());
    }

    [Fact]
    public void AFolderThatIsALinkIsNotWrittenThrough()
    {
        string elsewhere = Path.Combine(m_Root, "elsewhere");
        Directory.CreateDirectory(elsewhere);
        var files = new DataFolder(Path.Combine(m_Root, "data"));
        // The link is created inside this folder, so the folder has to exist first.
        Directory.CreateDirectory(files.Path);
        Directory.CreateSymbolicLink(files.Combine(ReplayFolder.FOLDER_NAME), elsewhere);

        Assert.Throws<IOException>(() => ReplayFolder.CreateLatest(files, path => path));
        Assert.Empty(Directory.GetFiles(elsewhere));
    }
}
