using Sinkhole.Game.Tests.Support;
using Sinkhole.Platform.Replay;
using Xunit.Abstractions;

namespace Sinkhole.Game.Tests.Reliability;

/// <summary>Recordings made to hurt the replay, each with a checksum that matches: every one is refused at once with one line and exit code 2, and leaves no folder behind.</summary>
public class HostileRecordingTests : IDisposable
{
    private const int FRAMES = 30;

    private readonly string m_Folder = Directory.CreateDirectory(GameTestHost.NewDataFolder()).FullName;
    private readonly ITestOutputHelper m_Output;

    public HostileRecordingTests(ITestOutputHelper output)
    {
        m_Output = output;
    }

    public void Dispose() => Directory.Delete(m_Folder, recursive: true);

    private string Temporary => Directory.CreateDirectory(Path.Combine(m_Folder, "tmp")).FullName;

    public static TheoryData<string, string> Cases => new()
    {
        // Time steps no frame of a live run takes: 1e30 s looped for ever in the animation events, NaN and infinity
        // stopped the curves, 1e6 s made 30 frames take seconds.
        { "first step 1e30", "time step of 1E+30 s" },
        { "step not a number", "time step of NaN s" },
        { "infinite step", "time step of Infinity s" },
        { "steps of 1e6 s", "time step of 1000000 s" },
        { "negative step", "time step of -1 s" },
        // Lengths: a text's length that runs past five bytes was a FormatException.
        { "text length past five bytes", "text length that runs past five bytes" },
        // Options: a fault frame that is no number was a FormatException; a resource folder came from the file.
        { "fault frame abc", "a fault frame of \"abc\"" },
        { "automatic player unknown", "an automatic player \"Sideways\"" },
        { "empty resource folder", "add --resource-dir" },
        { "resource folder /proc", "the resources of \"/proc\"" },
        { "resource folder /etc", "the resources of \"/etc\"" },
        // Embedded data files: names the system cannot take escaped as exceptions, and a name that leads out.
        { "embedded name empty", "an embedded data file named \"\"" },
        { "embedded name with NUL", "an embedded data file named \"Data/?x.json\"" },
        { "embedded name of 5000 characters", "an embedded data file named \"aaaa" },
        { "embedded name leading out", "an embedded data file named \"../outside.json\"" },
        { "embedded file where a folder must be", "could not be set up for the replay" },
        // Not hostile, but not replayable here: a run is known to repeat only on the architecture it was made on.
        { "made on another architecture", $"was made on {OtherArchitecture}" },
    };

    private static string OtherArchitecture =>
        System.Runtime.InteropServices.RuntimeInformation.ProcessArchitecture == System.Runtime.InteropServices.Architecture.Arm64 ? "x64" : "arm64";

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task AHostileRecordingIsRefusedInOneLineAndLeavesNothingBehind(string hostile, string message)
    {
        string file = Path.Combine(m_Folder, "hostile.rec");
        File.WriteAllBytes(file, Make(hostile));

        (int code, string output) = await RecordingCases.ReplayAsync(file, Temporary);

        Assert.True(code == CommandLine.EXIT_USAGE, $"exit {code}: {output}");
        Assert.Contains(message, output);
        Assert.Single(output.TrimEnd().Split('\n'));
        Assert.Empty(RecordingCases.LeftOver(Temporary));
        Assert.False(File.Exists(Path.Combine(Temporary, "outside.json")));
    }

    // The same rules let through what the game writes: a plain recording, one with the data files of a run, and one
    // played with another resource folder, replayed with that folder named on the command line.
    [Theory]
    [InlineData("plain")]
    [InlineData("data files")]
    [InlineData("resource folder on the command line")]
    public async Task ARecordingAsTheGameWritesItStillReplays(string kind)
    {
        string resources = Path.Combine(AppContext.BaseDirectory, "Resources");
        RecordingHeader header = kind switch
        {
            "data files" => RecordingCases.Header(files: [new("settings.json", "{\"MasterVolume\":0.5}"u8.ToArray()), new("Data/x.json", [1, 2, 3])]),
            "resource folder on the command line" => RecordingCases.Header([new(RunRecording.RESOURCE_DIR_OPTION, resources)]),
            _ => RecordingCases.Header(),
        };
        string file = Path.Combine(m_Folder, "good.rec");
        File.WriteAllBytes(file, RecordingCases.Write(m_Folder, header, Steps()));

        (int code, string output) = await RecordingCases.ReplayAsync(file, Temporary, kind == "resource folder on the command line" ? ["--resource-dir", resources] : []);

        Assert.True(code == CommandLine.EXIT_OK, output);
        Assert.Contains($"Replay: {FRAMES} frames", output);
        Assert.Empty(RecordingCases.LeftOver(Temporary));
    }

