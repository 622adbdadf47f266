/*
 * Checks, axis by axis, that a camera takes either the bare follow offset or the target's position
 * plus that offset.
 */
using System.Numerics;
using Sinkhole.Game.Collect;
using Sinkhole.Game.Tests.Support;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Rendering.Virtual;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Game.Tests.Collect;

public sealed class VCamFixedFollowOffsetTests
{
    [Theory]
    [InlineData(false, true, false, 5f, 12f, 1f)]
    [InlineData(true, false, true, 2f, 15f, -4f)]
    [InlineData(false, false, false, 5f, 15f, 1f)]
    public void PinnedAxesTakeTheOffsetAndTheOthersFollow(bool x, bool y, bool z, float ex, float ey, float ez)
    {
        Transform? target = null;
        VirtualCamera? camera = null;
        HeadlessHost host = GameTestHost.Create(engine =>
        {
            target = engine.CreateObject("Hole").Transform;
            camera = engine.CreateObject("VCam").AddComponent<VirtualCamera>();
            camera.Follow = target;
            // With the target at (3, 3, 5), following gives (5, 15, 1) and pinning gives (2, 12,
            // -4). Pinning only Y therefore mixes them to (5, 12, 1).
            camera.Object.AddComponent<CameraFollow>().FollowOffset = new Vector3(2f, 12f, -4f);
            camera.Object.AddComponent<VCam_FixedFollowOffset>().Configure(x, y, z);
            engine.CreateObject("Main").AddComponent<CameraRig>();
        });
        // The target moves after the setup, so the single frame below has to pick up the new
        // position.
        target!.Position = new Vector3(3f, 3f, 5f);
        host.RunFrame();
        Assert.Equal(new Vector3(ex, ey, ez), camera!.Transform.Position);
    }
}
