/*
 * Plays the game's main scene up to the title state and works its debug menu there by taps. A
 * reload replaces the MainGame but keeps the DebugMenu and its settings, so each test waits for
 * the title state again before it looks at the new stage. Waits are capped at 900 frames.
 */
using Sinkhole.Game.Content;
using Sinkhole.Game.Debug;
using Sinkhole.Game.Flow;
using Sinkhole.Game.Tests.Support;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Log;

namespace Sinkhole.Game.Tests.Debug;

public class DebugMenuInPlayTests
{
    [Fact]
    public void ReloadFromTheMenuOverTheReadyScreenStartsTheStageAgainWithTheSameMenu()
    {
        HeadlessHost host = StartAtReadyScreen();
        MainGame first = host.Engine.World.FindFirst<MainGame>()!;
        DebugMenu menu = host.Engine.World.FindFirst<DebugMenu>()!;
        var fixture = DebugMenuFixture.Around(host);

        fixture.Tap(fixture.Button("Debug Menu"));
        Assert.True(menu.IsOpen);
        Assert.Equal(MainGame.State.Title, StateOf(host));
        fixture.Tap(fixture.Button("Reload scene (Experimental)"));

        Assert.False(menu.IsOpen);
        // With the old game destroyed, the title state awaited next can only be that of a newly
        // loaded one.
        Assert.True(first.IsDestroyed);
        Assert.True(host.RunUntil(() => StateOf(host) == MainGame.State.Title, 900));
        var menus = new List<DebugMenu>();
        host.Engine.World.FindAll(menus);
        // Demands the same instance and no second menu beside it after the reload.
        Assert.Equal([menu], menus);
        Assert.Equal(0, host.Engine.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void TheDebugTimerSetBeforeAReloadIsTheCountdownOfTheReloadedStage()
    {
        HeadlessHost host = StartAtReadyScreen();
        var fixture = DebugMenuFixture.Around(host);
        fixture.Tap(fixture.Button("Debug Menu"));
        fixture.Tap(fixture.Toggle("デバッグタイマーを有効にする"));
        // The 10 seconds must be set before the reload: they survive with the menu, and the
        // reloaded stage takes its countdown from them.
        fixture.Type(fixture.Slider<DebugIntSlider>("タイマー(秒)").InputField!, "10");

        fixture.Tap(fixture.Button("Reload scene (Experimental)"));

        Assert.True(host.RunUntil(() => StateOf(host) == MainGame.State.Title, 900));
        Assert.Equal(10f, host.Engine.World.FindFirst<MainGame>()!.MainGameUI.CollectUI.TimerUI.CountdownSeconds);
    }

    private static HeadlessHost StartAtReadyScreen()
    {
        var host = new HeadlessHost(new EngineOptions { Seed = 1, LogToConsole = false, DataFolder = GameTestHost.NewDataFolder() });
        GameContent.Install(host.Engine);
        host.Start(GameContent.MAIN_SCENE);
        Assert.True(host.RunUntil(() => StateOf(host) == MainGame.State.Title, 900));
        return host;
    }

    /// <summary>
    /// A world without a MainGame counts as None, so RunUntil keeps polling through a reload
    /// instead of failing on a null.
    /// </summary>
    private static MainGame.State StateOf(HeadlessHost host) =>
        host.Engine.World.FindFirst<MainGame>()?.CurrState ?? MainGame.State.None;
}
