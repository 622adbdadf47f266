/*
 * Checks the manager's bookkeeping: which monsters it holds, how they are counted by type, and
 * what Init, StartBehaviour and StopBehaviour do to them. Monsters are added through
 * CollectFixture before Init is called, and the counter can already be read at that point.
 */
using System.Numerics;
using Sinkhole.Game.Collect;
using Sinkhole.Game.Content.Stage;

namespace Sinkhole.Game.Tests.Collect;

public class StageObjectManagerTests
{
    [Fact]
    public void Monsters_register_once_and_are_counted_by_type_in_creation_order()
    {
        var f = new CollectFixture(new Vector3(12f, 1f, 16f), new Vector3(10f, 0f, 10f));
        StageMonster first = f.AddMonster(5, new Vector3(-3f, 0f, 0f));
        f.AddMonster(2, new Vector3(0f, 0f, 3f));
        f.AddMonster(2, new Vector3(0f, 0f, -3f));
        f.AddMonster(2, new Vector3(3f, 0f, 0f));

        // The fixture has registered this monster already, so adding it again must leave the total
        // at 4: one of type 5 and three of type 2.
        f.Manager.AddStageMonster(first);

        Assert.True(f.Manager.EntityMonsterCounter!.TryGetTypeIds(out int[] typeIds));
        // The ids come in the order in which the types first appeared, not sorted by number.
        Assert.Equal(new[] { 5, 2 }, typeIds);
        Assert.Equal(4, f.Manager.EntityMonsterCounter.GetTotalCount());
        Assert.Equal(4, f.Manager.StageMonsters.Count);
    }

    [Fact]
    public void Init_readies_every_monster_with_the_fall_handler_and_start_and_stop_reach_monsters_only()
    {
        var f = new CollectFixture(new Vector3(12f, 1f, 16f), new Vector3(10f, 0f, 10f));
        StageMonster monster = f.AddMonster(3, new Vector3(0f, 0f, 0f));
        Assert.True(f.Engine.PhysicsWorld.GetLayerCollision(StageLayers.MONSTER, StageLayers.WALL));

        f.Manager.Init((_, _) => { });
        // Init makes a monster ready but does not set it walking; that waits for StartBehaviour.
        Assert.True(monster.IsInitialized && monster.IsAlive && !monster.IsMove);
        Assert.NotNull(monster.OnFalledAction);
        // The level needed to swallow a monster is a value of its own and not the type id: type 3
        // needs level 4.
        Assert.Equal(4, monster.FallinHoleLevel);

        f.Manager.StartBehaviour();
        Assert.True(monster.IsMove);
        Assert.Single(f.Manager.MovementAreas);
        // The movement area is registered with the manager, but StartBehaviour passes it over and
        // its flag stays false.
        Assert.False(f.Manager.MovementAreas[0].CanBehaviour);

        f.Manager.StopBehaviour();
        Assert.False(monster.IsMove);
    }

    [Fact]
    public void A_stage_without_monsters_has_no_entity_counter_and_init_is_harmless()
    {
        var f = new CollectFixture(new Vector3(12f, 1f, 16f), new Vector3(10f, 0f, 10f));

        f.Manager.Init((_, _) => { });
        f.Manager.StartBehaviour();

        // The counter is null, not empty, when no monster was added, so a caller has to check for
        // null before asking for counts.
        Assert.Null(f.Manager.EntityMonsterCounter);
    }

    [Fact]
    public void A_monster_type_missing_from_the_table_is_reported_and_left_uncounted()
    {
        var f = new CollectFixture(new Vector3(12f, 1f, 16f), new Vector3(10f, 0f, 10f));
        StageMonster stray = f.AddMonster(1, Vector3.Zero);
        // Sets the registered monster up again with id 42, which the table does not contain.
        stray.Setup(42, stray.Object.GetComponent<Sinkhole.Platform.Physics.RigidBody>()!, f.ColliderOf(stray),
            StageLayers.WALL, StageLayers.WallMask, null, 1f);

        f.Manager.Init((_, _) => { });

        Assert.False(stray.IsInitialized);
        // Without a successful Init the monster is not accepted as fallen, so it cannot add to the
        // count.
        Assert.False(stray.OnHittedFallenArea(f.Stage.FallenArea));
        Assert.True(f.Engine.Log.Contains("type id 42"));
    }
}
