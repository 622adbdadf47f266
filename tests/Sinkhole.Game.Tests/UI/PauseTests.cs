/*
 * Plays a stage in a headless host and checks what stands still while the pause screen is open,
 * how its pages are left, and what they leave on disk. Most tests begin with StartCollect, which
 * brings the game 30 frames into collecting, and then find the live objects in the engine's world.
 * Input is scripted on host.Pointer, and at least one frame runs after it before the outcome is
 * read. The tests about saving open the same data folder a second time, so they judge the files
 * and not the objects in memory.
 */
using System.Numerics;
using Sinkhole.Game.Collect;
using Sinkhole.Game.Content;
using Sinkhole.Game.Data;
using Sinkhole.Game.Debug;
using Sinkhole.Game.Flow;
using Sinkhole.Game.Tests.Data;
using Sinkhole.Game.Tests.Support;
using Sinkhole.Game.UI;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Input;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Game.Tests.UI;

/// <summary>The pause screen over a stage in play, in the headless host with scripted keys and focus.</summary>
public class PauseTests
{
    /// <summary>
    /// A test names a data folder when it reads the saved files back afterwards; the others leave
    /// it null. The fixed seed gives the tests the same starting point.
    /// </summary>
    private static HeadlessHost StartCollect(string? dataFolder = null) => StageStart.InCollect(seed: 3, dataFolder, framesIn: 30);

    private static PauseUI Pause(HeadlessHost host) => host.Engine.World.FindFirst<PauseUI>()!;

    private static TimerUI Timer(HeadlessHost host) => host.Engine.World.FindFirst<TimerUI>()!;

    /// <summary>
    /// Vector3 is a value type, so a position kept from before a wait does not follow the hole and
    /// can be compared with a later one.
    /// </summary>
    private static Vector3 HolePosition(HeadlessHost host) => host.Engine.World.FindFirst<PlayerMover>()!.Transform.Position;

    /// <summary>
    /// These strings are also the labels of the switch in the test. "focus lost" has no case and
    /// falls to default, so a new way to pause needs a case of its own.
    /// </summary>
    public static TheoryData<string> Pausers => new() { "Escape", "gamepad Start", "focus lost" };

    [Theory]
    [MemberData(nameof(Pausers))]
    public void PausingStopsTheClockThePhysicsAndTheCountdownUntilResumed(string pauser)
    {
        HeadlessHost host = StartCollect();
        // D stays held to the end of the test. The hole is therefore being steered when the pause
        // comes, so its standing still means something, and it moves again after the resume
        // without new input.
        host.Pointer.HoldKey(Key.D);
        host.RunFrames(10);
        switch (pauser)
        {
            case "Escape":
                host.Pointer.TapKey(Key.Escape);
                break;
            case "gamepad Start":
                host.Pointer.HoldKey(Key.GamepadStart);
                break;
            default:
                host.Pointer.IsFocused = false;
                break;
        }
        // One frame lets the pause take hold. Start is then let go and focus given back, so the
        // 120 frames below also show that the pause outlasts its cause: regaining focus does not
        // resume the game.
        host.RunFrame();
        host.Pointer.ReleaseKey(Key.GamepadStart);
        host.Pointer.IsFocused = true;
        float gameTime = host.Engine.Time.Time;
        Vector3 hole = HolePosition(host);
        float countdown = Timer(host).CountdownSeconds;

        host.RunFrames(120);

        Assert.Equal(PauseUI.Page.Pause, Pause(host).CurrentPage);
        // Compared exactly, without a tolerance: the clock must not creep at all during the 120
        // frames.
        Assert.Equal(gameTime, host.Engine.Time.Time);
        Assert.Equal(hole, HolePosition(host));
        Assert.Equal(countdown, Timer(host).CountdownSeconds);
        host.Pointer.TapKey(Key.Escape);
        host.RunFrames(10);
        Assert.Equal(PauseUI.Page.None, Pause(host).CurrentPage);
        Assert.True(host.Engine.Time.Time > gameTime);
        Assert.NotEqual(hole, HolePosition(host));
    }

    [Fact]
    public void AGameThatPlaysItselfDoesNotPauseOnFocusLoss()
    {
        // Built by hand because auto play is switched on between installing the content and
        // starting the scene, a point StartCollect has already passed when it returns.
        HeadlessHost host = GameTestHost.Create(seed: 3);
        GameContent.Install(host.Engine);
        AutoPlaySession.Enable(host.Engine);
        host.Start(GameContent.MAIN_SCENE);
        host.RunFrames(30);

        host.Pointer.IsFocused = false;
        host.RunFrames(5);

        Assert.Equal(PauseUI.Page.None, Pause(host).CurrentPage);
        // The page alone would not rule out a clock stopped with no page showing.
        Assert.Equal(1f, host.Engine.Time.TimeScale);
    }

    [Fact]
    public void EscapeGoesBackOnePageAtATime()
    {
        HeadlessHost host = StartCollect();
        PauseUI pause = Pause(host);
        host.Pointer.TapKey(Key.Escape);
        host.RunFrame();
        // Two pages go on top of Pause, so it takes three Escapes to get out: ConfirmReset to
        // Settings, Settings to Pause, Pause to None.
        pause.OpenSettings();
        pause.AskResetProgress();
        var pages = new List<PauseUI.Page>();
        for (int i = 0; i < 3; i++)
        {
            host.Pointer.TapKey(Key.Escape);
            host.RunFrame();
            pages.Add(pause.CurrentPage);
        }

        Assert.Equal([PauseUI.Page.Settings, PauseUI.Page.Pause, PauseUI.Page.None], pages);
        Assert.Equal(1f, host.Engine.Time.TimeScale);
    }

