/*
 * Checks that a pulse sent through the engine's ShakeFeedback moves the camera for a while and
 * then leaves it exactly where it belongs. Each test builds a ShakeFixture, sends the pulse, runs
 * frames by hand and compares the camera with the fixture's Home. The switches that suppress a
 * shake are set before the pulse; the tests that interfere with a shake first let some frames run.
 */
using System.Numerics;
using Sinkhole.Game.Data;
using Sinkhole.Game.Services;

namespace Sinkhole.Game.Tests.Services;

public class CameraShakeTests
{
    [Fact]
    public void PulseMovesTheCameraAndItReturnsExactlyHome()
    {
        var fixture = new ShakeFixture();
        ShakeFeedback.Of(fixture.Host.Engine).Pulse(4);
        fixture.Host.RunFrames(2);
        Assert.NotEqual(ShakeFixture.Home, fixture.CameraPosition);
        Assert.InRange(Vector3.Distance(ShakeFixture.Home, fixture.CameraPosition), 0.001f, 0.2f);

        // The helper returns -1 when the limit runs out, so the lower bound of 1 also catches a
        // shake that never ends.
        Assert.InRange(fixture.FramesUntilSettled(60), 1, 60);
    }

    [Fact]
    public void LongerPulseShakesLonger()
    {
        var shortShake = new ShakeFixture();
        ShakeFeedback.Of(shortShake.Host.Engine).Pulse(2);
        var longShake = new ShakeFixture();
        ShakeFeedback.Of(longShake.Host.Engine).Pulse(10);

        Assert.True(longShake.FramesUntilSettled(120) > shortShake.FramesUntilSettled(120));
    }

    [Fact]
    public void SwitchedOffShakeLeavesTheCameraAlone()
    {
        var fixture = new ShakeFixture();
        ShakeFeedback feedback = ShakeFeedback.Of(fixture.Host.Engine);
        feedback.IsEnabled = false;
        feedback.Pulse(10);
        for (int i = 0; i < 10; i++)
        {
            // Looking after every single frame leaves no room for a brief shake between two
            // samples.
            fixture.Host.RunFrame();
            Assert.Equal(ShakeFixture.Home, fixture.CameraPosition);
        }
    }

    [Fact]
    public void ReducedMotionLeavesTheCameraAlone()
    {
        var fixture = new ShakeFixture();
        SettingsStore.Of(fixture.Host.Engine).Settings.ReducedMotion = true;
        ShakeFeedback.Of(fixture.Host.Engine).Pulse(10);
        for (int i = 0; i < 10; i++)
        {
            fixture.Host.RunFrame();
            Assert.Equal(ShakeFixture.Home, fixture.CameraPosition);
        }
    }

    [Fact]
    public void CameraPlacedByOtherCodeDuringAShakeKeepsThatPlace()
    {
        var fixture = new ShakeFixture();
        ShakeFeedback.Of(fixture.Host.Engine).Pulse(10);
        fixture.Host.RunFrames(3);
        var moved = new Vector3(5f, 12f, -8f);
        fixture.Shake.Transform.Position = moved;

        // The camera is no longer at Home, so while it keeps its new place this runs all 60
        // frames; the -1 is ignored.
        fixture.FramesUntilSettled(60);
        Assert.Equal(moved, fixture.CameraPosition);
    }

    [Fact]
    public void DisabledShakeTakesBackItsOffsetAndNoLongerReceivesPulses()
    {
        var fixture = new ShakeFixture();
        ShakeFeedback feedback = ShakeFeedback.Of(fixture.Host.Engine);
        feedback.Pulse(10);
        fixture.Host.RunFrames(2);
        fixture.Shake.Enabled = false;
        // No frame runs after the switch, so disabling itself must remove the offset.
        Assert.Equal(ShakeFixture.Home, fixture.CameraPosition);

        feedback.Pulse(10);
        Assert.False(fixture.Shake.IsShaking);
    }
}
