/*
 * Plays a stage automatically, disturbs it during the collect phase, and checks that it still
 * reaches its result with no problem logged. RunCollectFrames drives the frames and checks the
 * stage after each one, so a fault shows up at the frame that caused it. The disturbances change
 * the screen size, the pointer source, the frame length or the time scale. All but the long frame
 * and the faster time scale are undone before the stage plays on.
 */
using System.Numerics;
using Sinkhole.Game.Collect;
using Sinkhole.Game.Debug;
using Sinkhole.Game.Flow;
using Sinkhole.Platform.Input;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Tests.Reliability;

public class StressTests
{
    private const int DISTURBED_FRAMES = 120;

    [Theory]
    [InlineData("landscape resize")]
    [InlineData("minimised")]
    [InlineData("focus lost while dragging")]
    [InlineData("one-second frame")]
    [InlineData("time scale 0")]
    [InlineData("time scale 10")]
    public void ADisturbedStagePlaysOnWithEveryMonsterInsideAndCountedOnce(string disturbance)
    {
        var run = new GameRun(seed: 5);
        Assert.True(run.RunUntilState(MainGame.State.CollectPlay));
        // Sixty frames of ordinary play come first, so that the disturbance hits a stage already
        // in motion.
        RunCollectFrames(run, 60);

        switch (disturbance)
        {
            case "landscape resize":
                run.Engine.Screen.Resize(1280, 720);
                RunCollectFrames(run, DISTURBED_FRAMES);
                run.Engine.Screen.Resize(540, 960);
                break;
            case "minimised":
                // A minimised window is played as a screen of zero width and height, which would
                // upset any division by its size.
                run.Engine.Screen.Resize(0, 0);
                RunCollectFrames(run, DISTURBED_FRAMES);
                run.Engine.Screen.Resize(540, 960);
                break;
            case "focus lost while dragging":
                LoseFocusWhileDragging(run);
                break;
            case "one-second frame":
                // The long frame is run directly, since RunCollectFrames uses the default step,
                // and so it needs its own check.
                run.Host.RunFrame(1f);
                run.AssertStageSound();
                break;
            case "time scale 0":
                Slider slider = TimeScaleSlider(run);
                slider.Value = 0f;
                AssertFrozen(run);
                slider.Value = 1f;
                break;
            default:
                // The scale stays at 10 for the rest of the stage.
                TimeScaleSlider(run).Value = 10f;
                Assert.Equal(10f, run.Engine.Time.TimeScale);
                break;
        }
        // With no real frame limit, this runs until the state leaves the collect phase.
        RunCollectFrames(run, int.MaxValue);

        Assert.True(run.RunStages(1), "the stage did not reach its result");
        Assert.Empty(run.Problems.Select(e => $"{e.Level}: {e.Message}"));
    }

    // Plays while the collect phase lasts (or for a number of frames), checking the stage after every frame.
    private static void RunCollectFrames(GameRun run, int frames)
    {
        for (int i = 0; i < frames && IsCollecting(run.MainGame.CurrState); i++)
        {
            run.Host.RunFrame();
            run.AssertStageSound();
        }
    }

    private static bool IsCollecting(MainGame.State state) => state is MainGame.State.CollectPlay or MainGame.State.CollectFinish;

    // The window loses focus mid-drag: the touch ends as cancelled, never as lifted, and the hole must come to rest.
    private static void LoseFocusWhileDragging(GameRun run)
    {
        // The automatic player is kept aside and put back at the end, because it has to finish the
        // stage.
        IPointerSource autoPlayer = run.Engine.Input.Source!;
        var finger = new ScriptedPointer();
        run.Engine.Input.Source = finger;
        // The finger drags 120 units to the right, from 270 to 390, at an unchanged height.
        finger.Down(new Vector2(270, 480));
        finger.MoveOver(new Vector2(390, 480), 20);
        RunCollectFrames(run, 30);
        // The flag must be set before Up, which then reports a cancelled touch.
        finger.CancelOnNextUp = true;
        finger.Up();
        RunCollectFrames(run, 30);
        // The hole has had 30 frames to slow down; from here it may move less than 0.01 in 30
        // more.
        Vector3 rested = run.MainGame.Player.Transform.Position;
        RunCollectFrames(run, 30);
        Assert.True(Vector3.Distance(rested, run.MainGame.Player.Transform.Position) < 0.01f, "the hole kept moving after the touch was cancelled");
        run.Engine.Input.Source = autoPlayer;
    }

    private static void AssertFrozen(GameRun run)
    {
        Vector3[] before = run.Engine.World.FindFirst<StageObjectManager>()!.StageMonsters.Select(m => m.Transform.Position).ToArray();
        RunCollectFrames(run, DISTURBED_FRAMES);
        Vector3[] after = StageObjectManager.Instance!.StageMonsters.Select(m => m.Transform.Position).ToArray();
        // The positions are compared exactly, because no movement at all may happen at time scale
        // 0.
        Assert.Equal(before, after);
        // RunCollectFrames stops early when the phase ends, so this state also proves that all 120
        // frames ran.
        Assert.Equal(MainGame.State.CollectPlay, run.MainGame.CurrState);
    }

    // As the debug menu's "active time scaler toggle" does: the panel is shown, and starts listening to its slider.
    private static Slider TimeScaleSlider(GameRun run)
    {
        // The panel may still be hidden, so the search includes inactive objects.
        DebugTimeScaler scaler = run.Engine.World.FindFirst<DebugTimeScaler>(includeInactive: true)!;
        scaler.SetVisible(true);
        // A frame passes before the slider is handed out, so that the panel is listening when the
        // caller sets a value.
        run.Host.RunFrame();
        return scaler.Object.GetComponentInChildren<Slider>()!;
    }
}
