/*
 * Records runs of the game to a file and replays them, checking that the replay ends in the same
 * state, stops where it differs or is refused. RecordStage writes the recording and Game runs a
 * command line in this process, capturing its output; two tests use a separate process or a window
 * instead. ChangeSeed and ChangeVersion edit the recording's bytes, and WithDigest must come after
 * them, or the file would be refused as damaged before the edit is noticed. All files lie under
 * one temporary folder for each test.
 */
using System.Security.Cryptography;
using System.Text;
using Sinkhole.Game.Tests.Support;
using Sinkhole.Platform.Replay;

namespace Sinkhole.Game.Tests.Launcher;

public class ReplayTests : IDisposable
{
    /// <summary>
    /// Late enough for the crash to have a stretch of recorded input before it, which the replay
    /// must get through.
    /// </summary>
    private const int FAULT_FRAME = 300;

    private readonly string m_Folder = Directory.CreateDirectory(GameTestHost.NewDataFolder()).FullName;

    public void Dispose()
    {
        if (Directory.Exists(m_Folder))
        {
            Directory.Delete(m_Folder, recursive: true);
        }
    }

    private string DataFolder => Path.Combine(m_Folder, "data");

    private string RecordingPath => Path.Combine(m_Folder, "run.rec");

    /// <summary>
    /// The second case is split at the space into two arguments, "--autoplay" and "human".
    /// </summary>
    [Theory]
    [InlineData("--autoplay")]
    [InlineData("--autoplay human")]
    public void AnAutoplayedStageReplaysToTheSameStateAndIsKeptAsTheLatest(string autoPlay)
    {
        Assert.Equal(CommandLine.EXIT_OK, RecordStage(autoPlay.Split(' ')).Code);

        (int code, string output) = Game("--headless", "--replay", RecordingPath, "--check");

        Assert.Equal(CommandLine.EXIT_OK, code);
        Assert.Contains("the same as recorded", output);
        // The copy kept in the data folder must match the recording byte for byte.
        Assert.Equal(File.ReadAllBytes(RecordingPath), File.ReadAllBytes(Path.Combine(DataFolder, ReplayFolder.FOLDER_NAME, ReplayFolder.LATEST_NAME)));
    }

    // The AOT package is compiled for a baseline x64 CPU, without fused multiply-adds; the JIT on this machine uses
    // what the CPU has. The game's own process records, a second one without AVX2 (and so without FMA) replays.
    [Theory]
    [InlineData("DOTNET_EnableAVX2")]
    [InlineData("DOTNET_EnableAVX512F")]
    public async Task ARunReplaysExactlyWithFewerInstructionSets(string switchedOff)
    {
        // Recorded in this process with the full instruction set; the variable below reaches only
        // the child that replays.
        Assert.Equal(CommandLine.EXIT_OK, RecordStage().Code);

        (int code, string output) = await ChildProcess.RunWithExitCodeAsync(
            Path.Combine(AppContext.BaseDirectory, "Sinkhole"),
            ["--headless", "--replay", RecordingPath, "--check"],
            new Dictionary<string, string> { [switchedOff] = "0" });

        Assert.True(code == CommandLine.EXIT_OK, output);
        Assert.Contains("the same as recorded", output);
    }

    [Fact]
    public void TheCheckStopsAtTheFirstFrameThatDiffers()
    {
        RecordStage();
        // Another seed with the same input: the monsters walk elsewhere from the first frames on.
        File.WriteAllBytes(RecordingPath, WithDigest(ChangeSeed(File.ReadAllBytes(RecordingPath))));

        (int code, string output) = Game("--headless", "--replay", RecordingPath, "--check");

        Assert.Equal(CommandLine.EXIT_ERROR, code);
        // State is compared at checkpoints, so the frame named is the first checkpoint, although
        // the runs part before it.
        Assert.Contains($"differs from the recording at frame {InputRecorder.CHECKPOINT_INTERVAL} ", output);
    }

    /// <summary>
    /// Each row pairs a fault, which the switch in the test applies, with words that the refusal
    /// must print.
    /// </summary>
    public static TheoryData<string, string> BadRecordings => new()
    {
        { "truncated", "truncated or damaged" },
        { "damaged", "truncated or damaged" },
        { "other version", "this is Sinkhole" },
        { "missing", "does not exist" },
    };

    [Theory]
    [MemberData(nameof(BadRecordings))]
    public void ARecordingThatCannotBeReplayedExactlyIsRefused(string fault, string message)
    {
        RecordStage("--frames", "120");
        byte[] bytes = File.ReadAllBytes(RecordingPath);
        switch (fault)
        {
            case "truncated":
                File.WriteAllBytes(RecordingPath, bytes[..(bytes.Length / 2)]);
                break;
            case "damaged":
                // XOR with a non-zero value is sure to change the byte, and the digest at the end
                // is left alone, so the two no longer agree.
                bytes[bytes.Length / 2] ^= 0x5A;
                File.WriteAllBytes(RecordingPath, bytes);
                break;
            case "other version":
                // The digest is made anew, so the version is the only thing wrong and the message
                // must be about it.
                File.WriteAllBytes(RecordingPath, WithDigest(ChangeVersion(bytes)));
                break;
            case "missing":
                File.Delete(RecordingPath);
                break;
        }

        (int code, string output) = Game("--headless", "--replay", RecordingPath);

        // A refused recording gives the usage code, whereas a replay that starts and then differs
        // gives the error code.
        Assert.Equal(CommandLine.EXIT_USAGE, code);
        Assert.Contains(message, output);
    }

