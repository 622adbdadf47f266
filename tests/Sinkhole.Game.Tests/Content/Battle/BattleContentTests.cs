/*
 * Checks the built battle content: effects, boss looks, unit templates, the lose animation, the
 * boss's death and the values in the shipped tables. Most tests build one piece inside the
 * callback of GameTestHost.Create and then step the host to watch it over time. The death test
 * needs a boss, a unit and a gauge acting together, so it plays a whole BattleScenario. The last
 * test only reads the tables and compares them with the constants the boss is built on.
 */
using System.Numerics;
using Sinkhole.Game.Battle;
using Sinkhole.Game.Content.Battle;
using Sinkhole.Game.Content.Models;
using Sinkhole.Game.Tests.Battle;
using Sinkhole.Game.Services;
using Sinkhole.Game.Tests.Support;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Navigation;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scene;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Tests.Content.Battle;

public class BattleContentTests
{
    [Theory]
    [InlineData(EffectParam.EffectType.GameClear)]
    [InlineData(EffectParam.EffectType.Attack)]
    [InlineData(EffectParam.EffectType.BattleSpawn)]
    [InlineData(EffectParam.EffectType.UnitDown)]
    public void EveryEffectPlaysAndFreesItselfForTheNextPlay(EffectParam.EffectType type)
    {
        EffectManager? manager = null;
        var host = GameTestHost.Create(e =>
        {
            manager = e.CreateObject("Effects").AddComponent<EffectManager>();
            manager.EffectParam = BattleEffects.CreateParam();
        });

        Effect effect = manager!.PlayEffect(type, Vector3.Zero)!;
        host.RunFrames(3);
        // Still active after three frames, so an effect that ended at once cannot pass as one that
        // played.
        Assert.True(effect.Object.ActiveSelf);
        Assert.True(host.RunUntil(() => !effect.Object.ActiveSelf, 600), $"{type} never ended");

        // An ended effect is switched off, not destroyed, and the next play of its type must hand
        // back that same instance. This only holds after the wait above, once the first play has
        // let go of it.
        Assert.Same(effect, manager.PlayEffect(type, Vector3.Zero));
    }

    /// <summary>
    /// Each look lasts ten stages, with the cases on both edges of every tier; stage 31 begins the
    /// round again with the first look.
    /// </summary>
    [Theory]
    [InlineData(1, "Brute")]
    [InlineData(10, "Brute")]
    [InlineData(11, "Ironclad")]
    [InlineData(20, "Ironclad")]
    [InlineData(21, "Warlord")]
    [InlineData(30, "Warlord")]
    [InlineData(31, "Brute")]
    public void TheBossOfAStageWearsItsTiersLookOnAFootprintOfItsSize(int stageId, string lookName)
    {
        BattleMonsterEnemy? boss = null;
        GameTestHost.Create(e => boss = BattleBoss.Build(e.CreateObject("Field"), Vector3.Zero, Vector3.UnitY * 4f, new Vector3(2f, 3f, 2f)));

        // The look is applied by this action, not by Build, so it has to be called before anything
        // is compared.
        boss!.OnSetupStageAction!(stageId);

        BossLook look = BossLook.OfStage(stageId);
        Assert.Equal(lookName, look.Name);
        Assert.Equal("Boss" + lookName, boss.ModelRoot!.Find(MonsterModels.BODY_NAME)!.Object.GetComponent<MeshRenderer>()!.Mesh!.Name);
        Assert.Equal(new Vector3(look.Scale), boss.ModelRoot.LocalScale);
        // The footprint and the gauge's height grow with the model: a scale of 1.5 turns the built
        // width of 2 into 3 and the pivot height of 4 into 6.
        Assert.Equal(2f * look.Scale, boss.Object.GetComponent<NavShape>()!.Size.X, 4);
        Assert.Equal(4f * look.Scale, boss.HitPointPivot.LocalPosition.Y, 4);
    }

    [Fact]
    public void EveryTypeHasAUnitTemplateCarryingItsOwnTypeId()
    {
        BattleMonsterList list = BattleUnitTemplates.CreateList(MonsterCatalog.SHIPPED);
        var host = GameTestHost.Create(_ => { });

        // Ids just outside the catalog's range give null instead of throwing.
        Assert.Null(list.GetMonster(0));
        Assert.Null(list.GetMonster(MonsterCatalog.SHIPPED.MaxTypeId + 1));
        foreach (int typeId in MonsterCatalog.SHIPPED.Recipes.Select(r => r.TypeId))
        {
            // Checked on an instantiated copy, so the type id, the agent and the model root have
            // to survive the copying.
            SceneObject unit = host.Engine.Instantiate(list.GetMonster(typeId)!);
            Assert.True(unit.TryGetComponent(out BattleMonsterPlayer player));
            Assert.Equal(typeId, player.TypeId);
            Assert.NotNull(player.NavAgent);
            Assert.NotNull(player.ModelRoot);
        }
    }

