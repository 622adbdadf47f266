/*
 * Covers banners that show a UI group while a scale clip plays and hide it at the end. Banner
 * builds a SizeupUI whose clip calls CallCompletePlayAnim through an event at its last moment, and
 * that call is what ends a play. The tests count frames of 1/64 s, so the default clip of 0.5 s
 * takes 32. OpeningUI is checked apart, as it is shown and hidden with no animation.
 */
using Sinkhole.Game.UI;
using Sinkhole.Platform.Scene;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Tests.UI;

public class SimpleAnimationUITests
{
    private const float FRAME = 1f / 64f;

    private static (UiTestScene Scene, SizeupUI Banner, UiGroup Group) Banner(float length = 0.5f)
    {
        var scene = new UiTestScene(FRAME);
        SceneObject obj = scene.AddElement("Banner", new(0f, 0f), new(100f, 100f));
        UiGroup group = obj.AddComponent<UiGroup>();
        SizeupUI banner = obj.AddComponent<SizeupUI>();
        UiAnimator animator = obj.AddComponent<UiAnimator>();
        // The event sits at the clip's full length and is bound to this banner, so the banner must
        // exist before the clip is added.
        animator.AddClip(new UiClip("Play", length) { Scale = UiCurve.Linear(0f, 0f, length, 1f) }.AddEvent(length, banner.CallCompletePlayAnim));
        banner.Setup(group);
        banner.Init();
        return (scene, banner, group);
    }

    [Fact]
    public void A_play_without_an_action_shows_the_element_and_hides_it_when_the_end_event_arrives()
    {
        (UiTestScene scene, SizeupUI banner, UiGroup group) = Banner();
        Assert.Equal(0f, group.Alpha);

        banner.Play(null);
        Assert.True(banner.IsPlaying);
        Assert.Equal(1f, group.Alpha);
        // After 31 of the 32 frames the banner still plays; the next frame reaches the end event.
        scene.Host.RunFrames(31);
        Assert.True(banner.IsPlaying);
        scene.Host.RunFrame();

        Assert.False(banner.IsPlaying);
        Assert.Equal(0f, group.Alpha);
    }

    [Fact]
    public void A_second_play_restarts_the_animation_and_only_its_action_runs_at_the_end()
    {
        (UiTestScene scene, SizeupUI banner, UiGroup _) = Banner();
        var log = new ActionLog();

        banner.Play(log.Record("first"));
        scene.Host.RunFrames(20);
        banner.Play(log.Record("second"));
        // By now 40 frames have passed since the first play, more than its 32, but only 20 since
        // the second. An empty log shows that the first run was dropped, and 12 more frames
        // complete the second.
        scene.Host.RunFrames(20);
        Assert.Equal("", log.Joined);
        scene.Host.RunFrames(12);

        Assert.Equal("second", log.Joined);
    }

    [Fact]
    public void The_end_call_without_a_play_only_clears_the_playing_flag()
    {
        (UiTestScene _, SizeupUI banner, UiGroup group) = Banner();

        banner.CallCompletePlayAnim();

        Assert.False(banner.IsPlaying);
        Assert.Equal(0f, group.Alpha);
    }

    /// <summary>
    /// Neither an animator nor Init is needed here, since Disp sets the opacity directly.
    /// </summary>
    [Fact]
    public void The_opening_banner_shows_and_hides_without_playing()
    {
        var scene = new UiTestScene(FRAME);
        SceneObject obj = scene.AddElement("Opening", new(0f, 0f), new(100f, 100f));
        UiGroup group = obj.AddComponent<UiGroup>();
        OpeningUI opening = obj.AddComponent<OpeningUI>();
        opening.Setup(group);

        opening.Disp(true);
        Assert.Equal(1f, group.Alpha);
        opening.Disp(false);

        Assert.Equal(0f, group.Alpha);
        Assert.False(opening.IsPlaying);
    }
}
