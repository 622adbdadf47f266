using Sinkhole.Game.UI;

namespace Sinkhole.Game.Tests.Battle;

public class UnitIdlePromptTests
{
    // A type with units left pulses once nothing of it was launched for a while; a launch stops it and the wait starts
    // over; a type with none left, or a panel that takes no taps, never pulses.
    [Fact]
    public void ATypeLeftWaitingPulsesUntilItsNextLaunch()
    {
        BattleScenario battle = BattleScenario.Start(3, 0, 1);
        battle.RunToPlay();
        battle.SetBoss(hp: 1e6f, atk: 0f, ct: 1000f);
        UnitButton chicks = battle.Controller.BattleUI!.UnitUI.UnitButtons.First(b => b.TypeId == 1);
        UnitButton wolves = battle.Controller.BattleUI.UnitUI.UnitButtons.First(b => b.TypeId == 2);
        UnitIdlePrompt chickPrompt = chicks.Object.GetComponent<UnitIdlePrompt>()!;

        battle.Host.RunSeconds(UnitIdlePrompt.IDLE_TIME - 0.5f);
        Assert.False(chickPrompt.IsPrompting);
        battle.Host.RunSeconds(1f);
        Assert.True(chickPrompt.IsPrompting);
        Assert.False(wolves.Object.GetComponent<UnitIdlePrompt>()!.IsPrompting);

        chicks.SetUnitCount(chicks.UnitCount - 1);
        battle.Host.RunFrame();
        Assert.False(chickPrompt.IsPrompting);
        battle.Host.RunSeconds(UnitIdlePrompt.IDLE_TIME + 0.1f);
        Assert.True(chickPrompt.IsPrompting);

        battle.Controller.BattleUI.UnitUI.EnableTouch(false);
        battle.Host.RunFrame();
        Assert.False(chickPrompt.IsPrompting);
    }
}
