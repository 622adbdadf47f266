using Sinkhole.Game.Battle;
using Sinkhole.Game.Flow;
using Sinkhole.Game.UI;

namespace Sinkhole.Game.Tests.Battle;

public class BattleHudTests
{
    private sealed record HudState(float Hud, float Gauge, float Fill, bool PanelTouches, float Panel, float Banner);

    private static HudState Read(BattleUI ui) => new(ui.CanvasGroup.Alpha, ui.HitPointUI.CanvasGroup.Alpha, ui.HitPointUI.GaugeImage.FillAmount,
        ui.UnitUI.CanvasGroup.CatchesTouches, ui.UnitUI.CanvasGroup.Alpha, ui.OpeningUI.CanvasGroup.Alpha);

    // The HUD through a lost battle, moment by moment: hidden with a full gauge at set-up, shown at Setup, touches only
    // from Play, and during the lose sequence the gauge stays shown at the value it last had.
    [Fact]
    public void TheHudFollowsTheBattleFromSetUpThroughTheLoseSequence()
    {
        BattleScenario battle = BattleScenario.Start(1);
        BattleUI ui = battle.Controller.BattleUI!;
        Assert.Equal(BattleManager.State.FadeOut, battle.Manager.CurrState);
        Assert.Equal(new HudState(0f, 0f, 1f, false, 1f, 0f), Read(ui));
        Assert.Equal(0, ui.UnitUI.UnitButtons[0].UnitCount);

        Assert.True(battle.RunUntil(() => battle.Manager.CurrState == BattleManager.State.FadeIn));
        // The panel shows dimmed until the battle takes launches.
        Assert.Equal(new HudState(1f, 1f, 1f, false, BattleManager.WAITING_PANEL_ALPHA, 1f), Read(ui));
        Assert.Equal(1, ui.UnitUI.UnitButtons[0].UnitCount);
        Assert.True(battle.RunUntil(() => battle.Manager.CurrState == BattleManager.State.Opening));
        Assert.False(ui.UnitUI.CanvasGroup.CatchesTouches);

        battle.RunToPlay();
        battle.Host.RunFrame();
        Assert.True(ui.UnitUI.CanvasGroup.CatchesTouches);
        Assert.Equal(1f, ui.UnitUI.CanvasGroup.Alpha);
        battle.SetBoss(hp: 100f, atk: 1000f, ct: 3f);
        battle.Launch(1);
        Assert.True(battle.RunUntil(() => battle.Boss.HP < 100f));
        Assert.True(battle.RunUntil(() => battle.Manager.CurrState == BattleManager.State.LoseBegin));
        float last = ui.HitPointUI.GaugeImage.FillAmount;
        Assert.True(last < 1f);
        while (battle.Results.Count == 0)
        {
            battle.Host.RunFrame();
            Assert.Equal(new HudState(1f, 1f, last, false, 0f, 0f), Read(ui));
        }
    }

    // A finger held on a button as the boss falls goes on lowering the count at every firing; no unit is launched.
    [Fact]
    public void APressHeldAcrossTheEndOfTheBattleLowersTheCountButLaunchesNothing()
    {
        BattleScenario battle = BattleScenario.Start(60);
        battle.RunToPlay();
        battle.Host.RunFrame();
        battle.SetBoss(hp: 1f, atk: 0f, ct: 10f);
        UnitButton eggs = battle.Controller.BattleUI!.UnitUI.UnitButtons.First(b => b.TypeId == 1);
        battle.Host.Pointer.Down(BattleScenario.ScreenCenterOf(eggs.Button));

        Assert.True(battle.RunUntil(() => battle.Manager.CurrState != BattleManager.State.Play), "the boss never fell");
        int units = battle.Units().Count;
        int count = eggs.UnitCount;
        Assert.InRange(units, 2, 59);
        battle.Host.RunSeconds(1f);

        Assert.True(battle.Host.Pointer.IsDown);
        Assert.InRange(eggs.UnitCount, count - 5, count - 4);
        Assert.Equal(units, battle.Units().Count);
    }

    // The sandbox after its battle: the result screen, its next button by the real touch path, then the cover and the
    // same scene loaded again, a stage on after a win and the same stage after a loss.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheSandboxGoesFromItsResultToTheNextStageByTheNextButton(bool isWin)
    {
        BattleScenario battle = BattleScenario.Start(isWin ? 1 : 0);
        int stage = GameParam.Instance!.CurrentStage;
        battle.RunToPlay();
        battle.SetBoss(hp: 1f, atk: 0f, ct: 10f);
        if (isWin)
        {
            battle.Launch(1);
        }
        battle.RunToResult();
        Assert.Equal(isWin, battle.Results[0]);
        ResultUI result = battle.Controller.ResultUI!;
        Assert.True(battle.RunUntil(() => result.Button.Object.ActiveInHierarchy, 5f), "the next button never showed");
        Assert.Equal(TestBattle.State.Result, battle.Controller.CurrState);
        Assert.Equal(isWin ? stage + 1 : stage, GameParam.Instance.CurrentStage);
        int loads = battle.Host.Engine.Scenes.LoadCount;

        battle.Host.Pointer.Down(BattleScenario.ScreenCenterOf(result.Button));
        battle.Host.RunFrames(3);
        battle.Host.Pointer.Up();
        Assert.True(battle.RunUntil(() => battle.Controller.CurrState == TestBattle.State.NextStage, 2f), "the tap did not end the result");
        Assert.True(battle.RunUntil(() => battle.Host.Engine.Scenes.LoadCount > loads, 5f), "the scene was not loaded again");
        Assert.Equal("BattleScenario", battle.Host.Engine.Scenes.ActiveSceneName);
    }

    // With nothing caught the banner says so rather than announcing a fight, and the loss follows as it always did.
    [Fact]
    public void WithNothingCaughtTheBattleSaysSoInsteadOfAnnouncingAFight()
    {
        BattleScenario battle = BattleScenario.Start(0, 0, 0);
        BattleUI ui = battle.Controller.BattleUI!;
        bool saidSo = false;
        while (battle.Results.Count == 0 && battle.Host.Engine.Time.FrameCount < 60 * 60)
        {
            battle.Host.RunFrame();
            Assert.Equal(0f, ui.OpeningUI.CanvasGroup.Alpha);
            saidSo |= battle.Manager.CurrState == BattleManager.State.Opening && ui.NoneCaughtUI!.IsPlaying;
        }

        Assert.True(saidSo, "the battle never said that nothing was caught");
        Assert.Equal(new[] { false }, battle.Results);
        Assert.Equal(0f, ui.NoneCaughtUI!.CanvasGroup.Alpha);
    }
}
