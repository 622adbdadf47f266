/*
 * Checks how Scaler changes an object's local scale over time, either in a straight line to a
 * target or uniformly along a curve. A call to Scale just begins the change; the frames run by the
 * host carry it on, and IsScaling falls back to false once the end is reached.
 */
using System.Numerics;
using Sinkhole.Game.Collect;
using Sinkhole.Game.Tests.Support;
using Sinkhole.Platform.Animation;
using Sinkhole.Platform.Hosting;

namespace Sinkhole.Game.Tests.Collect;

public sealed class ScalerTests
{
    /// <summary>
    /// Runs one frame before handing out the scaler, so these tests begin on a component that has
    /// already been stepped. The last test builds its own host to cover the time before that frame.
    /// </summary>
    private static (HeadlessHost Host, Scaler Scaler) Create()
    {
        Scaler? scaler = null;
        HeadlessHost host = GameTestHost.Create(engine => scaler = engine.CreateObject("Hole").AddComponent<Scaler>());
        host.RunFrame();
        return (host, scaler!);
    }

    [Fact]
    public void IdleUntilAskedToScale()
    {
        (HeadlessHost host, Scaler scaler) = Create();
        Assert.False(scaler.IsScaling);
        host.RunFrames(3);
        Assert.Equal(Vector3.One, scaler.Transform.LocalScale);
    }

    [Fact]
    public void ZeroDurationSetsTheStartAtOnceAndTheTargetNextFrame()
    {
        (HeadlessHost host, Scaler scaler) = Create();
        scaler.Transform.LocalScale = new Vector3(2f);
        // Even with no duration the target is not set inside the call. The scale stays at 2 and
        // the change counts as running until the next frame sets 5.
        scaler.Scale(new Vector3(5f), 0f);
        Assert.Equal(new Vector3(2f), scaler.Transform.LocalScale);
        Assert.True(scaler.IsScaling);
        host.RunFrame();
        Assert.Equal(new Vector3(5f), scaler.Transform.LocalScale);
        Assert.False(scaler.IsScaling);
    }

    [Fact]
    public void LinearChangeIsHalfWayAtHalfTheDurationAndStopsAtTheTarget()
    {
        (HeadlessHost host, Scaler scaler) = Create();
        // From a scale of 1, half the duration gives X = 1 + 2 / 2 = 2 and Y = 1 + 4 / 2 = 3, so
        // the axes move at different speeds but finish together.
        scaler.Scale(new Vector3(3f, 5f, 1f), 0.5f);
        host.RunSeconds(0.25f);
        Assert.Equal(2f, scaler.Transform.LocalScale.X, 3);
        Assert.Equal(3f, scaler.Transform.LocalScale.Y, 3);
        Assert.True(scaler.IsScaling);
        host.RunSeconds(0.25f);
        // Compared without tolerance: the last step has to land on the target itself, not near it.
        Assert.Equal(new Vector3(3f, 5f, 1f), scaler.Transform.LocalScale);
        Assert.False(scaler.IsScaling);
    }

    [Fact]
    public void ANewChangeStartsFromWhereTheRunningOneHadGot()
    {
        (HeadlessHost host, Scaler scaler) = Create();
        scaler.Scale(new Vector3(3f), 1f);
        host.RunSeconds(0.5f);
        // The first change has got from 1 to 2, halfway to 3. The second must start from that 2
        // and be at 1.5 after half its second; starting from the old 1 would give 1.
        scaler.Scale(new Vector3(1f), 1f);
        Assert.Equal(2f, scaler.Transform.LocalScale.X, 3);
        host.RunSeconds(0.5f);
        Assert.Equal(1.5f, scaler.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void CurveModeScalesUniformlyByTheCurve()
    {
        (HeadlessHost host, Scaler scaler) = Create();
        // The curve runs from value 1 at time 0 to value 3 at time 1, and its value is the scale
        // itself on the three axes, hence 2 at half time.
        scaler.Scale(Curve.Linear(0f, 1f, 1f, 3f), 1f);
        Assert.Equal(Vector3.One, scaler.Transform.LocalScale);
        host.RunSeconds(0.5f);
        Assert.Equal(2f, scaler.Transform.LocalScale.Z, 3);
        // Brings the total to 1.1 seconds, past the end of the curve, where the last value 3 must
        // hold.
        host.RunSeconds(0.6f);
        Assert.Equal(new Vector3(3f), scaler.Transform.LocalScale);
        Assert.False(scaler.IsScaling);
    }

    [Fact]
    public void AChangeAskedForBeforeTheFirstFrameStillPlays()
    {
        Scaler? scaler = null;
        HeadlessHost host = GameTestHost.Create(engine =>
        {
            scaler = engine.CreateObject("Hole").AddComponent<Scaler>();
            // The change is asked for while the scene is still being built, so it must not be lost
            // when the component runs its first frame.
            scaler.Scale(new Vector3(4f), 0f);
        });
        host.RunFrame();
        Assert.Equal(new Vector3(4f), scaler!.Transform.LocalScale);
    }
}