    [Fact]
    public void AnUnhandledErrorLeavesAReportWhoseRecordingReplaysToTheCrash()
    {
        Environment.SetEnvironmentVariable(FaultInjector.ENVIRONMENT_VARIABLE, FAULT_FRAME.ToString());
        (int code, string output) run;
        try
        {
            run = RecordStage();
        }
        finally
        {
            // Gone before the replay starts, so what the replay says of the crash comes from the
            // recording and not from a second injected fault.
            Environment.SetEnvironmentVariable(FaultInjector.ENVIRONMENT_VARIABLE, null);
        }

        Assert.True(run.code == CommandLine.EXIT_ERROR, run.output);
        string report = Assert.Single(Directory.GetDirectories(Path.Combine(DataFolder, CrashReport.FOLDER_NAME)));
        Assert.Contains($"A crash report is in {report}", run.output);
        string text = File.ReadAllText(Path.Combine(report, CrashReport.REPORT_NAME));
        Assert.Contains($"Version: {GameVersion.Text}", text);
        Assert.Contains($"Fault injected at frame {FAULT_FRAME}", text);

        (int code, string output) replay = Game("--headless", "--replay", Path.Combine(report, CrashReport.RECORDING_NAME));

        Assert.True(replay.code == CommandLine.EXIT_ERROR, replay.output);
        Assert.Contains($"reached the recorded crash at frame {FAULT_FRAME}", replay.output);
    }

    /// <summary>
    /// The folder "missing" is never created, so the recording has nowhere to go.
    /// </summary>
    [Fact]
    public void ARecordFileThatCannotBeWrittenIsBadUsage()
    {
        (int code, string output) = Game("--headless", "--frames", "1", "--data-dir", DataFolder, "--record", Path.Combine(m_Folder, "missing", "run.rec"));

        Assert.Equal(CommandLine.EXIT_USAGE, code);
        Assert.Contains("The recording cannot be written", output);
    }

    /// <summary>
    /// The window run and the headless replay must agree on all 400 frames, so nothing in the
    /// game's state may depend on drawing.
    /// </summary>
    [XvfbFact]
    public void AWindowRecordingReplaysHeadlessToTheSameState()
    {
        WindowRun.Run("--autoplay", "--frames", "400", "--data-dir", DataFolder, "--record", RecordingPath);

        (int code, string output) = Game("--headless", "--replay", RecordingPath, "--check");

        Assert.Equal(CommandLine.EXIT_OK, code);
        Assert.Contains("400 frames", output);
        Assert.Contains("the same as recorded", output);
    }

    /// <summary>
    /// Adds "--autoplay" only if the caller has not given it: "--frames 120" becomes "--autoplay
    /// --frames 120", while "--autoplay human" passes unchanged, so that the flag is not given
    /// twice. The fixed seed makes recordings repeatable.
    /// </summary>
    private (int Code, string Output) RecordStage(params string[] extra) =>
        Game(["--headless", "--stages", "1", "--seed", "5", "--data-dir", DataFolder, "--record", RecordingPath, .. extra.Contains("--autoplay") ? extra : ["--autoplay", .. extra]]);

    // Runs the game in this process and hands back its exit code and all it printed.
    private static (int Code, string Output) Game(params string[] arguments)
    {
        // The console writers are shared by the whole process, so they are kept here and put back
        // in the finally block.
        TextWriter output = Console.Out;
        TextWriter error = Console.Error;
        var printed = new StringWriter();
        Console.SetOut(printed);
        Console.SetError(printed);
        try
        {
            // A tuple is evaluated from left to right, so the text is read after the run has
            // printed it.
            return (CommandLine.Run(arguments, GameLauncher.Run), printed.ToString());
        }
        finally
        {
            Console.SetOut(output);
            Console.SetError(error);
        }
    }

    // The header: "SHREC", the format byte, the version as a length-prefixed string, then the seed.
    private static int VersionOffset => 6;

    /// <summary>
    /// Skips the length byte and the text: a version of 5 bytes gives 6 + 1 + 5 = 12. The length is
    /// read as a single byte.
    /// </summary>
    private static int SeedOffset(byte[] bytes) => VersionOffset + 1 + bytes[VersionOffset];

    private static byte[] ChangeSeed(byte[] bytes)
    {
        // Flips one bit of the seed's first byte, so the seed is sure to differ. The caller's
        // array is changed in place.
        bytes[SeedOffset(bytes)] ^= 1;
        return bytes;
    }

    private static byte[] ChangeVersion(byte[] bytes)
    {
        // Makes sure that the offset still points at the version's length; if the header changed,
        // the edit would hit some other field.
        Assert.Equal(Encoding.UTF8.GetByteCount(GameVersion.Text), bytes[VersionOffset]);
        // Swaps the first character for a 9, or for an 8 if it is a 9 already. The length stays
        // the same, so the fields after it do not move.
        bytes[VersionOffset + 1] = (byte)(bytes[VersionOffset + 1] == (byte)'9' ? '8' : '9');
        return bytes;
    }

    /// <summary>
    /// The last 32 bytes are the SHA-256 of all that comes before them. They are cut off and
    /// computed again over the edited body, and the result is a new array.
    /// </summary>
    private static byte[] WithDigest(byte[] bytes)
    {
        byte[] body = bytes[..^32];
        return [.. body, .. SHA256.HashData(body)];
    }
}
