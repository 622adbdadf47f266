/*
 * Checks that the PlayerParam constructor multiplies speed, cap and force gain by moveMag, so that
 * a magnitude of 2 turns speed 4 into 8, while the input range, the scale time and the magnitude
 * itself come back as passed.
 */
using Sinkhole.Game.Collect;

namespace Sinkhole.Game.Tests.Collect;

public sealed class PlayerParamTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(0.5f)]
    public void MoveMagScalesSpeedCapAndGainButNotTheRangeOrScaleTime(float mag)
    {
        var param = new PlayerParam(inputRangeMax: 120f, moveSpeed: 4f, maxSpeed: 5f, moveForceMultiplier: 8f, moveMag: mag, holeScaleTime: 0.4f);
        Assert.Equal(4f * mag, param.MoveSpeed);
        Assert.Equal(5f * mag, param.MaxSpeed);
        Assert.Equal(8f * mag, param.MoveForceMultiplier);
        Assert.Equal(120f, param.InputRangeMax);
        Assert.Equal(0.4f, param.HoleScaleTime);
        Assert.Equal(mag, param.MoveMag);
    }
}
