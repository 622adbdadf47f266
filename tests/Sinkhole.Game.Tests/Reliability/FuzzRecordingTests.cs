/*
 * Records one short run, then damages a copy of it for each case and replays that through the
 * command line. Mutate picks the damage and in most cases renews the checksum, so that the damage
 * gets past that check. Each case must end with success or a usage error, leave the temporary
 * folder empty and keep the loader's memory use near the file's size. The cases share one seeded
 * random source, so they must run in order to be repeated.
 */
using Sinkhole.Game.Tests.Support;
using Sinkhole.Platform.Replay;
using Xunit.Abstractions;

namespace Sinkhole.Game.Tests.Reliability;

/// <summary>Replays of damaged recordings: bit flips, lengths changed, time steps no frame takes, most with their checksum made to match.</summary>
public class FuzzRecordingTests : IDisposable
{
    // Each case replays whatever the loader lets through, so the suite's form is small; SINKHOLE_FUZZ_COUNT sets it.
    private const int DEFAULT_COUNT = 40;
    /// <summary>
    /// A fixed seed gives the same run of choices each time; the failure message names the case and
    /// the seed.
    /// </summary>
    private const int SEED = 20270103;
    private const int RECORDED_FRAMES = 120;

    /// <summary>
    /// Steps that are not finite, negative, zero, tiny or huge stand beside plausible ones such as
    /// 0.5 and 1/3.
    /// </summary>
    private static readonly float[] HOSTILE_STEPS = [1e30f, float.NaN, float.PositiveInfinity, float.NegativeInfinity, -1f, 1e6f, 0.5f, float.Epsilon, 0f, 1f / 3f];

    private readonly string m_Folder = Directory.CreateDirectory(GameTestHost.NewDataFolder()).FullName;
    private readonly ITestOutputHelper m_Output;

    public FuzzRecordingTests(ITestOutputHelper output)
    {
        m_Output = output;
    }

    public void Dispose() => Directory.Delete(m_Folder, recursive: true);

    [Fact]
    public async Task DamagedRecordingsReplayOrAreRefusedAndNeverHurt()
    {
        // Recorded once: the cases start from the same bytes, and Mutate works on a clone.
        byte[] recorded = RecordedRun();
        string temporary = Directory.CreateDirectory(Path.Combine(m_Folder, "tmp")).FullName;
        var random = new Random(SEED);
        int count = Count();
        int replayed = 0;

        for (int i = 0; i < count; i++)
        {
            (string mutation, byte[] bytes) = Mutate(recorded, random);
            string file = Path.Combine(m_Folder, "fuzzed.rec");
            File.WriteAllBytes(file, bytes);
            string what = $"case {i} of seed {SEED} ({mutation})";

            // Reading keeps the file's bytes and at most as much again for its data files.
            long before = GC.GetAllocatedBytesForCurrentThread();
            // The allocation counter belongs to the current thread, so the parse has to stay
            // between the two readings with no await, after which the test might go on in another
            // thread.
            bool isRead = Recording.TryParse(bytes, file, out _, out _);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            // The allowance beyond the file's size is a fixed 64 KiB, so a damaged length field
            // that made the loader reserve a huge buffer would show up here.
            Assert.True(allocated <= bytes.Length + 64 * 1024, $"{what}: reading {bytes.Length} bytes allocated {allocated}");

            (int code, string output) = await RecordingCases.ReplayAsync(file, temporary);

            Assert.True(code is CommandLine.EXIT_OK or CommandLine.EXIT_USAGE, $"{what} exited {code}: {output}");
            // This holds in one direction only: what the loader refuses must end as a usage error,
            // but a file it accepts may still be turned down by the replay.
            Assert.True(isRead || code == CommandLine.EXIT_USAGE, $"{what}: refused by the loader, yet exited {code}: {output}");
            // Checked after each case, so a refused or broken-off replay must clean up too, and
            // the case that left something is the one that fails.
            Assert.Empty(RecordingCases.LeftOver(temporary));
            replayed += code == CommandLine.EXIT_OK ? 1 : 0;
        }

        m_Output.WriteLine($"{count} damaged recordings (seed {SEED}): {replayed} replayed to their end, the rest refused with exit 2");
    }

