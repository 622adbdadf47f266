/*
 * Plays the game's UI without a window and measures time and allocation per frame in two
 * situations, one after the other on the same host. CreateScreens builds the scene and lets it
 * settle, then each local frame function makes its input and runs one frame for FrameSampler. Both
 * situations share the frame counter.
 */
using System.Numerics;
using Sinkhole.Game.Content.UI;
using Sinkhole.Game.UI;
using Sinkhole.Platform.Hosting;

namespace Sinkhole.Bench.Report;

/// <summary>The screen set in steady play: collect HUD counting down with popups, and the battle HUD under a moving finger.</summary>
public static class UiReport
{
    public static IEnumerable<BenchRow> Measure()
    {
        (HeadlessHost host, MainGameUI ui) = CreateScreens();
        CollectUI collect = ui.CollectUI;
        collect.Disp(true);
        // Far more time than the sampled frames use up, so the countdown never ends during the
        // run.
        collect.TimerUI.SetTimer(1_000_000f, null);
        collect.TimerUI.StartTimer();
        int frameIndex = 0;
        void CollectFrame()
        {
            // A popup on every 20th frame, so popups keep starting during the warm-up and the
            // samples alike.
            if (++frameIndex % 20 == 0)
            {
                collect.PointUI.Play(10f);
            }
            host.RunFrame();
        }
        FrameSampler collectFrame = FrameSampler.Run(CollectFrame, warmup: 300, samples: 3000);
        yield return new BenchRow("collect HUD, timer and popups: time", "ms", collectFrame.MedianMs, collectFrame.P99Ms, -1);
        // The last argument is the budget: a steady HUD frame is expected to allocate nothing.
        yield return new BenchRow("collect HUD, timer and popups: allocated", "B", collectFrame.MedianBytes, collectFrame.P99Bytes, 0);

        ui.BattleUI.Disp(true);
        ui.BattleUI.UnitUI.EnableTouch(true);
        // The finger goes down once and is never lifted, so every frame below is a drag.
        host.Pointer.Down(new Vector2(270f, 80f));
        void BattleFrame()
        {
            // x runs from 200 to 339 one unit a frame, then jumps back to 200; y stays at 80.
            host.Pointer.MoveTo(new Vector2(200f + (frameIndex++ % 140), 80f));
            host.RunFrame();
        }
        FrameSampler battleFrame = FrameSampler.Run(BattleFrame, warmup: 300, samples: 3000);
        yield return new BenchRow("battle HUD under a moving finger: time", "ms", battleFrame.MedianMs, battleFrame.P99Ms, -1);
        yield return new BenchRow("battle HUD under a moving finger: allocated", "B", battleFrame.MedianBytes, battleFrame.P99Bytes, 0);
    }

    /// <summary>
    /// Returns a started host with the screens initialised and the fade over.
    /// </summary>
    public static (HeadlessHost Host, MainGameUI Ui) CreateScreens()
    {
        var host = new HeadlessHost(new EngineOptions { Seed = 1, LogToConsole = false });
        // Assigned by the scene callback, which has to run during Start, as Init uses it straight
        // after.
        MainGameUI ui = null!;
        host.Engine.Scenes.Register("Bench", engine =>
        {
            engine.CreateObject("ButtonManager").AddComponent<ButtonManager>();
            engine.CreateObject("FadeManager").AddComponent<FadeManager>();
            ui = MainGameUITemplate.Create(engine);
        });
        host.Start("Bench");
        ui.Init();
        FadeManager.Instance!.StartFade(0f);
        host.RunFrames(30);
        host.Engine.Input.MultiTouchEnabled = false;
        return (host, ui);
    }
}
