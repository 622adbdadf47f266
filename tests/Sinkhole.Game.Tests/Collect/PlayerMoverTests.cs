/*
 * Checks how the hole is steered, at two depths. The static functions of PlayerMover are called
 * with plain numbers, and the nested Fixture runs a headless engine in which a pointer drag passes
 * through the touch controller and the mover and ends as velocity on a gravity-free body. The
 * engine tests share one parameter set and read the velocity after the speed has had time to
 * settle. Steering must be switched on with SetEnableMove before a drag has an effect.
 */
using System.Numerics;
using Sinkhole.Game.Collect;
using Sinkhole.Game.Services;
using Sinkhole.Game.Tests.Support;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Physics;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Game.Tests.Collect;

public sealed class PlayerMoverTests
{
    /// <summary>
    /// A full drag asks for speed 6, which lies below the cap of 8, so the settled speeds in the
    /// engine tests come from the drag and not from the cap.
    /// </summary>
    private static readonly PlayerParam PARAM = new(inputRangeMax: 100f, moveSpeed: 6f, maxSpeed: 8f, moveForceMultiplier: 20f);

    /// <summary>
    /// Speed is the drag length over the range, held at 1, times move speed, factor and magnitude.
    /// A drag of (30, 40) is 50 long, half of 100, so speed 3 along (0.6, 0.8) gives 1.8 and 2.4.
    /// The -300 row is held at full speed 6, and the drag's Z ends up in the velocity's Z.
    /// </summary>
    [Theory]
    [InlineData(50f, 0f, 1f, 1f, 3f, 0f)]
    [InlineData(0f, 100f, 1f, 1f, 0f, 6f)]
    [InlineData(-300f, 0f, 1f, 1f, -6f, 0f)]
    [InlineData(30f, 40f, 1f, 1f, 1.8f, 2.4f)]
    [InlineData(50f, 0f, 1.5f, 1f, 4.5f, 0f)]
    [InlineData(50f, 0f, 1f, 2f, 6f, 0f)]
    [InlineData(0.000001f, 0f, 1f, 1f, 0f, 0f)]
    public void WantedVelocityFollowsTheDragUpToFullSpeed(float dragX, float dragY, float speedFactor, float mag, float vx, float vz)
    {
        var param = new PlayerParam(100f, 6f, 8f, 20f, moveMag: mag);
        Vector3 wanted = PlayerMover.GetWantedVelocity(new Vector3(dragX, 0f, dragY), param, speedFactor);
        Assert.Equal(vx, wanted.X, 4);
        Assert.Equal(0f, wanted.Y);
        Assert.Equal(vz, wanted.Z, 4);
    }

    /// <summary>
    /// A range of zero leaves nothing to divide the drag by, so a drag of 10 must give the full
    /// speed 6, and no drag must give 0 rather than NaN.
    /// </summary>
    [Theory]
    [InlineData(10f, 6f)]
    [InlineData(0f, 0f)]
    public void AZeroInputRangeGivesFullSpeedForAnyDrag(float drag, float expected)
    {
        var param = new PlayerParam(0f, 6f, 8f, 20f);
        Assert.Equal(expected, PlayerMover.GetWantedVelocity(new Vector3(drag, 0f, 0f), param, 1f).X);
    }

    /// <summary>
    /// The vector (3, 4) has length 5. A cap of 4 scales it by 4/5 to (2.4, 3.2), while a cap of
    /// exactly 5 is not exceeded and changes nothing. Scaling an infinite or NaN length would not
    /// give a usable vector, so those rows expect the input back and false.
    /// </summary>
    [Theory]
    [InlineData(3f, 4f, 0f, 4f, true, 2.4f, 3.2f)]
    [InlineData(3f, 4f, 0f, 5f, false, 3f, 4f)]
    [InlineData(float.PositiveInfinity, 0f, 0f, 5f, false, float.PositiveInfinity, 0f)]
    [InlineData(float.NaN, 0f, 0f, 5f, false, float.NaN, 0f)]
    public void TheCapHoldsFiniteSpeedsOnly(float x, float y, float z, float cap, bool isCapped, float ex, float ey)
    {
        bool capped = PlayerMover.TryCapVelocity(new Vector3(x, y, z), cap, out Vector3 result);
        Assert.Equal(isCapped, capped);
        Assert.Equal(ex, result.X, 4);
        Assert.Equal(ey, result.Y, 4);
    }

    private sealed class Fixture
    {
        /// <summary>
        /// The body given to Setup is the one the tests read, and one frame is run at the end so
        /// that a test starts on a scene that has already been stepped.
        /// </summary>
        public Fixture(PlayerParam param)
        {
            Host = GameTestHost.Create(engine =>
            {
                engine.CreateObject("Touch").AddComponent<TouchController>();
                SceneObject hole = engine.CreateObject("Hole");
                Body = hole.AddComponent<RigidBody>();
                Body.UseGravity = false;
                hole.AddComponent<SphereCollider>().Radius = 0.5f;
                Mover = hole.AddComponent<PlayerMover>();
                Mover.Setup(param, Body);
            });
            Host.RunFrame();
        }

