/*
 * Runs the largest stage's collect phase twice, each time in a new host with the same seed, and
 * compares the figures of the two passes. Sample attaches a recorder to the engine's FrameTap only
 * in the second pass. The recording goes to a temporary file, whose length gives the bytes per
 * frame before it is deleted.
 */
using System.Globalization;
using Sinkhole.Game.Debug;
using Sinkhole.Game.Flow;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Replay;

namespace Sinkhole.Bench.Report;

/// <summary>The cost of the recording every run keeps: the largest stage's collect frame with the recorder on and off, in one run.</summary>
public static class ReplayReport
{
    private const int SAMPLES = 3000;

    public static IEnumerable<BenchRow> Measure()
    {
        StageSamples off = Sample(isRecording: false, out _);
        StageSamples on = Sample(isRecording: true, out double bytesPerFrame);
        yield return new BenchRow("whole frame, largest stage, collect, recording off: time", "ms", off.MedianMs, off.P99Ms, -1, "for comparison with the row below, same run");
        yield return new BenchRow("whole frame, largest stage, collect, recording on: time", "ms", on.MedianMs, on.P99Ms, -1,
            string.Create(CultureInfo.InvariantCulture, $"{bytesPerFrame:0.#} B of recording a frame, the state's hash every {InputRecorder.CHECKPOINT_INTERVAL} frames"));
        // Divides one pass's figure by the other's, so 2.0 ms without and 2.2 ms with recording
        // give 1.1, the budget. The second ratio compares the two p99s, not single frames.
        yield return new BenchRow("recording's cost, ratio on to off", "×", on.MedianMs / off.MedianMs, on.P99Ms / off.P99Ms, 1.1);
        yield return new BenchRow("whole frame, collect, recording on: allocated", "B", on.MedianBytes, on.P99Bytes, -1,
            $"{on.AllocatingFrames} of {on.Count} frames allocated, {off.AllocatingFrames} of {off.Count} with the recording off");
    }

    private static StageSamples Sample(bool isRecording, out double bytesPerFrame)
    {
        (HeadlessHost host, TimedPhysics physics) = StageReport.StartCollect(StageReport.LARGEST_STAGE);
        string path = Path.Combine(Path.GetTempPath(), "sinkhole-bench-" + Guid.NewGuid().ToString("N") + ".rec");
        RecordingWriter? writer = null;
        if (isRecording)
        {
            writer = new RecordingWriter(path, new RecordingHeader("bench", host.Engine.Options.Seed, [], []));
            // Attached after StartCollect has returned, so the recording starts in the collect
            // phase and includes the warm-up frames below.
            host.Engine.FrameTap = new InputRecorder(host.Engine, writer, new GameStateHash(host.Engine).Compute);
        }
        MainGame flow = host.Engine.World.FindFirst<MainGame>()!;
        StageSamples samples = StageSamples.Run(host.RunFrame, physics, () => flow.CurrState == MainGame.State.CollectPlay, warmup: 300, samples: SAMPLES);
        // Closed before the length is read, so that the file is complete by then.
        writer?.Dispose();
        bytesPerFrame = writer == null ? 0 : new FileInfo(path).Length / (double)writer.FrameCount;
        // Does nothing in the pass without recording, where no file was created.
        File.Delete(path);
        return samples;
    }
}
