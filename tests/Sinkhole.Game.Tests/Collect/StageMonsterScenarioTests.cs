/*
 * Runs walking, stranded and falling stage monsters through a CollectFixture, which supplies the
 * area, the hole, the camera, the physics and a seeded run. Each test adds its monsters before the
 * manager is initialised, and a test that needs them to walk then calls StartBehaviour. After that
 * the host steps whole frames, 60 to the second, and the test reads position, direction and state
 * flags from the monsters themselves. The tests that start from f.Init() can also read f.Fallen;
 * the others pass the manager a callback that does nothing.
 */
using System.Numerics;
using Sinkhole.Game.Collect;
using Sinkhole.Game.Content.Models;
using Sinkhole.Game.Content.Stage;
using Sinkhole.Platform.Log;
using Sinkhole.Platform.Physics;

namespace Sinkhole.Game.Tests.Collect;

public class StageMonsterScenarioTests
{
    [Fact]
    public void No_monster_leaves_the_walled_area_in_a_minute_of_wandering()
    {
        // The monsters start in four columns 2.3 apart and six rows 1.8 apart, which fills the 10
        // by 12 floor from -3.5 to 3.4 in X and -4.5 to 4.5 in Z, so they meet walls and each
        // other early.
        var area = new Vector3(10f, 1f, 12f);
        var f = new CollectFixture(area, new Vector3(-4.5f, 0f, -5.5f));
        var monsters = new List<StageMonster>();
        for (int i = 0; i < 24; i++)
        {
            int typeId = 1 + i % 4;
            monsters.Add(f.AddMonster(typeId, new Vector3(-3.5f + 2.3f * (i % 4), 0f, -4.5f + 1.8f * (i / 4))));
        }
        f.Manager.Init((_, _) => { });
        f.Manager.StartBehaviour();

        for (int second = 0; second < 60; second++)
        {
            f.Host.RunSeconds(1f);
            foreach (StageMonster monster in monsters)
            {
                Vector3 p = monster.Transform.Position;
                float r = MonsterCatalog.SHIPPED.RadiusOf(monster.TypeId);
                // A monster's middle may come no nearer a wall than its own radius, with 0.05 of
                // slack for contact: a radius of 0.3 in the 10 wide area allows X from -4.75 to
                // 4.75.
                Assert.InRange(p.X, -area.X / 2f + r - 0.05f, area.X / 2f - r + 0.05f);
                Assert.InRange(p.Z, -area.Z / 2f + r - 0.05f, area.Z / 2f - r + 0.05f);
                // The height band catches a monster that sinks into the floor or climbs onto a
                // wall or a neighbour while its X and Z still look right.
                Assert.InRange(p.Y, -0.1f, 0.2f);
            }
        }
        // Without this, monsters that had simply stopped would pass the range checks.
        Assert.All(monsters, m => Assert.True(m.IsMove));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_wall_hit_turns_the_monster_to_a_free_compass_direction(int seed)
    {
        // The hole stands at (10, 10), far outside the 3 by 3 area, so only walls can change the
        // monster's course.
        var f = new CollectFixture(new Vector3(3f, 1f, 3f), new Vector3(10f, 0f, 10f), seed);
        StageMonster monster = f.AddMonster(1, Vector3.Zero);
        var hits = new List<(Vector3 Direction, bool IsFree)>();
        CapsuleCollider capsule = f.ColliderOf(monster);
        f.Manager.Init((_, _) => { });
        // Subscribed before StartBehaviour so that the first wall hit is recorded too.
        // MoveDirection is read inside the handler, so it must already hold the new direction when
        // the action is raised.
        monster.OnHittedAreaWallAction += m =>
        {
            Vector3 origin = m.Transform.Position + capsule.Center;
            // The new way counts as free when no wall lies within three capsule radii of the
            // capsule's middle: 0.75 for a radius of 0.25.
            bool blocked = f.Engine.PhysicsWorld.RayCast(origin, m.MoveDirection, 3f * capsule.Radius, StageLayers.WallMask, out _);
            hits.Add((m.MoveDirection, !blocked));
        };
        f.Manager.StartBehaviour();

        f.Host.RunSeconds(10f);

        Assert.NotEmpty(hits);
        foreach ((Vector3 direction, bool isFree) in hits)
        {
            // Measures the heading from +Z towards +X in eighths of a turn, so a compass direction
            // gives a whole number: (1, 0, 0) gives 2, and the diagonal between +X and +Z gives 1.
            float eighths = MathF.Atan2(direction.X, direction.Z) / (MathF.PI / 4f);
            Assert.Equal(MathF.Round(eighths), eighths, 3);
            Assert.Equal(1f, direction.Length(), 3);
            Assert.Equal(0f, direction.Y);
            Assert.True(isFree);
        }
    }

    // The facing towards a direction is kept between steps; after every wall turn the monster must come round to the new one.
    [Fact]
    public void After_each_wall_turn_the_monster_comes_to_face_its_new_direction()
    {
        var f = new CollectFixture(new Vector3(3f, 1f, 3f), new Vector3(10f, 0f, 10f), seed: 2);
        StageMonster monster = f.AddMonster(1, Vector3.Zero);
        f.Manager.Init((_, _) => { });
        f.Manager.StartBehaviour();
        Vector3 direction = monster.MoveDirection;
        // Counts the frames since the direction last changed. Facing is only checked from the 61st
        // such frame on, which leaves the monster a second to come round.
        int steady = 0;
        int turns = 0;
        int checkedFrames = 0;

        for (int frame = 0; frame < 60 * 10; frame++)
        {
            f.Host.RunFrame();
            if (monster.MoveDirection != direction)
            {
                direction = monster.MoveDirection;
                steady = 0;
                turns++;
                continue;
            }
            // A fifth of the way each step: a whole turn is made well within a second.
            if (++steady > 60)
            {
                // Both vectors have length one, so the dot product is the cosine of the angle
                // between them; 0.999 allows about 2.5 degrees.
                Assert.True(Vector3.Dot(monster.Transform.Forward, direction) > 0.999f, $"frame {frame}: facing {monster.Transform.Forward}, walking {direction}");
                checkedFrames++;
            }
        }

        Assert.True(turns >= 2, $"only {turns} turns in ten seconds");
        // Proves that the facing check above really ran, since a monster turning more often than
        // once a second would skip it every time.
        Assert.True(checkedFrames > 60);
    }

    [Fact]
    public void A_monster_boxed_in_on_every_side_warns_and_keeps_its_direction()
    {
        // The walls stand only 0.45 from the monster's middle on each side, so no compass
        // direction is free.
        var f = new CollectFixture(new Vector3(0.9f, 1f, 0.9f), new Vector3(10f, 0f, 10f));
        StageMonster monster = f.AddMonster(1, Vector3.Zero);

        f.Manager.Init((_, _) => { });
        f.Manager.StartBehaviour();
        f.Host.RunFrames(30);

        // Said once a stage, however often the monster tries.
        Assert.Single(f.Engine.Log.Entries, e => e.Level == LogLevel.Warning && e.Message == "移動方向の更新ができませんでした");
        // The direction it keeps is the zero vector, because it never found a first one to walk
        // in.
        Assert.Equal(Vector3.Zero, monster.MoveDirection);
        Assert.InRange(monster.Transform.Position.X, -0.3f, 0.3f);
    }

    [Fact]
    public void A_stranded_monster_waits_while_a_camera_sees_it_and_stands_up_once_none_does()
    {
        var f = new CollectFixture(new Vector3(12f, 1f, 16f), new Vector3(-4f, 0f, 0f));
        StageMonster monster = f.AddMonster(6, new Vector3(1f, 0f, 0f));
        f.Init();
        f.Manager.StartBehaviour();
        f.Host.RunFrames(2);
        f.MoveHoleTo(monster.Transform.Position, speed: 3f);
        f.Host.RunFrames(20);
        // Read while the hole is still underneath, because the flag is false again by the time the
        // hole has left.
        bool tumbled = monster.IsFallMode;
        f.MoveHoleTo(new Vector3(-4.5f, 0f, 6f), speed: 3f);
        f.Host.RunFrames(30);

        Assert.True(tumbled);
        Assert.False(monster.IsMove);
        Assert.False(monster.IsFallMode);

        // With the camera's object inactive nothing sees the monster, and a single frame is enough
        // for it to stand upright and choose a direction.
        f.Camera.Object.SetActive(false);
        f.Host.RunFrames(1);

        Assert.True(monster.IsMove);
        Assert.Equal(Quaternion.Identity, monster.Transform.LocalRotation);
        Assert.NotEqual(Vector3.Zero, monster.MoveDirection);
    }

    [Fact]
    public void Two_monsters_counted_in_one_step_are_both_reported()
    {
        var f = new CollectFixture(new Vector3(12f, 1f, 16f), new Vector3(5f, 0f, 7f));
        StageMonster a = f.AddMonster(1, new Vector3(-2f, -2.4f, 0f));
        StageMonster b = f.AddMonster(1, new Vector3(2f, -2.4f, 0f));
        f.Init();
        // The monsters start at -2.4, below the floor, so their contact with the ground is
        // switched off to let them drop freely from there.
        f.Engine.PhysicsWorld.IgnoreCollision(f.ColliderOf(a), f.Stage.GroundCollider);
        f.Engine.PhysicsWorld.IgnoreCollision(f.ColliderOf(b), f.Stage.GroundCollider);

        // Stops at the first frame with a report. Both monsters drop from the same height and
        // reach the counting depth together, so a manager that reported one per step would leave
        // the count at 1 here.
        f.Host.RunUntil(() => f.Fallen.Count > 0, 60);

        Assert.Equal(2, f.Fallen.Count);
        Assert.True(a.IsDead && b.IsDead);
    }

    [Fact]
    public void Two_runs_with_one_seed_place_every_monster_exactly_alike()
    {
        Vector3[] first = Wander(seed: 5);
        Vector3[] second = Wander(seed: 5);

        // The positions are compared exactly, without tolerance, so any source of chance outside
        // the seed shows up as a difference.
        Assert.Equal(first, second);
    }

    /// <summary>
    /// Returns the end positions in the order the monsters were added, so two runs can be compared
    /// item by item. The hole's line from (-3, -4) to (2, 3) passes within half a unit of the
    /// starting places (-1, -2) and (1, 1), which brings the hole into the run as well as the
    /// wandering.
    /// </summary>
    private static Vector3[] Wander(int seed)
    {
        var f = new CollectFixture(new Vector3(10f, 1f, 12f), new Vector3(-3f, 0f, -4f), seed);
        var monsters = new List<StageMonster>();
        for (int i = 0; i < 8; i++)
        {
            monsters.Add(f.AddMonster(1 + i % 3, new Vector3(-3f + 2f * (i % 4), 0f, -2f + 3f * (i / 4))));
        }
        f.Init();
        f.Manager.StartBehaviour();
        f.MoveHoleTo(new Vector3(2f, 0f, 3f), speed: 2f, maxFrames: 180);
        return monsters.Select(m => m.Transform.Position).ToArray();
    }
}
