/*
 * Plays a battle with one walking unit and taps Escape twice, comparing the clock, the unit's
 * position and the open pause page before and after each tap.
 */
using System.Numerics;
using Sinkhole.Game.Battle;
using Sinkhole.Game.Tests.Battle;
using Sinkhole.Game.UI;
using Sinkhole.Platform.Input;

namespace Sinkhole.Game.Tests.Content.Battle;

public class TestBattleSceneTests
{
    // The sandbox pauses as the game's battle does: Escape stops the clock and the walking units, Escape again goes on.
    [Fact]
    public void EscapePausesTheSandboxsBattleAndEscapeAgainGoesOn()
    {
        BattleScenario battle = BattleScenario.Start(2);
        battle.RunToPlay();
        battle.Launch(1);
        battle.Host.RunSeconds(1f);
        BattleMonsterPlayer unit = battle.Units().Single();
        PauseUI pause = battle.Host.Engine.World.FindFirst<PauseUI>()!;

        battle.Host.Pointer.TapKey(Key.Escape);
        // The tap is handled during this frame, so the clock and the position are read after it;
        // taken earlier, they would include the frame's own progress.
        battle.Host.RunFrame();
        float stopped = battle.Host.Engine.Time.Time;
        Vector3 standing = unit.Transform.Position;
        battle.Host.RunFrames(60);

        Assert.Equal(PauseUI.Page.Pause, pause.CurrentPage);
        // Exact equality, since even one frame of running time in the 60 would show.
        Assert.Equal(stopped, battle.Host.Engine.Time.Time);
        Assert.Equal(standing, unit.Transform.Position);
        battle.Host.Pointer.TapKey(Key.Escape);
        battle.Host.RunFrames(30);
        Assert.Equal(PauseUI.Page.None, pause.CurrentPage);
        // The page closing is not enough: the unit has to be walking again within half a second.
        Assert.NotEqual(standing, unit.Transform.Position);
    }
}
