/*
 * Runs whole scenarios of a moving hole, a stage and monsters in the physics world. CollectFixture
 * takes the area size and the hole's start; monsters are added, Init starts the play logic, and
 * the tests then move the hole frame by frame. A collider in the opening leaves the full ground
 * for a generated patch that has the opening cut into it, and returns to the full ground when the
 * hole has gone. Fallen records what was counted, and the cut, build and move counters show when
 * geometry was redone.
 */
using System.Numerics;
using Sinkhole.Game.Collect;
using Sinkhole.Game.Content.Stage;

namespace Sinkhole.Game.Tests.Collect;

public class HoleScenarioTests
{
    private static readonly Vector3 AREA = new(12f, 1f, 16f);

    [Fact]
    public void A_small_monster_under_the_moving_hole_falls_through_is_counted_once_and_hides()
    {
        var f = new CollectFixture(AREA, new Vector3(-4f, 0f, 0f));
        StageMonster monster = f.AddMonster(1, new Vector3(0f, 0f, 0f));
        f.Init();
        // Lets the monster settle on the ground before the hole, which starts four units away,
        // gets to it.
        f.Host.RunFrames(5);

        f.MoveHoleTo(new Vector3(0f, 0f, 0f));
        bool counted = f.Host.RunUntil(() => f.Fallen.Count > 0, 180);

        Assert.True(counted);
        Assert.Equal(new[] { (1, 2f) }, f.Fallen);
        Assert.True(monster.IsDead);
        Assert.True(monster.Transform.Position.Y < -1f);
        // The body stays active for a time after the count, so its hiding is checked only once
        // that time has passed, and the list again to show it was not counted twice.
        f.Host.RunSeconds(MonsterTemplates.HIDEN_TIME + 0.1f);
        Assert.False(monster.Object.ActiveInHierarchy);
        Assert.Single(f.Fallen);
    }

    [Fact]
    public void A_monster_too_big_for_the_opening_rests_on_the_rim_and_is_back_on_the_full_ground_after_the_hole_left()
    {
        var f = new CollectFixture(AREA, new Vector3(-4f, 0f, 0f));
        StageMonster monster = f.AddMonster(6, new Vector3(1f, 0f, 0f));
        f.Init();
        f.Host.RunFrames(5);

        f.MoveHoleTo(new Vector3(1f, 0f, 0f), speed: 2f);
        f.Host.RunFrames(60);
        // Height read once, after the monster has rested over the opening for 60 frames.
        float lowestOnRim = monster.Transform.Position.Y;
        // Not standing on the full ground means that the generated patch is what holds it up. This
        // has to be read before the hole leaves.
        bool wasOnGeneratedGround = !f.StandsOnFullGround(monster);
        f.MoveHoleTo(new Vector3(-4.5f, 0f, 5f), speed: 2f);
        f.Host.RunFrames(30);

        Assert.True(wasOnGeneratedGround);
        Assert.True(lowestOnRim > -1f, $"the monster sank to {lowestOnRim}");
        Assert.Empty(f.Fallen);
        Assert.True(f.StandsOnFullGround(monster));
        Assert.InRange(monster.Transform.Position.Y, -0.1f, 0.1f);
        Assert.True(monster.IsAlive);
    }

    [Fact]
    public void The_patch_is_under_the_hole_whenever_something_stands_in_the_opening()
    {
        var f = new CollectFixture(AREA, new Vector3(-4f, 0f, 0f));
        StageMonster monster = f.AddMonster(6, new Vector3(1f, 0f, 0f));
        f.Init();
        f.Host.RunFrames(5);
        int occupiedFrames = 0;

        foreach (Vector3 target in new[] { new Vector3(1f, 0f, 0f), new Vector3(2f, 0f, 1f), new Vector3(-4.5f, 0f, 5f) })
        {
            // Ends within 0.05 of the target, or after 300 steps so a blocked hole cannot loop
            // forever. Y is cleared because only the horizontal distance matters.
            for (int i = 0; i < 300 && Vector3.Distance(f.HoleBody.Transform.Position with { Y = 0f }, target) > 0.05f; i++)
            {
                // Moving a single frame at a time lets the patch be checked after each step.
                f.MoveHoleTo(target, speed: 2f, maxFrames: 1);
                if (!f.StandsOnFullGround(monster))
                {
                    occupiedFrames++;
                    Vector3 patch = f.Stage.GeneratedGround.Transform.Position;
                    Vector3 hole = f.HoleBody.Transform.Position;
                    // The patch takes the hole's pose at the start of each step; the hole moves on during it.
                    Assert.InRange(Vector2.Distance(new Vector2(patch.X, patch.Z), new Vector2(hole.X, hole.Z)), 0f, 2f / 60f + 0.01f);
                }
            }
        }

        // The check in the loop runs only while the opening is occupied, so this makes sure it ran
        // often enough to mean something.
        Assert.True(occupiedFrames > 30, $"the monster stood in the opening for {occupiedFrames} frames");
        Assert.True(f.StandsOnFullGround(monster));
    }

