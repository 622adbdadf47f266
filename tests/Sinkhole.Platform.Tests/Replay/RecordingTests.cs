/*
 * Writes input recordings to disk, reads them back and plays them, checking that what comes out
 * equals what went in and that damaged files are refused. A recording holds a header, frame
 * records, optional checkpoints and an end record, closed by a SHA-256 digest of all before it.
 * RecordingWriter produces it, Recording parses it, and InputPlayback hands its frames to an
 * engine. Frames go in order, checkpoints follow the frame they belong to, and Finish comes last,
 * before the writer is disposed.
 */
using System.Numerics;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Input;
using Sinkhole.Platform.Files;
using Sinkhole.Platform.Replay;
using Sinkhole.Platform.Tests.Support;

namespace Sinkhole.Platform.Tests.Replay;

public class RecordingTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each has a folder of its own,
    /// created in the constructor and deleted with its contents in Dispose. The random name keeps
    /// parallel runs apart.
    /// </summary>
    private readonly string m_Folder = Path.Combine(Path.GetTempPath(), "sinkhole-recording-" + Guid.NewGuid().ToString("N"));

    public RecordingTests() => Directory.CreateDirectory(m_Folder);

    public void Dispose() => Directory.Delete(m_Folder, recursive: true);

    /// <summary>
    /// Options, files and build facts are all filled in, so that a header section lost or read out
    /// of order shows up in the comparisons.
    /// </summary>
    private static readonly RecordingHeader HEADER = new(
        "1.2.3",
        42,
        [new("scene", "MainGame"), new("autoplay", "true")],
        [new RecordedFile("Data/x.json", [1, 2, 3])])
    {
        Build = [new(BuildFacts.BUILD, "aot"), new(BuildFacts.ARCHITECTURE, "x64")],
    };

    /// <summary>
    /// The plain form of one frame, used both to fill the sample that is written and to check the
    /// one played back. The less common values are init properties with quiet defaults, so a row
    /// names them only where they matter.
    /// </summary>
    private sealed record Frame(float Delta, int Width, int Height, Vector2? Position, (int Id, Vector2 At)[] Pointers, Key[] Keys)
    {
        public bool IsCanceled { get; init; }
        public bool IsFocused { get; init; } = true;
        public (int Id, Vector2 At)[] Taps { get; init; } = [];
        public Key[] Pressed { get; init; } = [];
        public Vector2 Stick { get; init; }
    }

    // Frames chosen so that every field both repeats and changes: the writer leaves out what did not change.
    private static readonly Frame[] FRAMES =
    [
        new(1f / 60f, 540, 960, new Vector2(10, 20), [], []),
        new(1f / 60f, 540, 960, new Vector2(10, 20), [(0, new Vector2(10, 20))], [Key.W]) { Pressed = [Key.W], Stick = new Vector2(0.5f, -1f) },
        new(0.02f, 540, 960, new Vector2(15, 25), [(0, new Vector2(15, 25)), (3, new Vector2(1, 2))], [Key.W, Key.D]) { Stick = new Vector2(0.5f, -1f) },
        new(0.02f, 960, 540, null, [(3, new Vector2(1, 2))], [Key.W, Key.D]) { Taps = [(4, new Vector2(7, 8)), (5, new Vector2(9, 9))] },
        new(0.02f, 960, 540, null, [], []) { IsCanceled = true, IsFocused = false },
        new(0.02f, 960, 540, new Vector2(15, 25), [], Enum.GetValues<Key>()) { Pressed = Enum.GetValues<Key>(), Taps = [(0, new Vector2(1, 1))] },
    ];

    [Fact]
    public void FramesCheckpointsAndTheEndReadBackAsWritten()
    {
        Assert.True(Enum.GetValues<Key>().Length <= 64, "a frame keeps its keys as bits of one 64-bit mask");
        string path = Write(writer =>
        {
            // One sample serves all frames, as Fill empties it before each use.
            var sample = new PointerSample();
            foreach (var frame in FRAMES)
            {
                writer.WriteFrame(frame.Delta, frame.Width, frame.Height, Fill(sample, frame));
                // FrameCount already includes the frame just written, so the checkpoint lands
                // right behind the third frame. Numbering starts at 1, here and when checkpoints
                // are looked up.
                if (writer.FrameCount == 3)
                {
                    writer.WriteCheckpoint(3, 0xDEADBEEFUL);
                }
            }
            writer.Finish(new RecordingEnd(FRAMES.Length, RecordingEndKind.Crashed, 0, "boom"));
        });

        // Write has disposed the writer by now, so the file is closed and complete. The error text
        // doubles as the assertion's message.
        Assert.True(Recording.TryLoad(path, out Recording recording, out string error), error);
        Assert.Equal(HEADER.GameVersion, recording.Header.GameVersion);
        Assert.Equal(HEADER.Seed, recording.Header.Seed);
        Assert.Equal(HEADER.Options, recording.Header.Options);
        Assert.Equal(HEADER.Files[0].Content, recording.Header.Files[0].Content);
        Assert.Equal(HEADER.Build, recording.Header.Build);
        Assert.Equal(FRAMES.Length, recording.FrameCount);
        Assert.Equal((FRAMES[0].Width, FRAMES[0].Height), (recording.FirstFrame!.Value.Width, recording.FirstFrame.Value.Height));
        AssertPlaysBack(recording);
        Assert.Equal(new RecordingEnd(FRAMES.Length, RecordingEndKind.Crashed, 0, "boom"), recording.End);
    }

    // Recordings on players' disks from before the build facts: the header ends with the data files.
    [Fact]
    public void AFormatOneRecordingStillReads()
    {
        using var bytes = new MemoryStream();
        using (var writer = new BinaryWriter(bytes, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            // The five letters are written as raw bytes without a length prefix, which puts the
            // format number at offset 5. The strings after it do carry the length prefix of
            // BinaryWriter.
            writer.Write("SHREC"u8);
            writer.Write((byte)1);
            writer.Write("1.2.3");
            writer.Write(42);
            // Lists start with a 16-bit count: one option as a name and a value, then one file as
            // a name, a 32-bit length and its bytes. No section for build facts follows.
            writer.Write((ushort)1);
            writer.Write("scene");
            writer.Write("MainGame");
            writer.Write((ushort)1);
            writer.Write("Data/x.json");
            writer.Write(3);
            writer.Write(new byte[] { 1, 2, 3 });
            // The single frame record: a kind byte, a byte of flags, then the delta and the 16-bit
            // width and height.
            writer.Write((byte)1);
            writer.Write((byte)(1 | 2 | 8));
            writer.Write(1f / 60f);
            writer.Write((ushort)540);
            writer.Write((ushort)960);
            // The end record: its kind byte, the frame count, how the run ended, a 64-bit value
            // and a message.
            writer.Write((byte)3);
            writer.Write(1);
            writer.Write((byte)0);
            writer.Write(7UL);
            writer.Write("");
        }
        byte[] body = bytes.ToArray();

        // The digest covers everything from the first letter on and is appended as the last 32
        // bytes; without it the parser would refuse the file before reaching the header.
        Assert.True(Recording.TryParse([.. body, .. System.Security.Cryptography.SHA256.HashData(body)], "old.rec", out Recording recording, out string error), error);
        Assert.Equal("1.2.3", recording.Header.GameVersion);
        Assert.Equal([1, 2, 3], recording.Header.Files[0].Content);
        // The absent section reads as an empty list, not as null or an error.
        Assert.Empty(recording.Header.Build);
        Assert.Equal(1, recording.FrameCount);
        Assert.Equal(960, recording.FirstFrame!.Value.Height);
    }

    public static TheoryData<string, string> DamagedFiles => new()
    {
        { "truncated", "truncated or damaged" },
        { "flipped byte", "truncated or damaged" },
        { "not a recording", "is not a recording" },
        { "empty", "is not a recording" },
        { "other format", "has format 9" },
        { "end missing", "is damaged" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedFileIsRefusedWithAMessage(string damage, string expected)
    {
        byte[] bytes = File.ReadAllBytes(Write(WriteOneFrame));
        // Truncating or flipping a byte leaves a digest that no longer matches, so both give the
        // same message. For the format case the digest is computed again, since otherwise the
        // checksum would fail first and the format check would go untested.
        byte[] damaged = damage switch
        {
            "truncated" => bytes[..(bytes.Length - 5)],
            "flipped byte" => Flip(bytes, bytes.Length / 2),
            "not a recording" => "{\"json\": true}"u8.ToArray(),
            "empty" => [],
            "other format" => WithDigest(Replace(bytes, 5, 9)),
            "end missing" => WithDigest(bytes[..(bytes.Length - 32 - 15)]),
            _ => throw new ArgumentException(damage),
        };

        Assert.False(Recording.TryParse(damaged, "x.rec", out _, out string error));
        Assert.Contains(expected, error);
    }

    [Fact]
    public void AWriterReplacesALinkInsteadOfWritingThroughIt()
    {
        string target = Path.Combine(m_Folder, "elsewhere.txt");
        File.WriteAllText(target, "keep me");
        string path = Path.Combine(m_Folder, "link.rec");
        // Opening this path for writing in the ordinary way would follow the link and overwrite
        // its target.
        File.CreateSymbolicLink(path, target);

        using (var writer = new RecordingWriter(path, HEADER))
        {
            WriteOneFrame(writer);
        }

        Assert.Equal("keep me", File.ReadAllText(target));
        // A null LinkTarget shows that the path is now a plain file: the link itself was replaced.
        Assert.Null(new FileInfo(path).LinkTarget);
    }

    [OddFileFact(needsFifo: true)]
    public void AWriterRefusesAPipeOrAFolderAndLeavesItThere()
    {
        string pipe = Path.Combine(m_Folder, "pipe.rec");
        OddFiles.MakeFifo(pipe);
        string folder = Path.Combine(m_Folder, "folder.rec");
        Directory.CreateDirectory(folder);

        // The constructor is what throws, so no writer exists that would need disposing.
        Assert.Throws<IOException>(() => new RecordingWriter(pipe, HEADER));
        Assert.Throws<IOException>(() => new RecordingWriter(folder, HEADER));

        // Refusing isn't enough: the pipe must still be a pipe and not have been swapped for a
        // regular file, as happens to a link.
        Assert.True(SafeFile.IsSpecial(pipe));
        Assert.True(Directory.Exists(folder));
    }

    /// <summary>
    /// Creates a recording under a random name and returns its path. The writer is disposed as the
    /// method returns, so callers get a closed file; the callback must call Finish itself, as
    /// nothing here does it.
    /// </summary>
    private string Write(Action<RecordingWriter> write)
    {
        string path = Path.Combine(m_Folder, Guid.NewGuid().ToString("N") + ".rec");
        using var writer = new RecordingWriter(path, HEADER);
        write(writer);
        return path;
    }

    /// <summary>
    /// The smallest complete recording: one frame with an untouched sample, and an end record whose
    /// frame count matches.
    /// </summary>
    private static void WriteOneFrame(RecordingWriter writer)
    {
        writer.WriteFrame(1f / 60f, 540, 960, new PointerSample());
        writer.Finish(new RecordingEnd(1, RecordingEndKind.Finished, 7, ""));
    }

    private static PointerSample Fill(PointerSample sample, Frame frame)
    {
        // The Add calls below only append, so without this the pointers, taps and keys of the
        // previous frame would be written again.
        sample.Clear();
        sample.IsCanceled = frame.IsCanceled;
        sample.IsFocused = frame.IsFocused;
        sample.PointerPosition = frame.Position;
        sample.Stick = frame.Stick;
        foreach ((int id, Vector2 at) in frame.Pointers)
        {
            sample.AddPointer(id, at);
        }
        foreach ((int id, Vector2 at) in frame.Taps)
        {
            sample.AddTap(id, at);
        }
        foreach (Key key in frame.Keys)
        {
            sample.AddKey(key);
        }
        foreach (Key key in frame.Pressed)
        {
            sample.AddKeyPress(key);
        }
        return sample;
    }

    // What the input layer is handed back, frame by frame, is what was recorded, and the checkpoint is found after its frame only.
    private static void AssertPlaysBack(Recording recording)
    {
        // Checkpoints are looked up while the frames are being read, with the number of the frame
        // just read. A frame without one gives false and a hash of 0.
        RecordedFrameReader frames = recording.OpenFrames();
        for (int frame = 1; frames.TryReadFrame(out _); frame++)
        {
            Assert.Equal(frame == 3, frames.TryGetCheckpoint(frame, out ulong hash));
            Assert.Equal(frame == 3 ? 0xDEADBEEFUL : 0, hash);
        }

        var engine = new Engine(new EngineOptions { LogToConsole = false });
        var playback = new InputPlayback(engine, recording, () => 0, isChecking: false);
        var sample = new PointerSample();
        foreach (var expected in FRAMES)
        {
            // The live delta of 1 passed in is ignored in favour of the recorded one; a replay
            // keeps the recorded timing however fast the machine runs.
            Assert.Equal(expected.Delta, playback.BeginFrame(1f));
            sample.Clear();
            // No live input is needed, as the sample is filled from the recording. It is cleared
            // first for the same reason as when writing.
            playback.Sample(sample, live: null);
            playback.EndFrame();

            // The recorded size is applied to the engine's screen, so layout that depends on it
            // repeats too: the fourth frame turns 540 by 960 into 960 by 540.
            Assert.Equal((expected.Width, expected.Height), (engine.Screen.Width, engine.Screen.Height));
            Assert.Equal((expected.IsCanceled, expected.IsFocused), (sample.IsCanceled, sample.IsFocused));
            Assert.Equal(expected.Position, sample.PointerPosition);
            Assert.Equal(expected.Stick, sample.Stick);
            // Pointers and taps must come back in their recorded order with their ids. Keys are
            // compared as sets, because their order isn't kept.
            Assert.Equal(expected.Pointers, Enumerable.Range(0, sample.Count).Select(i => (sample.GetId(i), sample.GetPosition(i))));
            Assert.Equal(expected.Taps, Enumerable.Range(0, sample.TapCount).Select(i => (sample.GetTapId(i), sample.GetTapPosition(i))));
            Assert.True(sample.KeysDown.SetEquals(expected.Keys));
            Assert.True(sample.KeysPressed.SetEquals(expected.Pressed));
        }
        // Done straight after the last recorded frame, without a further call to find the end.
        Assert.True(playback.IsDone);
    }

    /// <summary>
    /// XOR with 0xFF inverts all eight bits, so the byte is sure to differ whatever it was. The
    /// copy leaves the caller's array as it is.
    /// </summary>
    private static byte[] Flip(byte[] bytes, int at)
    {
        byte[] copy = (byte[])bytes.Clone();
        copy[at] ^= 0xFF;
        return copy;
    }

    /// <summary>
    /// Leaves the old digest in place, which no longer fits if the value differs; wrap the result
    /// in WithDigest to get past the checksum.
    /// </summary>
    private static byte[] Replace(byte[] bytes, int at, byte value)
    {
        byte[] copy = (byte[])bytes.Clone();
        copy[at] = value;
        return copy;
    }

    // A file whose checksum is right but whose content is wrong: what a bad writer, not a bad disk, leaves.
    private static byte[] WithDigest(byte[] bytes)
    {
        // Drops the last 32 bytes, whatever they are, and hashes the rest anew. An array shorter
        // than 32 bytes makes the range throw.
        byte[] body = bytes[..^32];
        return [.. body, .. System.Security.Cryptography.SHA256.HashData(body)];
    }
}