    [Fact]
    public void KeysDoNotReachTheStageUnderThePauseScreen()
    {
        HeadlessHost host = StartCollect();
        host.Pointer.TapKey(Key.Escape);
        host.RunFrame();
        Vector3 hole = HolePosition(host);

        // W goes down only after the pause has taken hold and the position has been read, so any
        // movement would have to come from a key passing through the pause screen.
        host.Pointer.HoldKey(Key.W);
        host.RunFrames(30);

        Assert.Equal(hole, HolePosition(host));
    }

    [Fact]
    public void SettingsChangedOnThePageAreSavedWhenItClosesAndComeBackAtTheNextLaunch()
    {
        string data = GameTestHost.NewDataFolder();
        HeadlessHost host = StartCollect(data);
        PauseUI pause = Pause(host);
        pause.Pause();
        pause.OpenSettings();
        host.RunFrame();
        SettingsUI page = host.Engine.World.FindFirst<SettingsUI>()!;
        page.EffectsVolume.Value = 0.25f;
        page.CameraShake.IsOn = false;
        page.Fullscreen.IsOn = true;
        host.RunFrame();
        pause.Back();
        host.RunFrame();

        // A second host on the same folder plays the next launch. Nothing shuts the first one
        // down, so the values must have reached the disk through the closing of the page.
        HeadlessHost next = GameTestHost.Create(dataFolder: data);
        GameSettings read = SettingsStore.Of(next.Engine).Settings;
        Assert.Equal(0.25f, read.EffectsVolume);
        Assert.False(read.CameraShake);
        Assert.True(read.Fullscreen);
    }

    [Fact]
    public void ResetProgressEmptiesTheRecordAndStartsAgainFromTheFirstStage()
    {
        string data = GameTestHost.NewDataFolder();
        HeadlessHost host = StartCollect(data);
        SaveData record = SaveDataManager.Instance!.SaveData!;
        // Two cleared stages and a forced stage 3 give the reset something to undo.
        record.WriteStageClear(1, 10);
        record.WriteStageClear(2, 10);
        GameParam.Instance!.ForceStage(3);
        PauseUI pause = Pause(host);
        pause.Pause();
        pause.OpenSettings();
        pause.AskResetProgress();
        // Read just before the confirmation, so that exactly one scene load, and not two, must
        // follow from it.
        int loads = host.Engine.Scenes.LoadCount;

        pause.ConfirmResetProgress();
        host.RunFrames(2);

        Assert.Equal(loads + 1, host.Engine.Scenes.LoadCount);
        Assert.Equal(GameParam.Instance!.StartStage, GameParam.Instance.CurrentStage);
        Assert.Equal(1f, host.Engine.Time.TimeScale);
        // Loads the record from the folder again, so the zero below is what was saved and not just
        // what the running game holds.
        var relaunched = new SaveFixture(data);
        relaunched.Manager.LoadSaveData();
        Assert.Equal(0, relaunched.Manager.SaveData!.StageClearCount);
    }

    public static TheoryData<PauseUI.Page> ReadyPages => new() { PauseUI.Page.Settings, PauseUI.Page.HowToPlay, PauseUI.Page.ConfirmReset };

    // A page opened from the ready screen stands alone over the dimmed field: none of the ready screen's ribbon,
    // texts or buttons shows around its card, and all of them are back when the page closes.
    [Theory]
    [MemberData(nameof(ReadyPages))]
    public void APageOverTheReadyScreenHidesItsPiecesUntilItCloses(PauseUI.Page page)
    {
        HeadlessHost host = StageStart.AtTitle(seed: 3);
        PauseUI pause = Pause(host);
        ReadyUI ready = StageStart.Flow(host).MainGameUI.ReadyUI;
        int shownBefore = ShownPieces(ready);

        if (page == PauseUI.Page.HowToPlay)
        {
            pause.OpenHowToPlay();
        }
        else
        {
            pause.OpenSettings();
        }
        // The reset question is reached through the settings page, so this case makes both calls.
        if (page == PauseUI.Page.ConfirmReset)
        {
            pause.AskResetProgress();
        }
        host.RunFrame();
        int shownOpen = ShownPieces(ready);
        // ConfirmReset lies deeper than the other pages, so the loop goes back until nothing is
        // open instead of counting steps.
        while (pause.IsPaused)
        {
            pause.Back();
        }
        host.RunFrame();

        // Guards the two checks below: a ready screen that showed nothing from the start would
        // pass them both.
        Assert.True(shownBefore > 3, $"the ready screen showed only {shownBefore} pieces");
        Assert.Equal(0, shownOpen);
        Assert.Equal(shownBefore, ShownPieces(ready));
    }

    // The texts and controls the ready screen shows, as the window would draw them.
    private static int ShownPieces(ReadyUI ready)
    {
        var texts = new List<ScreenWalk.ShownText>();
        var controls = new List<ScreenWalk.ShownControl>();
        ScreenWalk.Walk(ready.Object.GetComponentInParent<Platform.UI.Canvas>()!, ready.Transform, texts, controls);
        return texts.Count + controls.Count;
    }
}