    // A frame is two bytes on disk; reading one used to take seventy per frame (16 MiB took 1.24 GB). Now the
    // reader keeps the file's bytes and, per frame, nothing.
    [Fact]
    public void ReadingALongRecordingTakesAboutItsSizeInMemory()
    {
        var steps = new float[2_000_000];
        Array.Fill(steps, 1f / 60f);
        string file = Path.Combine(m_Folder, "long.rec");
        File.WriteAllBytes(file, RecordingCases.Write(m_Folder, RecordingCases.Header(), steps));
        long size = new FileInfo(file).Length;

        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.True(Recording.TryLoad(file, out Recording recording, out string error), error);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        m_Output.WriteLine($"reading {size} bytes allocated {allocated} ({(double)allocated / size:0.00} times the size)");
        Assert.Equal(steps.Length, recording.FrameCount);
        Assert.True(allocated <= 2 * size + 64 * 1024, $"reading {size} bytes allocated {allocated}");
    }

    private static float[] Steps(float first = 1f / 60f)
    {
        var steps = new float[FRAMES];
        Array.Fill(steps, 1f / 60f);
        steps[0] = first;
        return steps;
    }

    private byte[] Make(string hostile)
    {
        byte[] Frames(float[] steps) => RecordingCases.Write(m_Folder, RecordingCases.Header(), steps);
        byte[] WithOption(string key, string value) => RecordingCases.Write(m_Folder, RecordingCases.Header([new(key, value)]), Steps());
        byte[] WithFiles(params RecordedFile[] files) => RecordingCases.Write(m_Folder, RecordingCases.Header(files: files), Steps());
        float[] steps = Steps();
        switch (hostile)
        {
            case "first step 1e30":
                return Frames(Steps(1e30f));
            case "step not a number":
                steps[1] = float.NaN;
                return Frames(steps);
            case "infinite step":
                steps[10] = float.PositiveInfinity;
                return Frames(steps);
            case "steps of 1e6 s":
                Array.Fill(steps, 1e6f);
                return Frames(steps);
            case "negative step":
                steps[3] = -1f;
                return Frames(steps);
            case "text length past five bytes":
                {
                    // The version's length (one byte after "SHREC" and the format) becomes five bytes that all say "more".
                    byte[] bytes = Frames(steps);
                    return RecordingCases.WithDigest([.. bytes[..6], 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, .. bytes[7..]]);
                }
            case "fault frame abc":
                return WithOption(RunRecording.FAULT_FRAME_OPTION, "abc");
            case "automatic player unknown":
                return RecordingCases.Write(m_Folder, RecordingCases.Header(autoPlay: "Sideways"), Steps());
            case "empty resource folder":
                return WithOption(RunRecording.RESOURCE_DIR_OPTION, "");
            case "resource folder /proc":
                return WithOption(RunRecording.RESOURCE_DIR_OPTION, "/proc");
            case "resource folder /etc":
                return WithOption(RunRecording.RESOURCE_DIR_OPTION, "/etc");
            case "embedded name empty":
                return WithFiles(new RecordedFile("", [1]));
            case "embedded name with NUL":
                return WithFiles(new RecordedFile("Data/\0x.json", [1]));
            case "embedded name of 5000 characters":
                return WithFiles(new RecordedFile(new string('a', 5000), [1]));
            case "embedded name leading out":
                return WithFiles(new RecordedFile("../outside.json", [1]));
            case "made on another architecture":
                return RecordingCases.Write(m_Folder, RecordingCases.Header() with
                {
                    Build = [.. BuildFacts.Current.Select(f => f.Key == BuildFacts.ARCHITECTURE ? new(f.Key, OtherArchitecture) : f)],
                }, Steps());
            case "embedded file where a folder must be":
                return WithFiles(new RecordedFile("Data", [1]), new RecordedFile("Data/x.json", [2]));
            default:
                throw new ArgumentException(hostile);
        }
    }
}