        public HeadlessHost Host { get; }

        public RigidBody Body { get; private set; } = null!;

        public PlayerMover Mover { get; private set; } = null!;

        public Vector3 Position => Body.Transform.Position;

        /// <summary>
        /// The press gets a frame of its own before the finger moves. The finger is not lifted
        /// here, so the drag stays held until a test calls Pointer.Up.
        /// </summary>
        public void Drag(Vector2 by, int frames)
        {
            var start = new Vector2(270f, 480f);
            Host.Pointer.Down(start);
            Host.RunFrame();
            Host.Pointer.MoveOver(start + by, frames);
            Host.RunFrames(frames);
        }
    }

    [Fact]
    public void ADragMovesTheHoleInItsDirectionUpToTheCap()
    {
        var f = new Fixture(PARAM);
        f.Mover.SetEnableMove(true);
        f.Drag(new Vector2(300f, 300f), 10);
        f.Host.RunSeconds(1f);
        Vector3 velocity = f.Body.Velocity;
        Assert.True(f.Position.X > 2f && f.Position.Z > 2f, $"hole at {f.Position}");
        // Equal drag on both screen axes must give equal travel on X and Z. The drag is about 424
        // long, far beyond the range of 100, so the speed settles at 6.
        Assert.Equal(f.Position.X, f.Position.Z, 2);
        Assert.Equal(6f, new Vector2(velocity.X, velocity.Z).Length(), 1);
        Assert.True(velocity.Length() <= PARAM.MaxSpeed + 1e-3f);
    }

    [Fact]
    public void HalfTheRangeAsksForHalfSpeedAndTheHeldFingerKeepsSteering()
    {
        var f = new Fixture(PARAM);
        f.Mover.SetEnableMove(true);
        f.Drag(new Vector2(-50f, 0f), 5);
        f.Host.RunSeconds(1f);
        Assert.Equal(-3f, f.Body.Velocity.X, 1);
        Assert.Equal(0f, f.Body.Velocity.Z, 2);
        // Another second passes without pointer movement; the held offset must go on asking for 50
        // / 100 * 6 = 3.
        f.Host.RunSeconds(1f);
        Assert.Equal(-3f, f.Body.Velocity.X, 1);
    }

    [Fact]
    public void LiftingTheFingerBrakesTheHoleWithoutStoppingItAtOnce()
    {
        var f = new Fixture(PARAM);
        f.Mover.SetEnableMove(true);
        f.Drag(new Vector2(0f, 200f), 5);
        f.Host.RunSeconds(1f);
        f.Host.Pointer.Up();
        // Two frames after the lift some speed must be left, which shows that the brake works over
        // time. One second later it must be close to zero without having turned negative.
        f.Host.RunFrames(2);
        float justAfter = f.Body.Velocity.Z;
        Assert.InRange(justAfter, 0.5f, 6f);
        f.Host.RunSeconds(1f);
        Assert.Equal(0f, f.Body.Velocity.Z, 2);
        Assert.True(f.Body.Velocity.Z >= -1e-3f, "the brake must not throw the hole back");
    }

    [Fact]
    public void WithSteeringOffADragDoesNothing()
    {
        var f = new Fixture(PARAM);
        // SetEnableMove is not called here, so the drag must leave even MoveDir at zero, not just
        // the position.
        f.Drag(new Vector2(200f, 0f), 5);
        f.Host.RunSeconds(0.5f);
        Assert.Equal(Vector3.Zero, f.Mover.MoveDir);
        Assert.Equal(0f, f.Position.X, 3);
    }

    [Fact]
    public void ARaisedSpeedFactorRaisesSpeedAndCapTogether()
    {
        var f = new Fixture(PARAM);
        f.Mover.SetEnableMove(true);
        f.Mover.SetMoveSpeed(1.5f);
        f.Drag(new Vector2(400f, 0f), 5);
        f.Host.RunSeconds(1f);
        // 6 * 1.5 = 9 is above the plain cap of 8, so this speed can only be reached if the cap
        // grows too, to 8 * 1.5 = 12.
        Assert.Equal(9f, f.Body.Velocity.X, 1);

        // Writing the velocity directly goes past the steering, so one frame has to bring 50 down
        // to the raised cap of 12 and log an entry that starts with that figure.
        f.Body.Velocity = new Vector3(50f, 0f, 0f);
        f.Host.RunFrame();
        Assert.True(f.Body.Velocity.X <= 12f + 1e-3f, $"capped at {f.Body.Velocity.X}");
        Assert.Contains(f.Host.Engine.Log.Entries, e => e.Message.StartsWith("<12"));
    }
}
