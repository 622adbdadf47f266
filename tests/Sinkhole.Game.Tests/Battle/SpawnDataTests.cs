/*
 * Checks the arc's arithmetic by calling it directly, without running a frame; the host is there
 * only to create the two transforms. One test samples the random lanes, the other evaluates
 * position and scale at chosen points of progress.
 */
using System.Numerics;
using Sinkhole.Game.Battle;
using Sinkhole.Game.Tests.Support;
using Sinkhole.Platform.Animation;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Game.Tests.Battle;

public class SpawnDataTests
{
    private static SpawnData CreateArc(float radius, out Transform start, out Transform landing)
    {
        Transform? s = null;
        Transform? l = null;
        GameTestHost.Create(e =>
        {
            s = e.CreateObject("start").Transform;
            l = e.CreateObject("landing").Transform;
            l.Position = new Vector3(0, 0, 10);
        });
        // Both are set by now, because the callback runs before GameTestHost.Create returns.
        start = s!;
        landing = l!;
        return new SpawnData(1f, Curve.Smooth(1f, 0f, 4f, 0f), Curve.Linear(0f, 0f, 1f, 2f), start, landing, radius);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(2.5f)]
    public void LanesAreCentreLeftAndRightWithEqualChance(float radius)
    {
        SpawnData arc = CreateArc(radius, out _, out _);
        var counts = new Dictionary<float, int>();

        for (int i = 0; i < 3000; i++)
        {
            Vector3 offset = arc.GetOffset();
            Assert.Equal(0f, offset.Y);
            Assert.Equal(0f, offset.Z);
            counts[offset.X] = counts.GetValueOrDefault(offset.X) + 1;
        }

        if (radius == 0f)
        {
            // With radius 0 the three lanes coincide at X = 0, leaving a single key.
            Assert.Equal(new[] { 0f }, counts.Keys);
            return;
        }
        Assert.Equal(new[] { -radius, 0f, radius }, counts.Keys.Order());
        // 3000 draws over three lanes give about 1000 each with a standard deviation near 26, so a
        // band of 100 rarely fails by chance.
        Assert.All(counts.Values, c => Assert.InRange(c, 900, 1100));
    }

    [Fact]
    public void TheArcRunsFromStartToLandingWithTheHeightAndScaleCurves()
    {
        SpawnData arc = CreateArc(1f, out Transform start, out Transform landing);
        var lane = new Vector3(1, 0, 0);

        Assert.Equal(Vector3.Zero, arc.GetArcPosition(0f, lane));
        // Halfway: half the lane offset (0.5), the height curve's peak (4) and half of the 10
        // units to the landing point (5).
        Assert.Equal(new Vector3(0.5f, 4f, 5f), arc.GetArcPosition(0.5f, lane));
        // Progress beyond 1 is held at the end: the landing point plus the whole lane offset.
        Assert.Equal(new Vector3(1f, 0f, 10f), arc.GetArcPosition(1.2f, lane));
        Assert.Equal(new Vector3(1f), arc.GetArcScale(0.5f));

        // Moving the start point drags the rest of the arc along.
        start.Position = new Vector3(0, 0, 4);
        // The landing point stays at z = 10, so halfway is now 4 + (10 - 4) / 2 = 7.
        Assert.Equal(new Vector3(0.5f, 4f, 7f), arc.GetArcPosition(0.5f, lane));
    }
}
