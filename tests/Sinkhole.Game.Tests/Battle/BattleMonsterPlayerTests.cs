/*
 * Drives one battle unit through arc, walk, fight, death and win on a headless field and checks
 * its state, position, events and effects on the way. Every test makes its own field with
 * BattleUnitFixture.Create, adds a unit, and then advances time itself through the host, so exact
 * positions and hit counts can be expected. Where a test calls the unit and then runs one frame,
 * that frame lets the unit's state step act on the call. BringTo is the shared way into a given
 * state, and it relies on the unit being freshly added.
 */
using System.Numerics;
using Sinkhole.Game.Battle;
using Sinkhole.Game.Content.Battle;
using Sinkhole.Game.Services;
using Sinkhole.Platform.Particles;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Navigation;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Game.Tests.Battle;

public class BattleMonsterPlayerTests
{
    [Fact]
    public void AUnitArcsInWalksToTheBossAndStrikesAtItsCoolTime()
    {
        var field = BattleUnitFixture.Create();
        BattleMonsterPlayer unit = field.AddUnit(ct: 0.5f, atk: 2f);
        var hits = new List<float>();
        int arrivals = 0;
        unit.OnAttackAction += hits.Add;
        unit.OnStartBattleAction += () => arrivals++;

        unit.Spawn(field.Arc);
        field.Host.RunFrame();
        Assert.Equal(BattleMonsterPlayer.State.Spawn, unit.CurrState);
        Assert.True(unit.Transform.Position.Y > 0f, "the arc lifts the unit");
        Assert.True(unit.ModelRoot!.LocalScale.X < 1f);

        Assert.True(field.RunUntil(unit, BattleMonsterPlayer.State.Move));
        Assert.Equal(-6f, unit.Transform.Position.Z, 3);
        Assert.True(field.RunUntil(unit, BattleMonsterPlayer.State.Battle));
        field.Host.RunFrame(); // the state's entry step
        Assert.Equal(1, arrivals);
        Assert.True(unit.NavAgent!.IsStopped);
        // The boss's footprint reaches 1.5 from its centre with the agent radius; the unit stands at about that.
        float reach = Vector3.Distance(unit.Transform.Position, field.Boss.Transform.Position);
        // The upper end leaves room for the agent's stopping distance: 1.5 + 0.3 = 1.8.
        Assert.InRange(reach, 1.4f, 2.2f);
        Assert.Empty(hits);

        // The entry frame above already used 1/60 s, so another 0.49 s brings the total to about
        // 0.507 s, just past the 0.5 s cool time: one hit, not two.
        field.Host.RunSeconds(0.49f);
        Assert.Equal(new[] { 2f }, hits);
        field.Host.RunSeconds(0.5f);
        Assert.Equal(2, hits.Count);
        Vector3 toBoss = Vector3.Normalize(field.Boss.Transform.Position - unit.Transform.Position);
        // A dot product above 0.99 means the unit looks within about 8 degrees of the boss.
        Assert.True(Vector3.Dot(unit.Transform.Forward, toBoss) > 0.99f, "the unit faces the boss");
        // It stops on the side it came from.
        Assert.True(unit.Transform.Position.Z < field.Boss.Transform.Position.Z - 1f);
    }

    [Fact]
    public void TheSpawnPuffAndTheAttackBurstPlayWhereTheUnitIsTurnedScaledAndColouredByIt()
    {
        var field = BattleUnitFixture.Create();
        // The fixture itself adds no effect manager, so it must be in place before Spawn for the
        // puff to be found.
        EffectManager effects = field.Engine.CreateObject("Effects").AddComponent<EffectManager>();
        effects.EffectParam = BattleEffects.CreateParam();
        BattleMonsterPlayer unit = field.AddUnit(ct: 0.2f);
        unit.Transform.LocalScale = new Vector3(2f);
        var tint = new Color(0.2f, 0.9f, 0.4f);
        // AddUnit has already called Setup with white; repeating it with the same type, agent and
        // model changes only the tint, which the burst must carry.
        unit.Setup(unit.TypeId, unit.NavAgent!, unit.ModelRoot!, tint);

        unit.Spawn(field.Arc);
        field.Host.RunFrame();
        Effect puff = FindEffect(field, EffectParam.EffectType.BattleSpawn);
        Assert.Equal(field.Arc.Spawner.Position - new Vector3(0, 0.2f, 0), puff.Transform.Position);

        Assert.True(field.RunUntil(unit, BattleMonsterPlayer.State.Battle));
        // A cool time of 0.2 s is about 12 frames, so 60 frames leave ample room for the first
        // strike.
        Assert.True(field.Host.RunUntil(() => effects.PoolCount(EffectParam.EffectType.Attack) > 0, 60));
        Effect burst = FindEffect(field, EffectParam.EffectType.Attack);
        // The unit's scale is 2, so the expected burst is 1.2 times as large as the unit's own
        // scale.
        Assert.Equal(new Vector3(2.4f), burst.Transform.LocalScale);
        Assert.True(Quaternion.Dot(unit.Transform.Rotation, burst.Transform.Rotation) > 0.999f);
        Assert.Equal(tint, burst.GetComponent<ParticleSystem>()!.StartColor);
    }

