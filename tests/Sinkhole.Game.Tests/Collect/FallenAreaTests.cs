/*
 * Checks what happens when a falling monster meets the stage's fallen area, with its collider on
 * and off. Both tests start a monster below ground height, let it pass the ground collider, and
 * read the fixture's Fallen list to see whether it was taken.
 */
using System.Numerics;
using Sinkhole.Game.Collect;

namespace Sinkhole.Game.Tests.Collect;

public class FallenAreaTests
{
    [Fact]
    public void A_falling_monster_is_taken_once_and_the_area_keeps_where_it_hit()
    {
        var f = new CollectFixture(new Vector3(12f, 1f, 16f), new Vector3(5f, 0f, 7f));
        StageMonster monster = f.AddMonster(2, new Vector3(1f, -1f, 2f));
        f.Init();
        // Without this the ground could hold the monster and it might not reach the area.
        f.Engine.PhysicsWorld.IgnoreCollision(f.ColliderOf(monster), f.Stage.GroundCollider);

        f.Host.RunUntil(() => f.Fallen.Count > 0, 60);

        FallenArea area = f.Stage.FallenArea;
        Assert.Same(monster.Transform, area.TargetTrans);
        Assert.Equal(f.ColliderOf(monster).ClosestPointOnBounds(area.Transform.Position), area.HitPos, new Vector3Tolerance(0.2f));
        // A second hit on a taken monster must return false and add no second entry to Fallen.
        Assert.False(monster.OnHittedFallenArea(area));
        Assert.Single(f.Fallen);
    }

    [Fact]
    public void A_switched_off_area_lets_fallers_through_uncounted()
    {
        var f = new CollectFixture(new Vector3(12f, 1f, 16f), new Vector3(5f, 0f, 7f));
        StageMonster monster = f.AddMonster(2, new Vector3(1f, -1f, 2f));
        f.Init();
        f.Stage.FallenArea.SetEnableCollider(false);
        f.Engine.PhysicsWorld.IgnoreCollision(f.ColliderOf(monster), f.Stage.GroundCollider);

        f.Host.RunFrames(60);

        Assert.Empty(f.Fallen);
        Assert.True(monster.IsAlive);
    }
}
