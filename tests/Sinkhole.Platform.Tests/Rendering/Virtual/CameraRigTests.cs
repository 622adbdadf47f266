/*
 * Checks how a CameraRig chooses among virtual cameras and blends its own pose from one to the
 * next. The fixture starts a scene with camera A live at X 0 and camera B inactive at X 10, under
 * a fixed frame time. Tests switch objects or priorities, run a counted number of frames and read
 * the rig's position. With the cameras 10 apart, that X is ten times the blend weight, which makes
 * expected values easy to work out.
 */
using System.Numerics;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Rendering.Virtual;

namespace Sinkhole.Platform.Tests.Rendering.Virtual;

public sealed class CameraRigTests
{
    /// <summary>
    /// At 60 frames a second, 15 frames are 0.25 s, which the frame counts in the tests build on.
    /// </summary>
    private const float FRAME = 1f / 60f;

    private sealed class Fixture
    {
        public Fixture()
        {
            Host = new HeadlessHost(new EngineOptions { Seed = 1, LogToConsole = false, FixedFrameTime = FRAME });
            Host.Engine.Scenes.Register("T", engine =>
            {
                Rig = engine.CreateObject("Main").AddComponent<CameraRig>();
                Rig.DefaultBlend = new CameraBlend(0.5f, CameraBlendStyle.Linear);
                A = AddCamera(engine, "A", new Vector3(0f, 0f, 0f), 40f);
                B = AddCamera(engine, "B", new Vector3(10f, 0f, 0f), 60f);
                B.Object.SetActive(false);
            });
            // Starting the scene runs the callback above, which fills Rig, A and B; until then
            // they are null despite their types.
            Host.Start("T");
        }

        public HeadlessHost Host { get; }

        public CameraRig Rig { get; private set; } = null!;

        public VirtualCamera A { get; private set; } = null!;

        public VirtualCamera B { get; private set; } = null!;

        public float RigX => Rig.Transform.Position.X;

        private static VirtualCamera AddCamera(Engine engine, string name, Vector3 position, float fieldOfView)
        {
            VirtualCamera camera = engine.CreateObject(name).AddComponent<VirtualCamera>();
            camera.Transform.Position = position;
            camera.FieldOfView = fieldOfView;
            return camera;
        }
    }

    [Fact]
    public void TheFirstLiveCameraIsShownAtOnce()
    {
        var f = new Fixture();
        // Moved before the first frame, so the rig must take the pose directly: there is no
        // earlier camera to blend from.
        f.A.Transform.Position = new Vector3(5f, 1f, 2f);
        f.Host.RunFrame();
        Assert.Same(f.A, f.Rig.LiveCamera);
        Assert.False(f.Rig.IsBlending);
        Assert.Equal(new Vector3(5f, 1f, 2f), f.Rig.Transform.Position);
        Assert.Equal(40f, f.Rig.OutputPose.FieldOfView);
    }

    [Fact]
    public void ActivatingACameraBlendsToItOverTheBlendTime()
    {
        var f = new Fixture();
        f.Host.RunFrame();
        f.B.Object.SetActive(true);
        // 15 frames are half of the 0.5 s blend, so X is 5 and the field of view is midway between
        // 40 and 60. The next 15 frames complete it.
        f.Host.RunFrames(15);
        Assert.True(f.Rig.IsBlending);
        Assert.Equal(5f, f.RigX, 3);
        Assert.Equal(50f, f.Rig.OutputPose.FieldOfView, 3);
        f.Host.RunFrames(15);
        Assert.False(f.Rig.IsBlending);
        Assert.Equal(10f, f.RigX, 4);
        Assert.Same(f.B, f.Rig.LiveCamera);
    }

    /// <summary>
    /// Weights at t = 0.25: linear t; ease in t² = 0.0625; ease out 1 - 0.75² = 0.4375; ease in-out
    /// 3t² - 2t³ = 0.1875 - 0.03125 = 0.15625. A cut arrives at once.
    /// </summary>
    [Theory]
    [InlineData(CameraBlendStyle.Linear, 0.25f)]
    [InlineData(CameraBlendStyle.EaseIn, 0.0625f)]
    [InlineData(CameraBlendStyle.EaseOut, 0.4375f)]
    [InlineData(CameraBlendStyle.EaseInOut, 0.15625f)]
    [InlineData(CameraBlendStyle.Cut, 1f)]
    public void TheBlendStyleShapesTheWayBetweenTheCameras(CameraBlendStyle style, float weightAtAQuarter)
    {
        var f = new Fixture();
        f.Rig.DefaultBlend = new CameraBlend(1f, style);
        f.Host.RunFrame();
        f.B.Object.SetActive(true);
        f.Host.RunFrames(15);
        Assert.Equal(10f * weightAtAQuarter, f.RigX, 3);
    }

    [Fact]
    public void AnAuthoredCurveWinsOverTheStyle()
    {
        var f = new Fixture();
        // The square root of 0.25 is 0.5, so X reaches 5, where the linear style alone would give
        // 2.5.
        f.Rig.DefaultBlend = new CameraBlend(1f, CameraBlendStyle.Linear, t => MathF.Sqrt(t));
        f.Host.RunFrame();
        f.B.Object.SetActive(true);
        f.Host.RunFrames(15);
        Assert.Equal(5f, f.RigX, 3);
    }

