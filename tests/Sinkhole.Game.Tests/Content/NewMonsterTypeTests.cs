/*
 * Plays a game with one monster type more than the shipped catalogue, from the first stage through
 * its battle. The fixture supplies both halves of the new type, a resource folder and a recipe,
 * and GameRun drives the game to the battle, where the buttons are checked, and then to the
 * stage's end.
 */
using Sinkhole.Game.Content.Models;
using Sinkhole.Game.Flow;
using Sinkhole.Game.Tests.Content.Models;
using Sinkhole.Game.Tests.Reliability;
using Sinkhole.Game.UI;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Tests.Content;

/// <summary>A seventh monster type added the way the architecture page says plays a whole stage and its battle.</summary>
public class NewMonsterTypeTests
{
    [Fact]
    public void ASeventhTypeIsCaughtOnItsStageGetsItsButtonAndFightsInTheBattle()
    {
        MonsterRecipe seventh = MonsterFixtures.Recipe(MonsterFixtures.SEVENTH);
        var run = new GameRun(resourceFolder: MonsterFixtures.ShippedWithSeventhType(), monsters: MonsterCatalog.SHIPPED.With(seventh));

        Assert.True(run.RunUntilState(MainGame.State.Battle), run.Engine.FatalFault ?? string.Join(" | ", run.Problems.Select(p => p.Message)));
        Assert.True(run.MainGame.CollectMonsterCounter.TryGetCount(seventh.TypeId, out int caught), "no monster of the seventh type was caught");
        Assert.InRange(caught, 1, MonsterFixtures.STAGE1_COUNT);
        UnitUI panel = run.MainGame.MainGameUI.BattleUI.UnitUI;
        Assert.Equal(MonsterCatalog.SHIPPED.Count + 1, panel.UnitButtons.Count);
        // The new type's button is expected last, after those of the shipped types.
        UnitButton button = panel.UnitButtons[^1];
        Assert.Equal(seventh.TypeId, button.TypeId);
        Assert.Same(seventh.Icon, button.Transform.Find("Icon")!.Object.GetComponent<Image>()!.Sprite);
        var launched = new List<int>();
        // Listening starts before the battle is played on, so the launches can be compared with
        // the catch: each monster caught must be sent out exactly once.
        panel.OnClickedUnitButtonAction += launched.Add;

        Assert.True(run.RunStages(1), run.Engine.FatalFault ?? "the stage did not end");

        Assert.True(run.Session.Outcomes[0].IsWin, "the stage with the seventh type was lost");
        Assert.Equal(caught, launched.Count(typeId => typeId == seventh.TypeId));
        Assert.Empty(run.Problems);
    }
}
