/*
 * Tests the countdown timer: its label, the fill and colour of its gauge, its finish callback, and
 * its hiding when the followed point leaves the view. Timer builds a TimerUI on a UiTestScene, or
 * on a scene the caller has prepared. SetTimer shows the full time, StartTimer lets it run and
 * StopTimer holds it, while engine frames do the counting. Frames of 1/64 s are exact in binary,
 * so 64 of them make one second without rounding drift.
 */
using System.Numerics;
using Sinkhole.Game.Content.UI;
using Sinkhole.Game.UI;
using Sinkhole.Platform.UI;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Game.Tests.UI;

public class TimerUITests
{
    private const float FRAME = 1f / 64f;

    /// <summary>
    /// The gradient is read by the share of time left, so red at 0 is the empty end and green at 1
    /// the full one.
    /// </summary>
    private static readonly UiGradient GRADIENT = new((0f, Color.FromHex("#FF0000")), (1f, Color.FromHex("#00FF00")));

    private static (UiTestScene Scene, TimerUI Timer) Timer() => Timer(new UiTestScene(FRAME));

    private static (UiTestScene Scene, TimerUI Timer) Timer(UiTestScene scene)
    {
        var obj = scene.AddElement("Timer", new(0f, 0f), new(200f, 200f));
        Image gauge = obj.GetComponent<Image>()!;
        Label label = scene.Engine.CreateObject("Label", obj.Transform).AddComponent<Label>();
        TimerUI timer = obj.AddComponent<TimerUI>();
        // One image serves as both gauge arguments, which is enough to read fill and colour.
        timer.Setup(obj.AddComponent<UiGroup>(), gauge, gauge, GRADIENT, label, UiCurve.Constant(1f), 0.3f);
        timer.Init();
        return (scene, timer);
    }

    [Fact]
    public void The_timer_hides_while_the_point_it_hangs_over_is_out_of_view_and_shows_again_after()
    {
        // The camera comes first, as in the play scene, so the timer's follower finds it.
        var withCamera = new UiTestScene(FRAME);
        SceneObject cameraObj = withCamera.Engine.CreateObject("Camera");
        cameraObj.Transform.Position = new Vector3(0f, 0f, -10f);
        cameraObj.AddComponent<Camera>().IsMain = true;
        (UiTestScene scene, TimerUI timer) = Timer(withCamera);
        SceneObject target = scene.Engine.CreateObject("Pivot");
        timer.SetTarget(target.Transform);
        UiGroup group = timer.Object.GetComponent<UiGroup>()!;

        scene.Host.RunFrames(2);
        Assert.Equal(1f, group.Alpha);
        // The camera is at z = -10 and the origin is in view, so z = -30 puts the target behind
        // it.
        target.Transform.Position = new Vector3(0f, 0f, -30f);
        scene.Host.RunFrames(2);
        Assert.Equal(0f, group.Alpha);
        // Asking for visibility does not override the view check: the group stays hidden until the
        // target is back in view.
        timer.SetVisible(true);
        Assert.Equal(0f, group.Alpha);
        target.Transform.Position = Vector3.Zero;
        scene.Host.RunFrames(2);
        Assert.Equal(1f, group.Alpha);
        // The reverse holds too: a target in view does not show a timer that was told to hide.
        timer.SetVisible(false);
        Assert.Equal(0f, group.Alpha);
    }

    /// <summary>
    /// Fractions of a second are cut, not rounded, so 59.9 shows 00:59. Hours are dropped: 3725 s
    /// is 62 minutes and 5 seconds, and 62 wraps to 02.
    /// </summary>
    [Theory]
    [InlineData(90f, "01:30")]
    [InlineData(59.9f, "00:59")]
    [InlineData(0.5f, "00:00")]
    [InlineData(3725f, "02:05")]
    public void The_label_shows_whole_minutes_and_seconds_of_the_time_left(float seconds, string shown)
    {
        (UiTestScene _, TimerUI timer) = Timer();

        timer.SetTimer(seconds, null);

        Assert.Equal(shown, timer.Text.Text);
    }

    [Fact]
    public void A_set_timer_shows_the_full_time_and_gauge_before_it_starts()
    {
        (UiTestScene scene, TimerUI timer) = Timer();

        timer.SetTimer(90f, null);
        // These frames would take time off a running timer; before StartTimer they must not.
        scene.Host.RunFrames(10);

        Assert.Equal("01:30", timer.Text.Text);
        Assert.Equal(1f, timer.GaugeImage.FillAmount);
        Assert.Equal(GRADIENT.Evaluate(1f), timer.GaugeImage.Color);
    }

    [Fact]
    public void The_frame_that_runs_out_shows_zero_with_an_empty_gauge_and_finishes_exactly_once()
    {
        (UiTestScene scene, TimerUI timer) = Timer();
        int finished = 0;
        timer.SetTimer(1f, () => finished++);
        timer.StartTimer();

        scene.Host.RunFrames(32);
        Assert.Equal(0.5f, timer.GaugeImage.FillAmount, 4);
        Assert.Equal(Color.Lerp(GRADIENT.Evaluate(0f), GRADIENT.Evaluate(1f), 0.5f), timer.GaugeImage.Color);
        scene.Host.RunFrames(32);
        // After 64 frames the full second is used up, but the finish call belongs to the frame
        // after it, the 65th.
        Assert.Equal(0, finished);
        scene.Host.RunFrame();
        Assert.Equal(1, finished);
        Assert.Equal("00:00", timer.Text.Text);
        Assert.Equal(0f, timer.GaugeImage.FillAmount);
        Assert.Equal(GRADIENT.Evaluate(0f), timer.GaugeImage.Color);
        // The extra frames would expose a callback that fires again after the end.
        scene.Host.RunFrames(20);

        Assert.Equal(1, finished);
        Assert.False(timer.IsUpdateTimer);
    }

    [Fact]
    public void Time_runs_with_the_time_scale_and_stops_when_told()
    {
        (UiTestScene scene, TimerUI timer) = Timer();
        timer.SetTimer(10f, null);
        timer.StartTimer();
        scene.Engine.Time.TimeScale = 2f;

        scene.Host.RunFrames(64);
        // 64 frames make one second of real time, doubled by the time scale to 2, so 10 - 2 = 8
        // remain.
        Assert.Equal(8f, timer.CountdownSeconds, 3);
        timer.StopTimer();
        scene.Host.RunFrames(64);

        Assert.Equal(8f, timer.CountdownSeconds, 3);
        Assert.Equal("00:08", timer.Text.Text);
    }

    /// <summary>
    /// The share of time left cannot be had by dividing by a start time of zero, so this case is
    /// pinned to an empty gauge.
    /// </summary>
    [Fact]
    public void A_start_time_of_zero_gives_an_empty_gauge_in_the_colour_for_no_time_left()
    {
        (UiTestScene _, TimerUI timer) = Timer();

        timer.SetTimer(0f, null);

        Assert.Equal(0f, timer.GaugeImage.FillAmount);
        Assert.Equal(GRADIENT.Evaluate(0f), timer.GaugeImage.Color);
    }

    [Theory]
    [InlineData(1f, "#46D160")]
    [InlineData(0.5f, "#FFD23F")]
    [InlineData(0f, "#FF3B3B")]
    public void The_authored_gauge_runs_from_green_through_yellow_to_red(float timeLeft, string colour)
    {
        Assert.Equal(Color.FromHex(colour), UiPalette.TimerGradient().Evaluate(timeLeft));
    }
}
