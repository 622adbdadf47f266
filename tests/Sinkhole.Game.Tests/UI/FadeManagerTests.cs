/*
 * Checks the timing of FadeManager's fades and how ScreenFadeUI turns the fade level into a cover
 * that can stop touches. Level 1 is fully covered and 0 is clear. The timing tests count frames of
 * a fixed length, while the cover tests take a button under a full-screen cover from
 * ButtonUnderCover and look for its click.
 */
using Sinkhole.Game.UI;
using Sinkhole.Platform.Scene;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Tests.UI;

public class FadeManagerTests
{
    // Frames of 1/64 s add up exactly, so the frame on which a fade lands is known to the frame.
    private const float FRAME = 1f / 64f;

    /// <summary>
    /// The last number is distance times 0.25 s, divided by the time scale and the frame length.
    /// From 1 to 0 at normal speed is 0.25 s, or 16 frames; from 0.5 to 0 at double speed is 0.0625
    /// s, or 4 frames.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0f, 16)]
    [InlineData(2f, 1f, 0f, 8)]
    [InlineData(1f, 0f, 1f, 16)]
    [InlineData(1f, 0.5f, 1f, 8)]
    [InlineData(2f, 0.5f, 0f, 4)]
    public void A_fade_reaches_its_target_after_the_distance_times_a_quarter_second_and_stops_a_frame_later(
        float timeScale, float from, float to, int framesToTarget)
    {
        var scene = new UiTestScene(FRAME);
        FadeManager fade = scene.FadeManager;
        scene.Engine.Time.TimeScale = timeScale;
        // A new manager stands at 1, so a case with another start level first fades there and
        // waits for that fade to end. Otherwise the measured fade would cover the wrong distance.
        if (from != fade.Progress)
        {
            fade.StartFade(from);
            scene.Host.RunUntil(() => !fade.IsFading, 100);
        }

        fade.StartFade(to);
        Assert.True(fade.IsFading);
        // One frame short, the target must not be reached yet. The landing frame still reports
        // IsFading, and the flag drops only on the frame after it.
        scene.Host.RunFrames(framesToTarget - 1);
        Assert.NotEqual(to, fade.Progress);
        scene.Host.RunFrame();
        Assert.Equal(to, fade.Progress);
        Assert.True(fade.IsFading);
        scene.Host.RunFrame();

        Assert.False(fade.IsFading);
        Assert.Equal(to, fade.Progress);
    }

    [Fact]
    public void A_new_manager_starts_covered_and_a_fade_to_the_current_level_ends_at_once()
    {
        var scene = new UiTestScene(FRAME);

        Assert.Equal(1f, scene.FadeManager.Progress);
        scene.FadeManager.StartFade(1f);

        Assert.False(scene.FadeManager.IsFading);
    }

    [Fact]
    public void A_fade_started_during_another_runs_from_the_level_reached()
    {
        var scene = new UiTestScene(FRAME);
        scene.FadeManager.StartFade(0f);
        // Eight of the sixteen frames bring the level from 1 to 0.5, so the way back is half the
        // distance and needs eight frames, not sixteen.
        scene.Host.RunFrames(8);
        Assert.Equal(0.5f, scene.FadeManager.Progress, 5);

        scene.FadeManager.StartFade(1f);
        scene.Host.RunFrames(8);

        Assert.Equal(1f, scene.FadeManager.Progress);
    }

    /// <summary>
    /// The cover is as large as 1080 by 1920 and is added after the button, whose clicks are
    /// logged. The closing frame runs the new components once before a test taps.
    /// </summary>
    private static (UiTestScene Scene, ActionLog Clicks) ButtonUnderCover(bool isBlockTouch)
    {
        var scene = new UiTestScene(FRAME);
        ButtonController button = scene.AddButton("Under", new(0f, 0f));
        var clicks = new ActionLog();
        button.OnPointerClickAction += clicks.Record("click");
        SceneObject cover = scene.AddElement("Cover", new(0f, 0f), new(1080f, 1920f));
        UiGroup group = cover.AddComponent<UiGroup>();
        cover.AddComponent<ScreenFadeUI>().Setup(group, isBlockTouch);
        scene.Host.RunFrame();
        return (scene, clicks);
    }

    [Fact]
    public void The_cover_shows_the_level_and_stops_touches_until_the_screen_is_clear()
    {
        (UiTestScene scene, ActionLog clicks) = ButtonUnderCover(true);
        UiGroup cover = scene.Engine.World.FindFirst<ScreenFadeUI>()!.Object.GetComponent<UiGroup>()!;

        Assert.Equal(1f, cover.Alpha);
        scene.Tap(UiTestScene.At(0f, 0f));
        Assert.Equal("", clicks.Joined);

        scene.FadeManager.StartFade(0f);
        // Fifteen of the sixteen frames leave the level just above zero, and even that little
        // cover must still stop a tap.
        scene.Host.RunFrames(15);
        Assert.True(scene.FadeManager.Progress > 0f);
        scene.Tap(UiTestScene.At(0f, 0f));
        Assert.Equal("", clicks.Joined);
        scene.Host.RunUntil(() => !scene.FadeManager.IsFading, 10);

        Assert.Equal(0f, cover.Alpha);
        scene.Tap(UiTestScene.At(0f, 0f));
        Assert.Equal("click", clicks.Joined);
    }

    [Fact]
    public void A_cover_that_may_not_block_lets_touches_through_at_any_level()
    {
        (UiTestScene scene, ActionLog clicks) = ButtonUnderCover(false);

        scene.Tap(UiTestScene.At(0f, 0f));

        // The level is still 1 after the tap, so the click came through a full cover and not
        // through one that had cleared.
        Assert.Equal(1f, scene.FadeManager.Progress);
        Assert.Equal("click", clicks.Joined);
    }
}