    [Fact]
    public void HigherPriorityWinsAndAmongEqualsTheLastActivated()
    {
        var f = new Fixture();
        f.Rig.DefaultBlend = CameraBlend.Cut;
        // 5 lies below the default priority, so B loses although it was activated later.
        f.B.Priority = 5;
        f.B.Object.SetActive(true);
        f.Host.RunFrame();
        Assert.Same(f.A, f.Rig.LiveCamera);

        // With equal priorities the later activation decides, so B takes over without being
        // switched again.
        f.B.Priority = VirtualCamera.DEFAULT_PRIORITY;
        f.Host.RunFrame();
        Assert.Same(f.B, f.Rig.LiveCamera);

        // Off and on again makes A the most recently activated, which wins the tie back.
        f.A.Object.SetActive(false);
        f.A.Object.SetActive(true);
        f.Host.RunFrame();
        Assert.Same(f.A, f.Rig.LiveCamera);

        f.B.Priority = 20;
        f.Host.RunFrame();
        Assert.Same(f.B, f.Rig.LiveCamera);
        Assert.Equal(10f, f.RigX);
    }

    [Fact]
    public void DeactivatingTheLiveCameraBlendsBackToThePreviousOne()
    {
        var f = new Fixture();
        // With a cut, the return to A is complete after one frame and X can be compared exactly.
        f.Rig.DefaultBlend = CameraBlend.Cut;
        f.Host.RunFrame();
        f.B.Object.SetActive(true);
        f.Host.RunFrame();
        f.B.Object.SetActive(false);
        f.Host.RunFrame();
        Assert.Same(f.A, f.Rig.LiveCamera);
        Assert.Equal(0f, f.RigX);
    }

    [Fact]
    public void ACustomBlendForThePairIsUsedBeforeTheDefault()
    {
        var f = new Fixture();
        f.Rig.SetBlend(f.A, f.B, new CameraBlend(1f, CameraBlendStyle.Linear));
        // Null as the source stands for any camera. B to A therefore resolves to this cut, while a
        // pair matching neither entry, such as null to B, falls back to the default of 0.5 s.
        f.Rig.SetBlend(null, f.A, CameraBlend.Cut);
        Assert.Equal(1f, f.Rig.GetBlend(f.A, f.B).Duration);
        Assert.True(f.Rig.GetBlend(f.B, f.A).IsCut);
        Assert.Equal(0.5f, f.Rig.GetBlend(null, f.B).Duration);

        f.Host.RunFrame();
        f.B.Object.SetActive(true);
        // 30 frames are half of the pair's 1 s blend; under the default 0.5 s blend, X would
        // already be 10.
        f.Host.RunFrames(30);
        Assert.Equal(5f, f.RigX, 3);
        f.B.Object.SetActive(false);
        f.Host.RunFrame();
        Assert.Equal(0f, f.RigX);
    }

    [Fact]
    public void AnInterruptedBlendGoesOnFromWhereItWasWithoutAJump()
    {
        var f = new Fixture();
        f.Host.RunFrame();
        f.B.Object.SetActive(true);
        f.Host.RunFrames(15);
        float reached = f.RigX;
        f.B.Object.SetActive(false);
        f.Host.RunFrame();
        // At this point X was about 5, and going back to 0 over 30 frames moves it by roughly 0.17
        // a frame. Snapping to A would give 0 and restarting from B would give nearly 10; both
        // fall outside the range.
        Assert.InRange(f.RigX, reached - 1f, reached);
        f.Host.RunFrames(30);
        Assert.Equal(0f, f.RigX, 4);
    }

    [Fact]
    public void TheBlendFollowsTheOldCameraWhileItStillMoves()
    {
        var f = new Fixture();
        f.Host.RunFrame();
        f.B.Object.SetActive(true);
        f.B.Priority = 20;
        f.Host.RunFrame();
        // A moves after the blend has begun. Halfway, at 1 + 14 frames, X is the midpoint of -10
        // and 10, which is 0; a start pose frozen at the old position would give 5.
        f.A.Transform.Position = new Vector3(-10f, 0f, 0f);
        f.Host.RunFrames(14);
        Assert.Equal(0f, f.RigX, 3);
    }

    [Fact]
    public void TheLiveCameraChangeIsReported()
    {
        var f = new Fixture();
        var changes = new List<(VirtualCamera?, VirtualCamera)>();
        f.Rig.OnLiveCameraChangedAction += (from, to) => changes.Add((from, to));
        f.Host.RunFrame();
        f.B.Object.SetActive(true);
        f.Host.RunFrame();
        // The second change is reported after one frame of a 30-frame blend, so the event marks
        // the switch and not the end of the blend. The first camera comes with null as its
        // predecessor.
        Assert.Equal(new (VirtualCamera?, VirtualCamera)[] { (null, f.A), (f.A, f.B) }, changes);
    }
}
