/*
 * Checks what a single virtual camera does in a frame: following a target at an offset, damping,
 * aiming, and calling its extensions after the pipeline stages. The fixture starts a scene holding
 * a target and a camera with a CameraFollow, but no rig. Since a rig is what makes cameras run,
 * tests finish their setup, add one and then run frames. Results are read from the camera's
 * transform or from a recorder extension.
 */
using System.Numerics;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Rendering.Virtual;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Platform.Tests.Rendering.Virtual;

public sealed class VirtualCameraTests
{
    /// <summary>
    /// Logs each stage callback, and keeps the raw position as it stands right after Body, before
    /// the later stages can change it.
    /// </summary>
    private sealed class StageRecorder : VirtualCameraExtension
    {
        public List<(VirtualCamera Camera, CameraStage Stage)> Calls { get; } = new();

        public Vector3 PositionAfterBody { get; private set; }

        protected internal override void OnPostPipelineStage(VirtualCamera camera, CameraStage stage, VirtualCameraState state, float deltaTime)
        {
            Calls.Add((camera, stage));
            if (stage == CameraStage.Body)
            {
                PositionAfterBody = state.RawPosition;
            }
        }
    }

    private sealed class Fixture
    {
        public Fixture()
        {
            Host = new HeadlessHost(new EngineOptions { Seed = 1, LogToConsole = false });
            Host.Engine.Scenes.Register("T", engine =>
            {
                Target = engine.CreateObject("Target").Transform;
                Camera = engine.CreateObject("VCam").AddComponent<VirtualCamera>();
                Follow = Camera.Object.AddComponent<CameraFollow>();
                Camera.Follow = Target;
                Follow.FollowOffset = new Vector3(0f, 10f, -6f);
            });
            // The scene callback runs during this call, so the properties below can be used once
            // the constructor returns.
            Host.Start("T");
        }

        public HeadlessHost Host { get; }

        public Transform Target { get; private set; } = null!;

        public VirtualCamera Camera { get; private set; } = null!;

        public CameraFollow Follow { get; private set; } = null!;

        // The rig drives the cameras; one is needed for any camera to run its stages.
        public CameraRig AddRig() => Host.Engine.CreateObject("Main").AddComponent<CameraRig>();
    }

    [Fact]
    public void CameraKeepsItsFollowOffsetFromAMovingTarget()
    {
        var f = new Fixture();
        f.AddRig();
        f.Target.Position = new Vector3(3f, 0f, 4f);
        f.Host.RunFrame();
        // Target plus offset: (3, 0, 4) + (0, 10, -6) = (3, 10, -2). Damping is left unset in this
        // test, and the camera arrives within the same frame.
        AssertNear(new Vector3(3f, 10f, -2f), f.Camera.Transform.Position);

        f.Target.Position = new Vector3(-1f, 2f, 0f);
        f.Follow.FollowOffset = new Vector3(1f, 1f, 1f);
        f.Host.RunFrame();
        // Offset changes take effect on the next frame as well: (-1, 2, 0) + (1, 1, 1) = (0, 3,
        // 1).
        AssertNear(new Vector3(0f, 3f, 1f), f.Camera.Transform.Position);
    }

    [Fact]
    public void DampedFollowClosesTheGapWithoutOvershoot()
    {
        var f = new Fixture();
        f.Follow.Damping = 0.2f;
        f.AddRig();
        // This frame settles the camera on the target's starting position, so the jump of 10 in X
        // that follows is a gap for damping to close.
        f.Host.RunFrame();
        f.Target.Position = new Vector3(10f, 0f, 0f);
        float last = f.Camera.Transform.Position.X;
        for (int i = 0; i < 120; i++)
        {
            f.Host.RunFrame();
            float x = f.Camera.Transform.Position.X;
            // X may stand still but not go back, and may pass 10 by no more than float rounding.
            Assert.True(x >= last && x <= 10f + 1e-4f, $"frame {i}: {x} after {last}");
            last = x;
        }
        Assert.Equal(10f, last, 2);
    }

    [Fact]
    public void LookAtTurnsTheCameraTowardsItsTarget()
    {
        var f = new Fixture();
        f.Camera.LookAt = f.Target;
        f.AddRig();
        f.Host.RunFrame();
        // The target stays at the origin and the camera sits at the offset, so the direction to
        // the target is the offset negated.
        Vector3 expected = Vector3.Normalize(-f.Follow.FollowOffset);
        AssertNear(expected, f.Camera.Transform.Forward);
    }

    [Fact]
    public void ExtensionsRunAfterEveryStageInOrderAndMayMoveTheCamera()
    {
        var f = new Fixture();
        StageRecorder recorder = f.Camera.Object.AddComponent<StageRecorder>();
        f.AddRig();
        f.Target.Position = new Vector3(2f, 0f, 0f);
        f.Host.RunFrame();
        // LookAt is not set in this test, yet the Aim callback is still expected: extensions hear
        // about a stage even when there is nothing to aim at.
        Assert.Equal(
            new[] { CameraStage.Body, CameraStage.Aim, CameraStage.Finalize },
            recorder.Calls.Select(c => c.Stage).ToArray());
        Assert.All(recorder.Calls, c => Assert.Same(f.Camera, c.Camera));
        AssertNear(new Vector3(2f, 10f, -6f), recorder.PositionAfterBody);

        // A disabled extension must be skipped, so the count stays at the 3 calls of the first
        // frame.
        recorder.Enabled = false;
        f.Host.RunFrame();
        Assert.Equal(3, recorder.Calls.Count);
    }

    [Fact]
    public void ExtensionAddedBeforeTheCameraStillRuns()
    {
        var host = new HeadlessHost(new EngineOptions { Seed = 1, LogToConsole = false });
        StageRecorder? recorder = null;
        host.Engine.Scenes.Register("T", engine =>
        {
            SceneObject obj = engine.CreateObject("VCam");
            // The extension exists before there is a camera on the object, so the camera has to
            // pick up components already present and cannot rely on extensions announcing
            // themselves to it.
            recorder = obj.AddComponent<StageRecorder>();
            obj.AddComponent<VirtualCamera>();
            engine.CreateObject("Main").AddComponent<CameraRig>();
        });
        host.Start("T");
        host.RunFrame();
        Assert.Equal(3, recorder!.Calls.Count);
    }

    [Fact]
    public void ACameraRunsItsStagesOncePerFrameWhateverTheNumberOfRigs()
    {
        var f = new Fixture();
        StageRecorder recorder = f.Camera.Object.AddComponent<StageRecorder>();
        // Two rigs both drive the same camera. If each ran the pipeline anew, the recorder would
        // hold 6 calls instead of 3, and damping would advance twice in a frame.
        f.AddRig();
        f.AddRig();
        f.Host.RunFrame();
        Assert.Equal(3, recorder.Calls.Count);
    }

    /// <summary>
    /// Compares by distance because the positions and directions come out of float arithmetic;
    /// exact equality would fail on rounding.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
