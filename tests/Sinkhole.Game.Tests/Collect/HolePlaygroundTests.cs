/*
 * Plays the hole playground scene end to end with a simulated finger. The fixture starts the
 * scene, waits for the director to report its start and then looks up the player, its mover and
 * body, and the cameras. One test switches the rim hint; the other drags the hole, hunts monsters
 * until it levels up, and follows speed, scale, fill and camera weight through the change.
 */
using System.Numerics;
using Sinkhole.Game.Collect;
using Sinkhole.Game.Content;
using Sinkhole.Game.Content.Player;
using Sinkhole.Game.Tests.Support;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Physics;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Rendering.Virtual;

namespace Sinkhole.Game.Tests.Collect;

public sealed class HolePlaygroundTests
{
    /// <summary>
    /// Drag offsets are measured from here, so the finger must go down at this point before
    /// HuntSmallMonsters is used.
    /// </summary>
    private static readonly Vector2 FINGER_START = new(270f, 400f);

    private sealed class Fixture
    {
        public Fixture()
        {
            Host = GameTestHost.Create();
            GameContent.Install(Host.Engine);
            Host.Start(HolePlaygroundScene.NAME);
            Director = Host.Engine.World.FindFirst<HolePlaygroundDirector>()!;
            Assert.True(Host.RunUntil(() => Director.IsStarted, 60), "the tables did not load");
            Player = Host.Engine.World.FindFirst<Player>()!;
            Mover = Player.GetComponent<PlayerMover>()!;
            Body = Player.GetComponent<RigidBody>()!;
            Cameras = Host.Engine.World.FindFirst<MixingCameraController>()!;
            Rig = Host.Engine.World.FindFirst<CameraRig>()!;
        }

        public HeadlessHost Host { get; }

        public HolePlaygroundDirector Director { get; }

        public Player Player { get; }

        public PlayerMover Mover { get; }

        public RigidBody Body { get; }

        public MixingCameraController Cameras { get; }

        public CameraRig Rig { get; }

        public Vector3 HolePosition => Player.Transform.Position;

        /// <summary>
        /// Reads the gauge through the renderer's current material, so it shows the value the
        /// sprite is drawn with.
        /// </summary>
        public float Fill => Player.GetComponentInChildren<FillSprite>()!.SpriteRenderer!.SharedMaterial!.GetFloat("_FillAmount");

        /// <summary>Holds the finger off its start towards the nearest small monster still walking, until enough have fallen.</summary>
        public bool HuntSmallMonsters(int count, int maxFrames)
        {
            // The condition also steers: each check aims the finger again before it reads the
            // count. With no target left the finger stays where it was.
            return Host.RunUntil(() =>
            {
                if (TryFindNearestSmall(out Vector3 target))
                {
                    Vector3 to = target - HolePosition;
                    // A drag that shortens as the hole closes in, so it settles under the monster instead of circling it.
                    var flat = new Vector2(to.X, to.Z);
                    float length = flat.Length();
                    // The drag is 60 per unit of distance, capped at 90: a monster 0.5 away gives
                    // 30, one 1.5 or more away gives 90. Below 1e-4 the division has no useful
                    // direction, so the drag is zero.
                    Vector2 drag = length < 1e-4f ? Vector2.Zero : flat / length * MathF.Min(90f, length * 60f);
                    Host.Pointer.MoveTo(FINGER_START + drag);
                }
                return Director.FallenCount >= count;
            }, maxFrames);
        }

        private bool TryFindNearestSmall(out Vector3 target)
        {
            float best = float.MaxValue;
            target = default;
            foreach (StageMonster monster in StageObjectManager.Instance!.StageMonsters)
            {
                float distance = Vector3.Distance(monster.Transform.Position, HolePosition);
                // A monster that needs a higher level than the player has would not fall in, so
                // chasing it could use up the whole frame budget.
                if (monster.IsAlive && monster.FallinHoleLevel <= Player.Level && distance < best)
                {
                    best = distance;
                    target = monster.Transform.Position;
                }
            }
            // The distance keeps its starting value only when no monster qualified, and target is
            // then just the default.
            return best < float.MaxValue;
        }
    }

    [Fact]
    public void TheHoleShowsTheCanFallHintOnItsOwnRim()
    {
        var f = new Fixture();
        MeshRenderer rim = f.Player.GetComponent<MeshRenderer>()!;
        Hole hole = f.Player.GetComponent<Hole>()!;
        hole.SetCanFallMaterial(false);
        Assert.Equal(0, rim.Material!.GetInt("_CanFall"));
        hole.SetCanFallMaterial(true);
        Assert.Equal(1, rim.Material!.GetInt("_CanFall"));
    }

    [Fact]
    public void ADragSteersTheHoleAndFallingMonstersLevelItUp()
    {
        var f = new Fixture();
        Assert.Equal(1, f.Player.Level);
        Assert.Equal(0.1f, f.Cameras.Weight, 4);
        Vector3 start = f.HolePosition;

        f.Host.Pointer.Down(FINGER_START);
        f.Host.RunFrame();
        f.Host.Pointer.MoveOver(FINGER_START + new Vector2(-30f, 200f), 5);
        f.Host.RunSeconds(0.5f);
        Vector3 velocity = f.Body.Velocity;
        Vector3 moved = f.HolePosition - start;
        Assert.True(moved.Z > 1f && moved.X < 0f, $"the hole moved by {moved}");
        // Only the horizontal speed is compared with the move speed; the check on the whole vector
        // below includes the vertical part.
        Assert.InRange(new Vector2(velocity.X, velocity.Z).Length(), PlayerHoleTemplate.MOVE_SPEED - 0.1f, PlayerHoleTemplate.MOVE_SPEED + 0.01f);
        Assert.True(velocity.Length() <= PlayerHoleTemplate.MAX_SPEED + 1e-3f);
        // The hole must travel in the direction of the drag, so its X to Z ratio is -30 / 200 =
        // -0.15.
        Assert.Equal(-30f / 200f, velocity.X / velocity.Z, tolerance: 0.01f);

        Assert.True(f.HuntSmallMonsters(4, 60 * 30), $"only {f.Director.FallenCount} fell");
        Assert.Equal(2, f.Player.Level);
        Assert.Equal(1.05f, f.Mover.MoveSpeed);
        Assert.InRange(f.Fill, 0f, 0.5f);
        Assert.True(Sinkhole.Game.Data.PlayerDataTable.Instance!.TryGetData(2, out Sinkhole.Game.Data.PlayerDataTable.Data level2));
        f.Host.RunSeconds(0.25f);
        // Sampled while the growth is still running: the scale must have left 1 without having
        // reached the size of level 2.
        Assert.InRange(f.Player.Transform.LocalScale.X, 1.01f, level2.HoleSize - 0.01f);
        Assert.InRange(f.Cameras.Weight, 0.1f, 0.2f);
        // Waiting for both durations in a row ends the blend and the growth, whichever takes
        // longer, so the final values can be compared.
        f.Host.RunSeconds(CollectCameras.WEIGHT_BLEND_TIME + PlayerHoleTemplate.HOLE_SCALE_TIME);
        Assert.Equal(level2.HoleSize, f.Player.Transform.LocalScale.X);
        Assert.Equal(0.2f, f.Cameras.Weight, 4);
        Assert.True(f.Rig.OutputPose.Position.Y > CollectCameras.MIN_OFFSET.Y);
    }
}
