/*
 * Measures what sound effect requests add to a frame: a headless scene whose builder adds just the
 * audio manager is started, then each sample sends eight plays and runs one frame. The samples
 * become one time row and one allocation row.
 */
using Sinkhole.Game.Content;
using Sinkhole.Game.Services;
using Sinkhole.Platform.Hosting;

namespace Sinkhole.Bench.Report;

/// <summary>Sound effects in steady play: a burst of falls and three attacks every frame on the real table, caps included.</summary>
public static class AudioReport
{
    public static IEnumerable<BenchRow> Measure()
    {
        var host = new HeadlessHost(new EngineOptions { Seed = 1, LogToConsole = false });
        host.Engine.Scenes.Register("Bench", engine => SoundEffects.AddAudioManager(engine.CreateObject("Audio")));
        host.Start("Bench");
        // Taken after the start, because the builder registered above is what adds the manager.
        AudioManager manager = AudioManager.Instance!;
        void Frame()
        {
            for (int i = 0; i < 5; i++)
            {
                manager.PlaySE(SEParam.SEType.FallenHole);
            }
            manager.PlaySE(SEParam.SEType.Attack01);
            manager.PlaySE(SEParam.SEType.Attack02, pitch: 1.1f);
            manager.PlaySE(SEParam.SEType.Attack03);
            host.RunFrame();
        }
        FrameSampler frame = FrameSampler.Run(Frame, warmup: 300, samples: 3000);
        // A budget of -1 sets no limit, while the 0 below demands a median of no bytes.
        yield return new BenchRow("sound effects, 8 plays a frame: time", "ms", frame.MedianMs, frame.P99Ms, -1);
        yield return new BenchRow("sound effects, 8 plays a frame: allocated", "B", frame.MedianBytes, frame.P99Bytes, 0);
    }
}
