/*
 * Checks how the event log copes with damage and hostile file systems. Each test appends through
 * an EventLogFile and then compares two views of the result: the raw lines on disk, which may keep
 * damaged text, and the names ReadEvents returns, which must hold whole events only. Between
 * appends the tests spoil the file by hand, put a link or a pipe in its place, or fill the disk
 * under it. The tests that need links, pipes or a mount carry their own fact attributes instead of
 * the plain one.
 */
using System.Text;
using System.Text.Json.Nodes;
using Sinkhole.Game.Analytics;
using Sinkhole.Game.Tests.Reliability;
using Sinkhole.Game.Tests.Support;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Log;
using Sinkhole.Platform.Tests.Support;

namespace Sinkhole.Game.Tests.Analytics;

public class EventLogFileTests
{
    /// <summary>
    /// Stops in the middle of a key and has no line break, so whatever is appended next would join
    /// it unless the log starts a new line first.
    /// </summary>
    private const string TORN = "{\"time\":\"2026-12-24T10:00:00Z\",\"ev";

    [Fact]
    public void AnAppendAfterATornLineStartsOnANewLineAndTheReaderSkipsTheTornOne()
    {
        EventLogFile log = NewLog(out _);
        log.Append("first", 1, []);
        File.AppendAllText(log.FilePath, TORN);

        log.Append("second", 2, []);

        string[] lines = File.ReadAllLines(log.FilePath);
        // First, torn, second: the torn text stays in the file as it was, and only the reader
        // leaves it out.
        Assert.Equal(3, lines.Length);
        Assert.Equal(TORN, lines[1]);
        Assert.Equal(["first", "second"], Names(log));
    }

    [Fact]
    public void TheReaderSkipsEveryKindOfDamagedLine()
    {
        EventLogFile log = NewLog(out _);
        log.Append("first", 1, []);
        // Besides bad syntax this has valid JSON that is not an object, an event that is not a
        // string, a repeated key, and nesting far beyond the 64 levels System.Text.Json accepts by
        // default. One entry that made the reader throw or stop would lose "last".
        string[] damaged = ["", "{", "null", "[1]", "\"event\"", "{\"event\":3}", "{\"event\":\"a\",\"event\":\"b\"}", "\u0001\u00ff", new string('[', 5000)];
        File.AppendAllText(log.FilePath, string.Join("\n", damaged) + "\n");
        log.Append("last", null, new JsonObject { ["n"] = 1 });

        Assert.Equal(["first", "last"], Names(log));
    }

    [Fact]
    public void WithoutAFileThereAreNoEvents() => Assert.Empty(NewLog(out _).ReadEvents());

    [OddFileFact(needsLink: true)]
    public void TheFileOrItsFolderAsALinkIsNotWrittenThrough()
    {
        // Either the folder or the file itself is the link; the log has to notice both, because
        // writing through either would change the target outside the data folder.
        foreach (bool isFolderLinked in new[] { false, true })
        {
            EventLogFile log = NewLog(out Engine engine);
            string outside = OddFiles.NewFolder();
            string target = Path.Combine(outside, EventLogFile.FILE_NAME);
            File.WriteAllText(target, "outside\n");
            Directory.CreateDirectory(engine.Files.Path);
            if (isFolderLinked)
            {
                Directory.CreateSymbolicLink(engine.Files.Combine(EventLogFile.FOLDER_NAME), outside);
            }
            else
            {
                Directory.CreateDirectory(engine.Files.Combine(EventLogFile.FOLDER_NAME));
                File.CreateSymbolicLink(log.FilePath, target);
            }

            log.Append("first", 1, []);
            log.Append("second", 2, []);

            Assert.Equal("outside\n", File.ReadAllText(target));
            // Two appends were refused but only one entry is logged, so the warning does not
            // repeat with each event.
            Assert.Contains("link", Assert.Single(engine.Log.Entries).Message);
            Directory.Delete(outside, recursive: true);
        }
    }

    [OddFileFact(needsFifo: true)]
    public void APipeAtTheFileDoesNotBlockTheAppend()
    {
        EventLogFile log = NewLog(out Engine engine);
        Directory.CreateDirectory(engine.Files.Combine(EventLogFile.FOLDER_NAME));
        OddFiles.MakeFifo(log.FilePath);

        // Opening a pipe for writing waits until someone opens it for reading, so the append runs
        // on a task with a time limit instead of on the test's own thread.
        Task append = Task.Run(() => log.Append("first", 1, []));
        bool finished = append.Wait(TimeSpan.FromSeconds(20));
        if (!finished)
        {
            // Frees the writer blocked on the pipe so the test run itself does not hang.
            using var reader = new FileStream(log.FilePath, FileMode.Open, FileAccess.Read);
        }

        Assert.True(finished, "the append blocked on the pipe");
        Assert.Equal(LogLevel.Warning, Assert.Single(engine.Log.Entries).Level);
    }

    [MountFact]
    public void AFullDiskTearsAtMostTheLineBeingWrittenAndTheNextAppendStartsAfresh()
    {
        using ScratchMount mount = ScratchMount.Create(64);
        HeadlessHost host = GameTestHost.Create(dataFolder: mount.Path);
        EventLogFile log = EventLogFile.Of(host.Engine);
        log.Append("first", 1, []);
        // The file's page holds a little more; the filler takes every other page, so a long event is cut off mid-line.
        string filler = Path.Combine(mount.Path, "filler");
        ScratchMount.FillDisk(filler);
        log.Append("long", 2, new JsonObject { ["text"] = new string('x', 8000) });
        // Gives the space back, so the next append can succeed and has to deal with the cut-off
        // line before it.
        File.Delete(filler);

        log.Append("after", 3, []);

        string[] lines = File.ReadAllLines(log.FilePath);
        // Also guards the set-up: had nothing of the long event reached the disk there would be
        // two lines, and had all of it been written the check of the names below would fail.
        Assert.True(lines.Length == 3 && lines[1].StartsWith("{\"time\"", StringComparison.Ordinal), "the long event was not cut off: " + lines.Length + " lines");
        Assert.Equal(["first", "after"], Names(log));
        Assert.EndsWith("\n", File.ReadAllText(log.FilePath));
    }

    private static EventLogFile NewLog(out Engine engine)
    {
        engine = GameTestHost.Create().Engine;
        return new EventLogFile(engine);
    }

    /// <summary>
    /// The reader must return only events whose name is a string; anything else would fail in this
    /// cast or show up as an extra name.
    /// </summary>
    private static string[] Names(EventLogFile log) => [.. log.ReadEvents().Select(e => (string)e["event"]!)];
}
