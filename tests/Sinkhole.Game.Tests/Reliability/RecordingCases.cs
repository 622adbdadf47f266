using System.Security.Cryptography;
using Sinkhole.Game.Tests.Support;
using Sinkhole.Platform.Input;
using Sinkhole.Platform.Replay;

namespace Sinkhole.Game.Tests.Reliability;

/// <summary>Recordings made for the hostile-recording tests, and the replay command run on them in this process, bounded in time, in a temporary folder of its own.</summary>
internal static class RecordingCases
{
    private static readonly TimeSpan REPLAY_TIMEOUT = TimeSpan.FromMinutes(2);

    /// <summary>A header this build replays: its version and build facts, the play scene by hand.</summary>
    public static RecordingHeader Header(IEnumerable<KeyValuePair<string, string>>? extraOptions = null, IReadOnlyList<RecordedFile>? files = null, string autoPlay = RunRecording.AUTOPLAY_OFF) =>
        new(GameVersion.Text, 5, [new(RunRecording.SCENE_OPTION, "MainGame"), new(RunRecording.AUTOPLAY_OPTION, autoPlay), .. extraOptions ?? []], files ?? [])
        {
            Build = BuildFacts.Current,
        };

    /// <summary>A recording of frames of the given time steps, a drag on every other one; its end names no hash.</summary>
    public static byte[] Write(string folder, RecordingHeader header, IReadOnlyList<float> steps)
    {
        string path = Path.Combine(folder, Guid.NewGuid().ToString("N") + ".rec");
        using (var writer = new RecordingWriter(path, header))
        {
            var sample = new PointerSample();
            for (int i = 0; i < steps.Count; i++)
            {
                sample.Clear();
                sample.PointerPosition = new System.Numerics.Vector2(200 + i % 300, 400);
                if (i % 2 == 0)
                {
                    sample.AddPointer(0, sample.PointerPosition.Value);
                }
                writer.WriteFrame(steps[i], 540, 960, sample);
            }
            writer.Finish(new RecordingEnd(steps.Count, RecordingEndKind.Finished, 0, ""));
        }
        byte[] bytes = File.ReadAllBytes(path);
        File.Delete(path);
        return bytes;
    }

    /// <summary>The bytes with a checksum that matches them: what a bad writer, or someone who meant it, leaves.</summary>
    public static byte[] WithDigest(byte[] bytes)
    {
        byte[] body = bytes[..^32];
        return [.. body, .. SHA256.HashData(body)];
    }

    /// <summary>Runs "--headless --replay FILE" and more in this process with the temporary folder given; a replay that does not end fails the test.</summary>
    public static async Task<(int Code, string Output)> ReplayAsync(string file, string temporaryFolder, params string[] extra)
    {
        string? temporary = Environment.GetEnvironmentVariable("TMPDIR");
        Environment.SetEnvironmentVariable("TMPDIR", temporaryFolder);
        try
        {
            Task<(int, string)> replay = Task.Run(() => Run(["--headless", "--replay", file, .. extra]));
            Assert.True(await Task.WhenAny(replay, Task.Delay(REPLAY_TIMEOUT)) == replay, $"the replay of {file} did not end");
            return await replay;
        }
        finally
        {
            Environment.SetEnvironmentVariable("TMPDIR", temporary);
        }
    }

    /// <summary>The replay folders left in a temporary folder.</summary>
    public static string[] LeftOver(string temporaryFolder) =>
        Directory.GetDirectories(temporaryFolder, ReplayRun.TEMPORARY_FOLDER_PREFIX + "*");

    private static (int Code, string Output) Run(string[] arguments)
    {
        TextWriter output = Console.Out;
        TextWriter error = Console.Error;
        var printed = new StringWriter();
        Console.SetOut(printed);
        Console.SetError(printed);
        try
        {
            return (CommandLine.Run(arguments, GameLauncher.Run), printed.ToString());
        }
        finally
        {
            Console.SetOut(output);
            Console.SetError(error);
        }
    }
}
