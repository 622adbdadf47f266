/*
 * Checks that the time slider snaps to tenths, with exact halves going to the even tenth, and that
 * its label prints the scale without trailing zeros. For example 0.25 gives 0.2 while 0.35 gives
 * 0.4.
 */
using Sinkhole.Game.Debug;

namespace Sinkhole.Game.Tests.Debug;

public class DebugTimeScalerRoundingTests
{
    [Theory]
    [InlineData(0.04f, 0.0f)]
    [InlineData(0.05f, 0.0f)]
    [InlineData(0.15f, 0.2f)]
    [InlineData(0.25f, 0.2f)]
    [InlineData(0.35f, 0.4f)]
    [InlineData(1.04f, 1.0f)]
    [InlineData(9.96f, 10.0f)]
    [InlineData(10f, 10f)]
    public void SliderValueRoundsToTenthsHalvesToEven(float slider, float expected) =>
        Assert.Equal(expected, DebugTimeScaler.ToTimeScale(slider));

    [Theory]
    [InlineData(1f, "[1]")]
    [InlineData(0.5f, "[0.5]")]
    [InlineData(0f, "[0]")]
    [InlineData(10f, "[10]")]
    public void LabelShowsTheScaleInBrackets(float scale, string expected) =>
        Assert.Equal(expected, DebugTimeScaler.FormatLabel(scale));
}
