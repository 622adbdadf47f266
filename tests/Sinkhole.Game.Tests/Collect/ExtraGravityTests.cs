/*
 * Drops or launches a single body carrying ExtraGravity in a headless host and checks its velocity
 * after a set time. Each test builds the body in the host's set-up callback and keeps it in a
 * captured local to read afterwards.
 */
using System.Numerics;
using Sinkhole.Game.Collect;
using Sinkhole.Game.Debug;
using Sinkhole.Game.Tests.Support;
using Sinkhole.Platform.Input;
using Sinkhole.Platform.Physics;

namespace Sinkhole.Game.Tests.Collect;

public class ExtraGravityTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(3f)]
    [InlineData(0f)]
    public void A_body_falls_with_the_multiple_of_gravity(float multiplier)
    {
        RigidBody body = null!;
        var host = GameTestHost.Create(e =>
        {
            var obj = e.CreateObject("Faller");
            obj.AddComponent<SphereCollider>();
            body = obj.AddComponent<RigidBody>();
            body.Mass = 5f;
            obj.AddComponent<ExtraGravity>().Multiplier = multiplier;
        });

        host.RunSeconds(1f);

        // Precision 0 compares whole numbers, which leaves room for stepping error: a multiplier
        // of 3 gives -29.43, so the speed only has to round to -29.
        Assert.Equal(-9.81f * multiplier, body.Velocity.Y, 0);
    }

    [Theory]
    [InlineData(true, ExtraGravity.HOP_KEY, 20f)]
    [InlineData(false, ExtraGravity.HOP_KEY, 0f)]
    [InlineData(true, Key.Space, 0f)]
    [InlineData(false, Key.Space, 0f)]
    public void The_hop_key_gives_an_upward_hop_in_debug_runs_only(bool isDebugRun, Key key, float hop)
    {
        RigidBody body = null!;
        var host = GameTestHost.Create(e =>
        {
            DebugAccess.Of(e).IsDebugRun = isDebugRun;
            var obj = e.CreateObject("Hopper");
            obj.AddComponent<SphereCollider>();
            body = obj.AddComponent<RigidBody>();
            // Without gravity the hop is the only source of speed, so the other cases can expect
            // exactly 0.
            body.UseGravity = false;
            obj.AddComponent<ExtraGravity>();
        });
        host.RunFrames(2);

        host.Pointer.HoldKey(key);
        // The key stays down for three frames, yet one hop of 20 is expected: adding it again each
        // frame would fail.
        host.RunFrames(3);

        Assert.Equal(hop, body.Velocity.Y, 2);
        Assert.Equal(Vector3.Zero, body.Velocity with { Y = 0f });
    }
}
