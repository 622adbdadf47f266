using Sinkhole.Platform.Files;
using Sinkhole.Platform.Replay;

namespace Sinkhole.Platform.Tests.Replay;

public class ReplayFolderTests : IDisposable
{
    private readonly string m_Root = Path.Combine(Path.GetTempPath(), "sinkhole-replays-" + Guid.NewGuid().ToString("N"));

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
        Assert.Equal("run 2", File.ReadAllText(Path.Combine(folder, $"last.{ReplayFolder.MAX_OLDER}.rec")));
        Assert.Equal(ReplayFolder.MAX_OLDER + 1, Directory.GetFiles(folder, "*.rec").Length);
    }

    [Fact]
    public void AFolderThatIsALinkIsNotWrittenThrough()
    {
        string elsewhere = Path.Combine(m_Root, "elsewhere");
        Directory.CreateDirectory(elsewhere);
        var files = new DataFolder(Path.Combine(m_Root, "data"));
        Directory.CreateDirectory(files.Path);
        Directory.CreateSymbolicLink(files.Combine(ReplayFolder.FOLDER_NAME), elsewhere);

        Assert.Throws<IOException>(() => ReplayFolder.CreateLatest(files, path => path));
        Assert.Empty(Directory.GetFiles(elsewhere));
    }
}
