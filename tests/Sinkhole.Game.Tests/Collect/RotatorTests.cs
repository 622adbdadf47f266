/*
 * Checks that a Rotator turns its object about its own local axis by Angle degrees per second,
 * even under a tilted parent.
 */
using System.Numerics;
using Sinkhole.Game.Collect;
using Sinkhole.Game.Tests.Support;
using Sinkhole.Platform.Hosting;

namespace Sinkhole.Game.Tests.Collect;

public sealed class RotatorTests
{
    [Fact]
    public void TurnsAboutItsOwnAxisAtTheRate()
    {
        Rotator? rotator = null;
        HeadlessHost host = GameTestHost.Create(engine =>
        {
            var parent = engine.CreateObject("Parent");
            parent.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
            rotator = parent.AddChild("Spinner").AddComponent<Rotator>();
            // The axis is deliberately not of unit length; its length must not change the rate.
            rotator.Axis = new Vector3(0f, 2f, 0f);
            rotator.Angle = 90f;
        });
        host.RunSeconds(1f);
        // A turn of 90 degrees about local Y carries X to -Z. The local rotation is read, so the
        // parent's quarter turn about X must not show up in it.
        Vector3 right = Vector3.Transform(Vector3.UnitX, rotator!.Transform.LocalRotation);
        Assert.True(Vector3.Distance(-Vector3.UnitZ, right) < 1e-3f, $"local right is {right}");
    }
}
