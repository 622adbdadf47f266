/*
 * Plays a whole sandbox battle with the auto player and checks the end state: each unit tapped out
 * once, all buttons at zero, and one won result.
 */
using Sinkhole.Game.Battle;
using Sinkhole.Game.Content;
using Sinkhole.Game.Content.Battle;
using Sinkhole.Game.Tests.Support;
using Sinkhole.Game.UI;
using Sinkhole.Platform.Hosting;

namespace Sinkhole.Game.Tests.Battle;

public class BattleAutoPlayerTests
{
    [Fact]
    public void TheAutoPlayerTapsOutEveryUnitOfTheSandboxAndSeesTheResult()
    {
        HeadlessHost host = GameTestHost.Create();
        GameContent.Install(host.Engine);
        // Installed before the scene starts, so it is there from the battle's first frame.
        BattleAutoPlayer player = BattleAutoPlayer.Install(host.Engine);
        host.Start(TestBattleScene.NAME);

        Assert.True(host.RunUntil(() => player.Results.Count > 0, 60 * 120), "the autoplayed battle had no result");

        var units = new List<BattleMonsterPlayer>();
        // The flag includes inactive objects, so units or UI hidden by the end of the battle are
        // still counted.
        host.Engine.World.FindFirst<BattleManager>(true)!.MonsterRoot!.Object.GetComponentsInChildren(units, true);
        Assert.Equal(TestBattleScene.COLLECT_COUNTS.Sum(), units.Count);
        Assert.Equal(units.Count, player.TapCount);
        Assert.All(host.Engine.World.FindFirst<UnitUI>(true)!.UnitButtons, b => Assert.Equal(0, b.UnitCount));
        // The authored counts are meant to win the first stage.
        Assert.Equal(new[] { true }, player.Results);
    }
}
