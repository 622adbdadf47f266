using Sinkhole.Game.Battle;
using Sinkhole.Game.Tests.Battle;
using Sinkhole.Game.UI;
using Sinkhole.Platform.Input;

namespace Sinkhole.Game.Tests.UI;

public class HeldLaunchTests
{
    // A finger or the number key held on the chick button while the panel is still dimmed, before the battle takes
    // launches: once the panel lights it launches as a held press does, again and again, and it stops when let go.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APressHeldFromTheDimmedPanelLaunchesOnceThePanelLights(bool isKey)
    {
        BattleScenario battle = BattleScenario.Start(8);
        Assert.True(battle.RunUntil(() => battle.Manager.CurrState == BattleManager.State.Opening, 10f), "the battle never opened");
        UnitButton chick = battle.Controller.BattleUI!.UnitUI.UnitButtons[0];
        if (isKey)
        {
            battle.Host.Pointer.HoldKey(Key.One);
        }
        else
        {
            battle.Host.Pointer.Down(BattleScenario.ScreenCenterOf(chick));
        }
        battle.Host.RunFrames(5);
        Assert.Equal(8, chick.UnitCount);

        battle.RunToPlay();
        battle.Host.RunSeconds(chick.LongPressTime + (chick.InvokeInterval * 3f));
        int launched = battle.Units().Count;
        Assert.InRange(launched, 2, 4);
        Assert.Equal(8 - launched, chick.UnitCount);

        battle.Host.Pointer.ReleaseKey(Key.One);
        battle.Host.Pointer.Up();
        battle.Host.RunSeconds(1f);
        Assert.Equal(launched, battle.Units().Count);
        Assert.False(chick.IsPressing);
    }
}
