/*
 * Checks that an animator plays clips over time, moving, scaling and fading its element and firing
 * events. Most tests get a host and an animator from one helper, play a clip, run frames and
 * compare the element with its resting state. Frames last a fixed 0.25 seconds unless a test
 * passes another length, so two frames reach the middle of a one-second clip. Curves and gradients
 * are also checked alone.
 */
using System.Numerics;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Scene;
using Sinkhole.Platform.UI;
using Sinkhole.Platform.Rendering;

namespace Sinkhole.Platform.Tests.UI;

public class UiAnimatorTests
{
    private static (HeadlessHost Host, UiAnimator Animator) Animated(UiClip clip)
    {
        // Filled by the scene callback while the host starts, so it is set by the time the helper
        // returns it.
        UiAnimator animator = null!;
        HeadlessHost host = new(new EngineOptions { LogToConsole = false, FixedFrameTime = 0.25f });
        host.Engine.Scenes.Register("Test", e =>
        {
            SceneObject obj = e.CreateObject("Element");
            // This is the resting place; clip offsets are added to it.
            obj.AddComponent<RectTransform>().AnchoredPosition = new Vector2(10f, 20f);
            obj.AddComponent<UiGroup>();
            animator = obj.AddComponent<UiAnimator>();
            animator.AddClip(clip);
        });
        host.Start("Test");
        return (host, animator);
    }

    [Fact]
    public void A_play_drives_scale_offset_and_opacity_and_fires_each_event_once_as_time_passes_it()
    {
        var fired = new List<string>();
        var clip = new UiClip("Play", 1f)
        {
            Scale = UiCurve.Linear(0f, 0f, 1f, 2f),
            OffsetY = UiCurve.Linear(0f, 0f, 1f, 100f),
            Alpha = UiCurve.Linear(0f, 1f, 1f, 0f),
        };
        // Added out of time order on purpose: they must fire by their times, and the one at 0 must
        // fire too.
        clip.AddEvent(1f, () => fired.Add("end")).AddEvent(0f, () => fired.Add("start")).AddEvent(0.5f, () => fired.Add("half"));
        (HeadlessHost host, UiAnimator animator) = Animated(clip);

        animator.Play("Play");
        host.RunFrames(2);
        Assert.Equal(["start", "half"], fired);
        // Half of the 100 offset on top of the resting 20 gives 70.
        Assert.Equal(new Vector3(10f, 70f, 0f), animator.Transform.LocalPosition);
        Assert.Equal(1f, animator.Transform.LocalScale.X, 5);
        Assert.Equal(0.5f, animator.Object.GetComponent<UiGroup>()!.Alpha, 5);
        // Runs half a second past the end, where the last event must not repeat and the final
        // scale must stay.
        host.RunFrames(4);

        Assert.Equal(["start", "half", "end"], fired);
        Assert.False(animator.IsRunning);
        Assert.Equal(2f, animator.Transform.LocalScale.X, 5);
    }

    [Fact]
    public void Playing_again_starts_over_from_the_resting_place()
    {
        var clip = new UiClip("Play", 1f) { OffsetX = UiCurve.Linear(0f, 0f, 1f, 40f) };
        (HeadlessHost host, UiAnimator animator) = Animated(clip);

        animator.Play("Play");
        host.RunFrames(2);
        animator.Play(UiAnimator.NameToId("Play"));

        // The first play had moved the element to 30. The new one returns it to 10 at once,
        // without a frame, so offsets do not pile up.
        Assert.Equal(10f, animator.Transform.LocalPosition.X, 5);
        Assert.Equal(0f, animator.Time);
    }

    [Fact]
    public void An_event_that_plays_the_clip_again_stops_the_rest_of_the_old_play()
    {
        var fired = new List<string>();
        var clip = new UiClip("Play", 0.5f);
        // The event needs the animator, which does not exist until the clip has been handed over,
        // so it reads this variable when it fires.
        UiAnimator? target = null;
        clip.AddEvent(0.25f, () => { fired.Add("restart"); target!.Play("Play"); }).AddEvent(0.5f, () => fired.Add("late"));
        (HeadlessHost host, UiAnimator animator) = Animated(clip);
        target = animator;

        animator.Play("Play");
        // One long frame passes both event times. The restart at 0.25 must drop "late", which
        // belonged to the old play.
        host.RunFrame(0.5f);

        Assert.Equal(["restart"], fired);
        Assert.True(animator.IsRunning);
    }

    [Fact]
    public void An_unknown_clip_logs_a_warning_and_plays_nothing()
    {
        (HeadlessHost host, UiAnimator animator) = Animated(new UiClip("Play", 1f));

        animator.Play("Missing");

        Assert.False(animator.IsRunning);
        Assert.Equal(1, host.Engine.Log.Count(Log.LogLevel.Warning));
    }

    /// <summary>
    /// Times before the first key and after the last give the end values; halfway between 0 and 10
    /// gives 5.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.5f, 5f)]
    [InlineData(1.5f, 10f)]
    [InlineData(3f, 10f)]
    public void Curves_hold_their_ends_and_run_straight_between_keys(float time, float value)
    {
        var curve = new UiCurve(false, (0f, 0f), (1f, 10f), (2f, 10f));

        Assert.Equal(value, curve.Evaluate(time), 5);
    }

    [Fact]
    public void A_gradient_blends_between_its_keys()
    {
        var gradient = new UiGradient((0f, Color.Black), (1f, Color.White));

        Assert.Equal(new Color(0.25f, 0.25f, 0.25f), gradient.Evaluate(0.25f));
        // NaN has no place between the keys and gives the first colour.
        Assert.Equal(Color.Black, gradient.Evaluate(float.NaN));
    }

    [Fact]
    public void Reduced_motion_keeps_the_rest_scale_a_layout_sets_and_still_fades_and_moves()
    {
        var clip = new UiClip("Play", 1f)
        {
            Scale = UiCurve.Linear(0f, 0f, 1f, 2f),
            OffsetY = UiCurve.Linear(0f, 0f, 1f, 100f),
            Alpha = UiCurve.Linear(0f, 1f, 1f, 0f),
        };
        (HeadlessHost host, UiAnimator animator) = Animated(clip);
        UiSystem.Of(host.Engine).IsReducedMotion = true;
        // Clip scales multiply this one, while reduced motion shows it unchanged.
        animator.RestScale = new Vector3(0.5f, 0.5f, 1f);

        animator.Play("Play");
        host.RunFrames(2);

        Assert.Equal(new Vector3(0.5f, 0.5f, 1f), animator.Transform.LocalScale);
        Assert.Equal(new Vector3(10f, 70f, 0f), animator.Transform.LocalPosition);
        Assert.Equal(0.5f, animator.Object.GetComponent<UiGroup>()!.Alpha, 5);
        UiSystem.Of(host.Engine).IsReducedMotion = false;
        host.RunFrame();
        // The setting takes effect in the middle of a play: at 0.75 seconds the curve gives 1.5,
        // times the resting 0.5.
        Assert.Equal(0.5f * 1.5f, animator.Transform.LocalScale.X, 5);
    }
}
