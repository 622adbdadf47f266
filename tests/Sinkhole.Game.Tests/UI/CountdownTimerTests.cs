/*
 * Checks how CountdownTimer splits its time, flags a changed second and reports its end, with
 * Update called by hand after each frame.
 */
using Sinkhole.Game.UI;

namespace Sinkhole.Game.Tests.UI;

public class CountdownTimerTests
{
    [Fact]
    public void Ninety_seconds_split_into_minutes_and_seconds_and_report_the_changed_digit_once()
    {
        // The first frame takes 30 s to about 29.98, so the whole second changes to 29; the second
        // frame stays within 29 and the flag drops.
        var scene = new UiTestScene(1f / 64f);
        var timer = new CountdownTimer();
        timer.SetTimer(90f, null);
        Assert.Equal(1, timer.Minute);
        Assert.Equal(30f, timer.Seconds);
        Assert.True(timer.IsCountdown);

        scene.Host.RunFrame();
        timer.Update();
        Assert.True(timer.IsChangedSeconds);
        Assert.Equal(29, (int)timer.Seconds);
        scene.Host.RunFrame();
        timer.Update();

        Assert.False(timer.IsChangedSeconds);
        Assert.Equal(1, timer.Minute);
    }

    [Fact]
    public void Running_out_calls_the_action_once_and_stops()
    {
        var scene = new UiTestScene(0.25f);
        int finished = 0;
        var timer = new CountdownTimer();
        timer.SetTimer(0.5f, () => finished++);

        // Six frames of 0.25 s make 1.5 s against a countdown of 0.5 s, so a repeated end call
        // would show in the count.
        for (int i = 0; i < 6; i++)
        {
            scene.Host.RunFrame();
            timer.Update();
        }

        Assert.Equal(1, finished);
        Assert.False(timer.IsCountdown);
    }
}