    // A short autoplayed run with a settings file, so that the header carries a data file and the frames carry drags.
    private byte[] RecordedRun()
    {
        string data = Directory.CreateDirectory(Path.Combine(m_Folder, "data")).FullName;
        File.WriteAllText(Path.Combine(data, "settings.json"), "{\"MasterVolume\":0.5}");
        string file = Path.Combine(m_Folder, "run.rec");
        ConsoleOutput.Catch(() => CommandLine.Run(
            ["--headless", "--autoplay", "--frames", RECORDED_FRAMES.ToString(), "--seed", "3", "--data-dir", data, "--record", file],
            GameLauncher.Run));
        // The undamaged file must load with its full frame count, or the cases would be damaging
        // something that was never a good recording.
        Assert.True(Recording.TryLoad(file, out Recording recording, out string error), error);
        Assert.Equal(RECORDED_FRAMES, recording.FrameCount);
        return File.ReadAllBytes(file);
    }

    private static (string Mutation, byte[] Bytes) Mutate(byte[] recorded, Random random)
    {
        // Damage starts before the file's last 32 bytes. A cut begins at body - 1 at the latest
        // and takes at most 16 bytes, so it ends by body + 15, inside the array.
        int body = recorded.Length - 32;
        byte[] bytes = (byte[])recorded.Clone();
        string mutation;
        switch (random.Next(4))
        {
            case 0:
                int flips = 1 + random.Next(4);
                for (int k = 0; k < flips; k++)
                {
                    // Two flips can hit the same bit and undo each other, so a case may equal the
                    // recording; replaying to the end is an accepted result.
                    bytes[random.Next(body)] ^= (byte)(1 << random.Next(8));
                }
                mutation = $"{flips} bit flips";
                break;
            case 1:
                int cut = random.Next(body);
                bytes = [.. bytes[..cut], .. bytes[(cut + 1 + random.Next(16))..]];
                mutation = $"bytes cut at {cut}";
                break;
            case 2:
                int at = random.Next(body);
                byte[] inserted = new byte[1 + random.Next(16)];
                random.NextBytes(inserted);
                bytes = [.. bytes[..at], .. inserted, .. bytes[at..]];
                mutation = $"{inserted.Length} bytes put in at {at}";
                break;
            default:
                mutation = ChangeTimeStep(bytes, body, random);
                break;
        }
        // One case in eight keeps its old checksum: the loader must see that too.
        return random.Next(8) == 0 ? (mutation + ", old checksum", bytes) : (mutation, RecordingCases.WithDigest(bytes));
    }

    // A headless run's frames step 1/60 s: one of those steps, found by its bytes, becomes another.
    private static string ChangeTimeStep(byte[] bytes, int body, Random random)
    {
        byte[] sixtieth = BitConverter.GetBytes(1f / 60f);
        var places = new List<int>();
        // The search tries each byte offset and not each fourth one, as the steps need not be
        // aligned in the file.
        for (int i = 0; i + 4 <= body; i++)
        {
            if (bytes.AsSpan(i, 4).SequenceEqual(sixtieth))
            {
                places.Add(i);
            }
        }
        // If the step's bytes are not found the test fails here, and does not go on with a file it
        // never changed.
        Assert.NotEmpty(places);
        int place = places[random.Next(places.Count)];
        float step = HOSTILE_STEPS[random.Next(HOSTILE_STEPS.Length)];
        BitConverter.GetBytes(step).CopyTo(bytes, place);
        return $"time step {step} at {place}";
    }

    /// <summary>
    /// Uses the same variable as FuzzTests. Text that is not a number, 0 and negative values give
    /// the default.
    /// </summary>
    private static int Count()
    {
        string? value = Environment.GetEnvironmentVariable(FuzzTests.COUNT_VARIABLE);
        return int.TryParse(value, out int count) && count > 0 ? count : DEFAULT_COUNT;
    }
}