    private static Effect FindEffect(BattleUnitFixture field, EffectParam.EffectType type)
    {
        var found = new List<Effect>();
        field.Engine.World.FindAll(found, true);
        // Single throws on none or on several, so this also asserts that exactly one effect of the
        // type exists.
        return found.Single(e => e.EffectType == type);
    }

    public static TheoryData<string> StallCauses => new() { "no surface", "wall" };

    [Theory]
    [MemberData(nameof(StallCauses))]
    public void AUnitThatCannotReachTheBossFightsWhereItStalls(string cause)
    {
        bool hasSurface = cause != "no surface";
        var field = BattleUnitFixture.Create(hasSurface, e =>
        {
            if (cause == "wall")
            {
                SceneObject wall = e.CreateObject("wall");
                wall.Transform.Position = new Vector3(0, 1, 0);
                NavShape shape = wall.AddComponent<NavShape>();
                shape.Area = NavArea.Blocked;
                // As wide as the 16-unit floor, so there is no way round it.
                shape.Size = new Vector3(16, 2, 1);
            }
        });
        BattleMonsterPlayer unit = field.AddUnit();
        int arrivals = 0;
        unit.OnStartBattleAction += () => arrivals++;

        unit.Spawn(field.Arc);
        Assert.True(field.RunUntil(unit, BattleMonsterPlayer.State.Battle));
        field.Host.RunFrame();

        Assert.Equal(1, arrivals);
        Vector3 at = unit.Transform.Position;
        // The wall's near face is at z = -0.5 and the agent radius is 0.5, so the unit's centre
        // can get to about -1; the limit of -0.9 allows a little slack. A unit still at its
        // landing point, z = -6, passes as well.
        Assert.True(at.Z < -0.9f, $"the unit got past the obstacle to {at}");
        field.Host.RunSeconds(1f);
        // The comparison is exact: once it fights, a stalled unit must not creep on towards the
        // boss.
        Assert.Equal(at, unit.Transform.Position);
    }

    /// <summary>
    /// Only Battle is paired with true. A state added to the enum is not tested until it gets a row
    /// here.
    /// </summary>
    public static TheoryData<BattleMonsterPlayer.State, bool> DamageByState => new()
    {
        { BattleMonsterPlayer.State.None, false },
        { BattleMonsterPlayer.State.Spawn, false },
        { BattleMonsterPlayer.State.Move, false },
        { BattleMonsterPlayer.State.Battle, true },
        { BattleMonsterPlayer.State.Dead, false },
        { BattleMonsterPlayer.State.Win, false },
    };

    [Theory]
    [MemberData(nameof(DamageByState))]
    public void AUnitTakesDamageOnlyWhileFighting(BattleMonsterPlayer.State state, bool isHurt)
    {
        var field = BattleUnitFixture.Create();
        BattleMonsterPlayer unit = field.AddUnit(hp: 10f);
        BringTo(field, unit, state);
        // Read after BringTo, because the Dead case spends the HP on the way: there it is 0 before
        // the extra hit and must still be 0 after it.
        float before = unit.HP;

        unit.ReceivedDamage(3f);

        Assert.Equal(isHurt ? before - 3f : before, unit.HP);
    }

