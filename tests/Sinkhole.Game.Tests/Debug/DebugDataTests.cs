/*
 * Checks that the override timer comes with its stored seconds only while switched on: off with 90
 * stored yields false and 0, while on with 0 is still a valid override.
 */
using Sinkhole.Game.Debug;

namespace Sinkhole.Game.Tests.Debug;

public class DebugDataTests
{
    [Theory]
    [InlineData(false, 90, false, 0)]
    [InlineData(true, 90, true, 90)]
    [InlineData(true, 0, true, 0)]
    public void TheOverrideTimerIsOfferedOnlyWhileSwitchedOn(bool isOn, int seconds, bool expected, int expectedSeconds)
    {
        var data = new DebugData { IsOverrideTimer = isOn, OverrideTimer = seconds };

        Assert.Equal(expected, data.TryGetOverrideTimer(out int result));
        Assert.Equal(expectedSeconds, result);
    }
}
