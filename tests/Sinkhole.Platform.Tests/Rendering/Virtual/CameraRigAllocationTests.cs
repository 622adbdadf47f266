/*
 * Guards the per-frame path of the virtual cameras against garbage: it runs a rig with two
 * following cameras through a blend and requires that no managed memory is allocated. Setup and
 * warm-up frames come first, so that one-off allocations fall outside the measured loop.
 */
using System.Numerics;
using Sinkhole.Platform.Rendering.Virtual;
using Sinkhole.Platform.Scene;
using Sinkhole.Platform.Tests.Support;

namespace Sinkhole.Platform.Tests.Rendering.Virtual;

public sealed class CameraRigAllocationTests
{
    private sealed class Pin : VirtualCameraExtension
    {
        protected internal override void OnPostPipelineStage(VirtualCamera camera, CameraStage stage, VirtualCameraState state, float deltaTime)
        {
            // Overriding the height after the Body stage puts an extension that really changes the
            // state on the measured path.
            if (stage == CameraStage.Body)
            {
                state.RawPosition = state.RawPosition with { Y = 5f };
            }
        }
    }

    [Fact]
    public void FollowingAndBlendingAllocateNothingPerFrame()
    {
        Transform? target = null;
        VirtualCamera? far = null;
        var host = TestHost.Create(engine =>
        {
            target = engine.CreateObject("Target").Transform;
            CameraRig rig = engine.CreateObject("Main").AddComponent<CameraRig>();
            rig.SetBlend(null, null, new CameraBlend(0.5f, CameraBlendStyle.EaseInOut));
            for (int i = 0; i < 2; i++)
            {
                VirtualCamera camera = engine.CreateObject($"VCam{i}").AddComponent<VirtualCamera>();
                camera.Follow = target;
                camera.LookAt = target;
                camera.Object.AddComponent<CameraFollow>().FollowOffset = new Vector3(0f, 10f + i * 10f, -8f);
                camera.Object.AddComponent<Pin>();
                far = camera;
            }
        });
        host.RunFrames(5);
        // Switching the second camera off and on lets the rig blend once before measuring, then
        // starts a new blend whose first frame is also left out.
        far!.Object.SetActive(false);
        host.RunFrames(5);

        far.Object.SetActive(true);
        host.RunFrame();

        // The counter covers the current thread, so the check relies on RunFrame doing its work on
        // the calling thread.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 25; i++)
        {
            target!.Position = new Vector3(i * 0.1f, 0f, 0f);
            host.RunFrame();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
