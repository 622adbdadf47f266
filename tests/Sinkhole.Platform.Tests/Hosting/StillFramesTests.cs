/*
 * Feeds a StillFrames object sequences of frames and checks how much it asks to be drawn, from
 * everything down to nothing or waiting. The answer depends on the calls made before, so each test
 * starts with a fresh object and a first still frame that sets what later frames are compared
 * with.
 */
using Sinkhole.Platform.Hosting;

namespace Sinkhole.Platform.Tests.Hosting;

public sealed class StillFramesTests
{
    private const int SCREEN = 1;
    private const int SCENE = 10;
    private const int UI = 20;

    // After a first still frame (scene 10, UI 20 on screen 1), what the next frame's values ask for.
    [Theory]
    [InlineData(true, SCREEN, SCENE, UI, false, StillFrameAction.Skip)]
    [InlineData(true, SCREEN, SCENE, UI + 1, false, StillFrameAction.DrawOverKept)]
    [InlineData(true, SCREEN, SCENE, UI, true, StillFrameAction.DrawOverKept)]
    [InlineData(true, SCREEN, SCENE + 1, UI, false, StillFrameAction.KeepBackdrop)]
    [InlineData(true, SCREEN + 1, SCENE, UI, false, StillFrameAction.KeepBackdrop)]
    [InlineData(false, SCREEN, SCENE, UI, false, StillFrameAction.DrawAll)]
    public void A_still_frame_draws_only_what_changed(bool isStill, int screen, int scene, int ui, bool mustDraw, StillFrameAction expected)
    {
        var frames = new StillFrames();
        // With nothing kept yet, the first still frame must keep a backdrop even though mustDraw
        // is false.
        Assert.Equal(StillFrameAction.KeepBackdrop, frames.Decide(true, SCREEN, SCENE, UI, false, true));

        Assert.Equal(expected, frames.Decide(isStill, screen, scene, ui, mustDraw, true));
    }

    [Fact]
    public void Unchanged_frames_turn_into_waiting_and_a_change_ends_it()
    {
        var frames = new StillFrames();
        frames.Decide(true, SCREEN, SCENE, UI, false, true);
        // Starts at 1 because the first call already stood for one frame: with a limit of 5, four
        // repeats skip and the fifth waits.
        for (int i = 1; i < StillFrames.FRAMES_BEFORE_WAIT; i++)
        {
            Assert.Equal(StillFrameAction.Skip, frames.Decide(true, SCREEN, SCENE, UI, false, true));
        }
        Assert.Equal(StillFrameAction.Wait, frames.Decide(true, SCREEN, SCENE, UI, false, true));
        Assert.Equal(StillFrameAction.Wait, frames.Decide(true, SCREEN, SCENE, UI, false, true));

        Assert.Equal(StillFrameAction.DrawOverKept, frames.Decide(true, SCREEN, SCENE, UI + 1, false, true));
        // The change also restarted the count, so the repeat skips instead of going straight back
        // to waiting.
        Assert.Equal(StillFrameAction.Skip, frames.Decide(true, SCREEN, SCENE, UI + 1, false, true));
    }

    [Fact]
    public void A_run_bounded_by_frames_never_waits()
    {
        var frames = new StillFrames();
        for (int i = 0; i <= StillFrames.FRAMES_BEFORE_WAIT * 2; i++)
        {
            Assert.NotEqual(StillFrameAction.Wait, frames.Decide(true, SCREEN, SCENE, UI, false, mayWait: false));
        }
    }

    [Fact]
    public void A_clock_that_ran_in_between_draws_the_scene_again()
    {
        var frames = new StillFrames();
        frames.Decide(true, SCREEN, SCENE, UI, false, true);
        // The values are equal to the first frame's; the running clock alone makes the kept
        // backdrop unusable.
        frames.Decide(false, SCREEN, SCENE, UI, false, true);

        Assert.Equal(StillFrameAction.KeepBackdrop, frames.Decide(true, SCREEN, SCENE, UI, false, true));
    }
}