    [Fact]
    public void TheLoseAnimationPlaysToItsEndEvent()
    {
        SimpleAnimationObject? animation = null;
        var host = GameTestHost.Create(e => animation = LoseAnimation.Build(e.CreateObject("Field"), Vector3.Zero, 1f));
        // Two idle seconds show that the animation waits for Play and does not start with its
        // object.
        host.RunSeconds(2f);
        Assert.False(animation!.IsPlaying);
        int finished = 0;

        animation.Play(() => finished++);
        host.RunSeconds(0.9f);
        Assert.True(animation.IsPlaying);
        Assert.True(animation.Transform.Find(LoseAnimation.RING_NAME)!.LocalScale.X > 1f);
        // Now 1.1 seconds after Play: still running at 0.9 and over here, so its length lies
        // between the two, and the callback must have come exactly once.
        host.RunSeconds(0.2f);

        Assert.False(animation.IsPlaying);
        Assert.Equal(1, finished);
    }

    // The body stays on the field, toppling, for the whole dying time, and the gauge leaves with it rather than floating on.
    [Fact]
    public void TheBossDeathPlaysOutUntilItIsReportedAndTheGaugeGoesWithTheBody()
    {
        BattleScenario battle = BattleScenario.Start(1);
        battle.RunToPlay();
        // One hit point makes the first blow fatal, and an attack of 0 keeps the boss from felling
        // the unit before it lands.
        battle.SetBoss(hp: 1f, atk: 0f, ct: 10f);
        battle.Launch(1);
        Assert.True(battle.RunUntil(() => battle.Boss.CurrState == BattleMonsterEnemy.State.Dead, 20f));
        // Looked up through the model's own node because the death pose is put on the body, not on
        // the boss's root.
        Transform body = battle.Boss.Transform.Find(MonsterModels.MODEL_NAME)!.Find(MonsterModels.BODY_NAME)!;
        UiGroup gauge = battle.Controller.BattleUI!.HitPointUI.CanvasGroup;

        battle.Host.RunSeconds(BattleBoss.DEAD_TIME * 0.6f);
        Assert.True(battle.Boss.Object.ActiveSelf);
        Assert.True(body.LocalScale.X > 0.9f, $"the body is at scale {body.LocalScale.X} while dying");
        Assert.True(body.LocalRotation != Quaternion.Identity, "the body does not topple");
        Assert.Equal(1f, gauge.Alpha);

        // Only about 0.4 of the dying time is left, so a limit of the whole time leaves slack
        // without hiding a death that drags on.
        Assert.True(battle.RunUntil(() => !battle.Boss.Object.ActiveSelf, BattleBoss.DEAD_TIME));
        Assert.Equal(0f, gauge.Alpha);
    }

    // The ring is the shock wave of the boss's last strike: nothing before it, sweeping outwards while it plays, gone after.
    [Fact]
    public void TheShockRingShowsOnlyWhileTheLoseAnimationPlaysAndKeepsSpreading()
    {
        SimpleAnimationObject? animation = null;
        var host = GameTestHost.Create(e => animation = LoseAnimation.Build(e.CreateObject("Field"), Vector3.Zero, 1.6f));
        Transform ring = animation!.Transform.Find(LoseAnimation.RING_NAME)!;
        host.RunSeconds(0.5f);
        Assert.Equal(0f, ring.LocalScale.X);

        animation.Play(null);
        var sizes = new List<float>();
        // Samples after each frame and tests afterwards, so the list also holds the frame on which
        // the animation ended.
        do
        {
            host.RunFrame();
            sizes.Add(ring.LocalScale.X);
        }
        while (animation.IsPlaying);

        // The last three samples are left out because the ring drops back to zero at the end,
        // which would break the rising order.
        List<float> spreading = sizes.Take(sizes.Count - 3).ToList();
        // Equal to its own sorted copy means the ring never shrank: 1, 2, 2 passes and 2, 1 does
        // not.
        Assert.Equal(spreading.Order(), spreading);
        Assert.True(spreading[^1] > BattleField.ARENA_RADIUS, $"the wave ends at {spreading[^1]}, inside the arena");
        Assert.Equal(0f, ring.LocalScale.X);
    }

    // The unit types' roles come from their table values: at least one guard sturdy enough to hold the boss, a quick
    // one that strikes at least twice a second, and a hard hitter whose blow is several quick ones'; and every boss
    // winds up for the whole of its warning.
    [Fact]
    public void TheTablesGiveTheUnitsTheirRolesAndEveryBossItsWarning()
    {
        HeadlessHost host = Sinkhole.Game.Tests.Data.TableFixture.CreateShipped();
        host.RunFrames(2);
        var monsters = Sinkhole.Game.Data.MonsterDataTable.Instance!.Elements.Where(m => m.TypeId > 0).ToList();
        Assert.Contains(monsters, m => m.HP >= BattleBoss.GUARD_HP);
        // CT is the time between strikes, so the smallest is the quickest, and 0.5 seconds or less
        // means at least two strikes a second.
        Sinkhole.Game.Data.MonsterDataTable.Data quick = monsters.MinBy(m => m.CT)!;
        Assert.True(quick.CT <= 0.5f, $"the quickest strikes every {quick.CT} s");
        Assert.True(monsters.Max(m => m.ATK) >= quick.ATK * 10f);
        // Strictly longer, so that the whole warning fits between two of the boss's strikes.
        Assert.All(Sinkhole.Game.Data.StageDataTable.Instance!.Elements, s => Assert.True(s.BossCT > BattleBoss.WIND_UP_TIME, $"stage {s.StageId}"));
    }
}