    [Fact]
    public void AHitToExactlyZeroKillsAndTheDeathIsReportedAfterTheDyingTime()
    {
        var field = BattleUnitFixture.Create();
        BattleMonsterPlayer unit = field.AddUnit(hp: 4f, typeId: 3);
        var deaths = new List<int>();
        unit.OnDeadAction += deaths.Add;
        BringTo(field, unit, BattleMonsterPlayer.State.Battle);

        unit.ReceivedDamage(4f);
        field.Host.RunFrame();
        Assert.Equal(BattleMonsterPlayer.State.Dead, unit.CurrState);
        // A second hit on the dying unit must be ignored; otherwise HP would fall from 0 to -4.
        unit.ReceivedDamage(4f);
        Assert.Equal(0f, unit.HP);

        // Together with the frame above, about 0.47 s have passed without a report; the next 0.1 s
        // brings it to about 0.57 s. The dying time must therefore end between the two.
        field.Host.RunSeconds(0.45f);
        Assert.Empty(deaths);
        field.Host.RunSeconds(0.1f);
        Assert.Equal(new[] { 3 }, deaths);
        Assert.False(unit.Object.ActiveSelf);
    }

    [Fact]
    public void AWinDuringTheDeathAbandonsIt()
    {
        var field = BattleUnitFixture.Create();
        BattleMonsterPlayer unit = field.AddUnit(hp: 1f);
        int deaths = 0;
        unit.OnDeadAction += _ => deaths++;
        BringTo(field, unit, BattleMonsterPlayer.State.Battle);
        unit.ReceivedDamage(1f);
        field.Host.RunFrame();

        // The win comes one frame into the dying time. The full second that follows is longer than
        // the dying time, so a death still running would have been reported and would have
        // switched the object off.
        unit.StartWin();
        field.Host.RunSeconds(1f);

        Assert.Equal(0, deaths);
        Assert.True(unit.Object.ActiveSelf);
        Assert.Equal(BattleMonsterPlayer.State.None, unit.CurrState);
    }

    [Fact]
    public void AnArcFinishedInOneLongFrameIsPlacedOnceAndWalksFromTheNextStep()
    {
        var field = BattleUnitFixture.Create();
        BattleMonsterPlayer unit = field.AddUnit();
        unit.Spawn(field.Arc);

        // One frame of 0.75 s overshoots the 0.5 s arc by half its length. The unit must land
        // exactly on the landing point and already be in Move, while its agent is enabled only by
        // the next frame.
        field.Host.RunFrame(BattleUnitFixture.SPAWN_TIME * 1.5f);

        Assert.Equal(BattleMonsterPlayer.State.Move, unit.CurrState);
        Assert.Equal(new Vector3(0, 0, -6), unit.Transform.Position);
        Assert.False(unit.NavAgent!.Enabled);
        field.Host.RunFrame();
        Assert.True(unit.NavAgent.Enabled);
    }

    [Fact]
    public void WithoutSpawnDataTheUnitStaysWhereItWasMade()
    {
        var field = BattleUnitFixture.Create();
        BattleMonsterPlayer unit = field.AddUnit();

        unit.Spawn(null!);
        // One second is twice the arc time, so an arc started by mistake would have moved or
        // scaled the unit by now.
        field.Host.RunSeconds(1f);

        Assert.Equal(BattleMonsterPlayer.State.None, unit.CurrState);
        Assert.Equal(new Vector3(0, 0, -8), unit.Transform.Position);
        Assert.Equal(Vector3.One, unit.ModelRoot!.LocalScale);
    }

    /// <summary>
    /// Takes a freshly added unit to the state, failing the test if a spawned unit does not get
    /// there in time. None needs no step, since a new unit is already in it.
    /// </summary>
    private static void BringTo(BattleUnitFixture field, BattleMonsterPlayer unit, BattleMonsterPlayer.State state)
    {
        switch (state)
        {
            case BattleMonsterPlayer.State.None:
                return;
            case BattleMonsterPlayer.State.Win:
                unit.StartWin();
                field.Host.RunFrame();
                // A win ends in None once frames run, so StartWin is called again after the frame
                // and the method returns without running another.
                unit.StartWin();
                return;
            case BattleMonsterPlayer.State.Dead:
                // Only a fighting unit takes damage, so death is reached through Battle, with a
                // hit of exactly the remaining HP.
                BringTo(field, unit, BattleMonsterPlayer.State.Battle);
                unit.ReceivedDamage(unit.HP);
                field.Host.RunFrame();
                return;
        }
        // Spawn, Move and Battle follow one another after a spawn, so it is enough to start the
        // arc and stop at the first frame that shows the wanted state.
        unit.Spawn(field.Arc);
        Assert.True(field.RunUntil(unit, state));
    }
}