    [Fact]
    public void A_hole_that_stands_still_is_not_cut_again_and_a_move_with_nothing_in_the_opening_leaves_the_patch_alone()
    {
        var f = new CollectFixture(AREA, new Vector3(2f, 0f, 3f));
        // The monster stands far from both the hole's start and its path, so the opening stays
        // empty throughout.
        f.AddMonster(1, new Vector3(-4f, 0f, -4f));
        f.Init();
        f.Host.RunFrames(3);
        // The counts are taken after three frames, once the first cut is done, so that later
        // changes stand out.
        int cuts = f.Hole.CutCount;
        int builds = f.Stage.GeneratedGround.BuildCount;
        int patchVersion = f.Stage.GeneratedGround.Transform.Version;

        f.Host.RunFrames(60);
        Assert.Equal(cuts, f.Hole.CutCount);
        Assert.Equal(builds, f.Stage.GeneratedGround.BuildCount);
        Assert.Equal(patchVersion, f.Stage.GeneratedGround.Transform.Version);

        f.MoveHoleTo(new Vector3(-1f, 0f, 3f));
        f.Host.RunFrames(2);
        Assert.Equal(cuts, f.Hole.CutCount);
        // The transform version would change if the patch were moved, even to the same place as
        // the hole.
        Assert.Equal(patchVersion, f.Stage.GeneratedGround.Transform.Version);

        // A new size cuts once more; the opening keeps its triangles, which only move.
        int moves = f.Stage.GeneratedGround.MoveCount;
        f.Hole.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        f.Host.RunFrames(2);
        Assert.Equal(cuts + 1, f.Hole.CutCount);
        Assert.Equal((builds, moves + 1), (f.Stage.GeneratedGround.BuildCount, f.Stage.GeneratedGround.MoveCount));
    }

    [Fact]
    public void Before_the_first_cut_nothing_is_built_and_after_it_the_patch_has_the_opening()
    {
        var f = new CollectFixture(AREA, new Vector3(0f, 0f, 0f));
        f.AddMonster(1, new Vector3(-4f, 0f, -4f));
        // Frames without Init must not cut anything, although the hole is already in the scene.
        f.Host.RunFrames(3);
        Assert.Equal(0, f.Hole.CutCount);

        f.Init();
        f.Host.RunFrames(1);

        Assert.Equal(1, f.Hole.CutCount);
        Assert.True(f.Hole.GeneratedMesh!.TriangleCount > 0);
    }

    [Fact]
    public void An_object_created_after_init_still_stands_on_the_full_ground()
    {
        var f = new CollectFixture(AREA, new Vector3(4f, 0f, 5f));
        f.AddMonster(1, new Vector3(-4f, 0f, -4f));
        f.Init();
        f.Host.RunFrames(2);

        // This monster was not there when the stage was initialised, so its own Init has to be
        // enough to keep it on the ground.
        StageMonster late = f.AddMonster(2, new Vector3(-3f, 0f, 4f));
        late.Init();
        f.Host.RunFrames(90);

        Assert.InRange(late.Transform.Position.Y, -0.1f, 0.1f);
        Assert.False(f.Engine.PhysicsWorld.IsIgnoringCollision(f.ColliderOf(late), f.Stage.GroundCollider));
    }

    [Fact]
    public void Entering_before_init_leaves_the_collider_on_the_full_ground()
    {
        var f = new CollectFixture(AREA, new Vector3(0f, 0f, 0f));
        StageMonster monster = f.AddMonster(1, new Vector3(0f, 0f, 0f));
        // The monster is over the hole from the start; without Init that overlap must not make it
        // ignore the ground.
        f.Host.RunFrames(10);

        Assert.False(f.Engine.PhysicsWorld.IsIgnoringCollision(f.ColliderOf(monster), f.Stage.GroundCollider));
        Assert.InRange(monster.Transform.Position.Y, -0.1f, 0.1f);
        Assert.Empty(f.Fallen);
    }

    [Fact]
    public void Enter_and_exit_reach_the_contactor_handlers_after_its_own_call()
    {
        var f = new CollectFixture(AREA, new Vector3(-4f, 0f, 0f));
        StageMonster monster = f.AddMonster(6, new Vector3(1f, 0f, 0f));
        f.Init();
        var calls = new List<string>();
        // The handlers record the fall mode at the moment they are called. True on enter and false
        // on exit show that the monster had already changed its own state.
        f.Hole.OnEnterContactorAction += c => calls.Add($"enter fall={((StageMonster)c).IsFallMode}");
        f.Hole.OnExitContactorAction += c => calls.Add($"exit fall={((StageMonster)c).IsFallMode}");

        f.MoveHoleTo(new Vector3(1f, 0f, 0f), speed: 2f);
        f.MoveHoleTo(new Vector3(-4.5f, 0f, 5f), speed: 2f);
        f.Host.RunFrames(5);

        Assert.Equal(new[] { "enter fall=True", "exit fall=False" }, calls);
        Assert.False(monster.IsMove, "a stranded monster in view waits");
    }
}
