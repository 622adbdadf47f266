/*
 * Checks how MixingCameraController blends a base camera's follow offset between a minimum and a
 * maximum camera. The fixture builds the three cameras and the controller in one host. Init sets a
 * weight at once, while SetWeight starts a blend that advances with the host's frames, so tests of
 * a change must run frames before reading the offset or weight.
 */
using System.Numerics;
using Sinkhole.Game.Collect;
using Sinkhole.Game.Tests.Support;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Rendering.Virtual;

namespace Sinkhole.Game.Tests.Collect;

public sealed class MixingCameraControllerTests
{
    /// <summary>
    /// Only Y and Z differ between the two ends, so Y alone tells how far a blend has got: 10 at
    /// weight 0, 30 at weight 1.
    /// </summary>
    private static readonly Vector3 MIN_OFFSET = new(0f, 10f, -4f);
    private static readonly Vector3 MAX_OFFSET = new(0f, 30f, -12f);

    private sealed class Fixture
    {
        public Fixture(float blendTime = 0.15f)
        {
            Host = GameTestHost.Create(engine =>
            {
                CameraFollow baseBody = AddCamera(engine, "Base", Vector3.Zero, out VirtualCamera baseCamera);
                AddCamera(engine, "Min", MIN_OFFSET, out VirtualCamera minCamera);
                AddCamera(engine, "Max", MAX_OFFSET, out VirtualCamera maxCamera);
                BaseBody = baseBody;
                Controller = engine.CreateObject("Mixer").AddComponent<MixingCameraController>();
                Controller.Configure(baseCamera, minCamera, maxCamera, blendTime);
            });
        }

        public HeadlessHost Host { get; }

        /// <summary>
        /// Assigned inside the setup callback, where a get-only property could not be set; hence
        /// the private setter and the null placeholder.
        /// </summary>
        public MixingCameraController Controller { get; private set; } = null!;

        public CameraFollow BaseBody { get; private set; } = null!;

        public float OffsetY => BaseBody.FollowOffset.Y;

        private static CameraFollow AddCamera(Engine engine, string name, Vector3 offset, out VirtualCamera camera)
        {
            camera = engine.CreateObject(name).AddComponent<VirtualCamera>();
            CameraFollow body = camera.Object.AddComponent<CameraFollow>();
            body.FollowOffset = offset;
            return body;
        }
    }

    [Fact]
    public void InitPutsTheOffsetAtTheWeightAtOnce()
    {
        var f = new Fixture();
        f.Controller.Init(0.5f);
        Assert.True(f.Controller.IsInitialized);
        // Half way between the ends: Y is 10 + 0.5 * 20 = 20 and Z is -4 - 0.5 * 8 = -8.
        Assert.Equal(new Vector3(0f, 20f, -8f), f.BaseBody.FollowOffset);
    }

    [Fact]
    public void SetWeightBlendsThroughIntermediateOffsetsOverTheBlendTime()
    {
        var f = new Fixture(blendTime: 0.15f);
        f.Controller.Init(0f);
        f.Controller.SetWeight(1f);
        var seen = new List<float>();
        // Nine frames of 1/60 second make up the blend time of 0.15.
        for (int i = 0; i < 9; i++)
        {
            f.Host.RunFrame();
            seen.Add(f.OffsetY);
        }
        Assert.Contains(seen, y => y > 11f && y < 29f);
        // The list equals its sorted self only if the offset never went back down.
        Assert.Equal(seen.OrderBy(y => y), seen);
        Assert.Equal(30f, f.OffsetY, 4);
        Assert.Equal(1f, f.Controller.Weight, 4);
    }

    [Theory]
    [InlineData(1.5f, 30f)]
    [InlineData(-0.5f, 10f)]
    public void AWeightOutsideTheRangeStopsAtTheEndOffsetButIsKept(float weight, float expectedY)
    {
        var f = new Fixture();
        f.Controller.Init(weight);
        // A weight of 1.5 would extrapolate to 40, but the offset stops at 30; -0.5 stops at 10 in
        // the same way.
        Assert.Equal(expectedY, f.OffsetY);
        Assert.Equal(weight, f.Controller.Weight);

        // The next change starts from the kept weight, so the first frames stay at the end offset.
        f.Controller.SetWeight(0.5f);
        f.Host.RunFrame();
        Assert.Equal(expectedY, f.OffsetY);
        f.Host.RunSeconds(0.2f);
        Assert.Equal(20f, f.OffsetY, 4);
    }

    [Fact]
    public void AZeroBlendTimeNeverAppliesAChange()
    {
        var f = new Fixture(blendTime: 0f);
        f.Controller.Init(0f);
        f.Controller.SetWeight(1f);
        f.Host.RunFrames(10);
        // The offset stays at the Init value, so a blend time of zero means no change rather than
        // an instant one.
        Assert.Equal(10f, f.OffsetY);
    }

    [Fact]
    public void AChangeBeforeInitIsNeverPlayed()
    {
        var f = new Fixture();
        f.Controller.SetWeight(1f);
        f.Host.RunFrames(3);
        // The base camera was created with a zero offset, and neither SetWeight nor the frames may
        // touch it before Init.
        Assert.Equal(0f, f.OffsetY);
        f.Controller.Init(0f);
        f.Host.RunFrames(20);
        Assert.Equal(10f, f.OffsetY);
    }

    [Fact]
    public void AnInterruptingChangeStartsFromWhereTheRunningOneHadGot()
    {
        var f = new Fixture(blendTime: 1f);
        f.Controller.Init(0f);
        f.Controller.SetWeight(1f);
        f.Host.RunSeconds(0.5f);
        float reached = f.Controller.Weight;
        f.Controller.SetWeight(0f);
        f.Host.RunFrame();
        // A blend that restarted from 1 or jumped straight to 0 would fall outside this narrow
        // range.
        Assert.InRange(f.Controller.Weight, reached - 0.05f, reached);
        f.Host.RunSeconds(1f);
        Assert.Equal(0f, f.Controller.Weight, 4);
    }
}
