/*
 * Drives the pause button and the pause page with a scripted pointer and keys, and checks where
 * the button sits at many window sizes. The behaviour tests start from a host in the collect
 * phase, at the title or in the battle's opening, press through Press, and read PauseUI's current
 * page and the engine's clock. The layout test needs no play: it builds the screens with ScreenSet
 * and compares pixel rectangles. Press and CenterOf need an element that has a centre on screen.
 */
using System.Numerics;
using Sinkhole.Game.Battle;
using Sinkhole.Game.Collect;
using Sinkhole.Game.Content;
using Sinkhole.Game.Data;
using Sinkhole.Game.Debug;
using Sinkhole.Game.Flow;
using Sinkhole.Game.Tests.Support;
using Sinkhole.Game.UI;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Scene;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Tests.UI;

/// <summary>The HUDs' pause button, pressed with a scripted finger in the headless host, and its corner at every window and UI size.</summary>
public class PauseButtonTests
{
    /// <summary>
    /// Portrait, landscape and square windows, then larger landscape ones; the layout test tries
    /// each with all four UI sizes below.
    /// </summary>
    private static readonly (int Width, int Height)[] WINDOWS = [(540, 960), (960, 540), (540, 540), (1280, 720), (1920, 1080), (2560, 1440)];
    private static readonly float[] UI_SIZES = [0.75f, 1f, 1.25f, 1.5f];

    private static PauseUI Pause(HeadlessHost host) => host.Engine.World.FindFirst<PauseUI>()!;

    private static MainGameUI Screens(HeadlessHost host) => StageStart.Flow(host).MainGameUI;

    private static Vector3 HolePosition(HeadlessHost host) => host.Engine.World.FindFirst<PlayerMover>()!.Transform.Position;

    public static TheoryData<string> Phases => new() { "collect", "battle" };

    [Theory]
    [MemberData(nameof(Phases))]
    public void PressingItStopsTheClockAndResumeGoesOn(string phase)
    {
        HeadlessHost host = phase == "collect" ? StageStart.InCollect(seed: 3, framesIn: 30) : InBattleOpening();
        PauseButtonUI button = phase == "collect" ? Screens(host).CollectUI.PauseButton! : Screens(host).BattleUI.PauseButton!;
        Assert.True(button.IsLive);

        Press(host, button);
        // Read after Press has run its frames, so the pause has already taken hold. A stopped
        // clock adds nothing, which is why 60 frames later the times are compared for exact
        // equality.
        float stopped = host.Engine.Time.Time;
        float countdown = Screens(host).CollectUI.TimerUI.CountdownSeconds;
        host.RunFrames(60);

        Assert.Equal(PauseUI.Page.Pause, Pause(host).CurrentPage);
        Assert.Equal(stopped, host.Engine.Time.Time);
        Assert.Equal(countdown, Screens(host).CollectUI.TimerUI.CountdownSeconds);
        // The button is found by its path in the page, so renaming SafeArea, PausePage or
        // ResumeButton breaks this test and the fade test.
        Press(host, Pause(host).Transform.Find("SafeArea")!.Find("PausePage")!.Find("ResumeButton")!.Object.GetComponent<Button>()!);
        host.RunFrames(10);
        Assert.Equal(PauseUI.Page.None, Pause(host).CurrentPage);
        Assert.True(host.Engine.Time.Time > stopped);
    }

    // Escape while the screen fades into the battle: the pause page is drawn over the fade's cover, and its RESUME
    // takes a tap there (the half-faded cover, stopped with the clock, used to catch it), and the battle goes on.
    [Fact]
    public void ThePausePageLiesOverTheFadeAndItsResumeTakesATap()
    {
        HeadlessHost host = InBattleOpening(BattleManager.State.FadeIn);
        // Waits for the middle of the fade, so that the cover is neither gone nor complete when
        // the pause begins.
        Assert.True(host.RunUntil(() => FadeManager.Instance!.Progress is > 0.2f and < 0.8f, 60));

        host.Pointer.TapKey(Platform.Input.Key.Escape);
        host.RunFrames(2);
        Assert.Equal(PauseUI.Page.Pause, Pause(host).CurrentPage);
        Canvas cover = Screens(host).Transform.Find("ScreenFade")!.Object.GetComponent<Canvas>()!;
        Assert.True(Pause(host).Object.GetComponent<Canvas>()!.SortOrder > cover.SortOrder, "the pause page is drawn under the fade's cover");
        Press(host, Pause(host).Transform.Find("SafeArea")!.Find("PausePage")!.Find("ResumeButton")!.Object.GetComponent<Button>()!);

        Assert.Equal(PauseUI.Page.None, Pause(host).CurrentPage);
        // A closed page alone would not show that the fade and the battle were released again, so
        // the battle must also reach Play.
        Assert.True(host.RunUntil(() => StageStart.Flow(host).BattleManager.CurrState == BattleManager.State.Play, 60 * 10), "the battle never went on");
    }

    [Fact]
    public void ADragFromTheFieldOverTheButtonStillSteersAndDoesNotPause()
    {
        HeadlessHost host = StageStart.InCollect(seed: 3, framesIn: 30);
        Vector2 corner = CenterOf(Screens(host).CollectUI.PauseButton!);
        Vector3 hole = HolePosition(host);

        // The finger goes down 200 pixels away from the button on both axes, so the press belongs
        // to the field. It then slides onto the button, stays there and is let go over it.
        host.Pointer.Down(corner - new Vector2(200f, 200f));
        host.RunFrame();
        host.Pointer.MoveOver(corner, 20);
        host.RunFrames(30);
        host.Pointer.Up();
        host.RunFrames(2);

        Assert.Equal(PauseUI.Page.None, Pause(host).CurrentPage);
        // The drag goes to the right, so the hole's X must have grown by more than 0.1; this
        // proves that the button did not swallow the drag.
        Assert.True(HolePosition(host).X > hole.X + 0.1f, $"the hole did not follow the drag: {hole} to {HolePosition(host)}");
    }

    [Fact]
    public void OverTheReadyScreenTheButtonIsDownAndATapOnItsCornerDoesNotPause()
    {
        HeadlessHost host = StageStart.AtTitle(seed: 3);
        PauseButtonUI button = Screens(host).CollectUI.PauseButton!;
        Assert.False(button.IsLive);

        Press(host, button);

        Assert.Equal(PauseUI.Page.None, Pause(host).CurrentPage);
        // The tap must not fall through to the title screen either, where it could have started
        // the game.
        Assert.Equal(MainGame.State.Title, StageStart.Flow(host).CurrState);
    }

    // The counter at the top takes the middle of the row; the button keeps to the corner beside it where there is room,
    // and goes just below it where there is not, inside the safe area and at the same size at every UI size.
    [Theory]
    [MemberData(nameof(Windows))]
    public void TheCollectButtonStaysInItsCornerClearOfTheCounter(int width, int height)
    {
        foreach (float uiSize in UI_SIZES)
        {
            ScreenSet set = ScreenSet.Build(width, height, uiSize, GameLanguage.English);
            foreach (ScreenSet.Shown screen in set.ShowEach())
            {
                // The rectangles are measured while the collect HUD is the screen on show, so
                // other screens are passed over and the loop ends after this one.
                if (screen.Name != "collect HUD")
                {
                    continue;
                }
                string where = $"{width}x{height} at {uiSize:0%}";
                UiRect button = ScreenWalk.PixelRect(set.Ui.CollectUI.PauseButton!.GetComponent<RectTransform>()!);
                UiRect counter = ScreenWalk.PixelRect(set.Ui.CollectUI.CatchCounter!.GetComponent<RectTransform>()!);
                Assert.False(Overlaps(button, counter), $"{where}: the button {button} overlaps the counter {counter}");
                Assert.True(button.X + button.Width <= width && button.Y >= 0f && button.Y + button.Height <= height, $"{where}: the button {button} leaves the window");
                // Y grows upwards here, so the top half is Y above half the height. In a 540x960
                // window the button's right edge must lie beyond 270 and its lower edge above 480.
                Assert.True(button.X + button.Width > width * 0.5f && button.Y > height * 0.5f, $"{where}: the button {button} left the top-right corner");
                break;
            }
        }
    }

    public static TheoryData<int, int> Windows()
    {
        var windows = new TheoryData<int, int>();
        foreach ((int width, int height) in WINDOWS)
        {
            windows.Add(width, height);
        }
        return windows;
    }

    // With no monster caught the battle opens with its banner and then ends: the button is up while the banner plays.
    private static HeadlessHost InBattleOpening(BattleManager.State state = BattleManager.State.Opening)
    {
        HeadlessHost host = GameTestHost.Create(seed: 3);
        GameContent.Install(host.Engine);
        host.Start(GameContent.MAIN_SCENE);
        host.RunFrame();
        DebugData debugData = host.Engine.World.FindFirst<DebugMenu>()!.DebugData;
        // Shortens the collect phase with an override timer of 1, so that the battle comes soon.
        // It is set before Enter starts the game at the title.
        debugData.IsOverrideTimer = true;
        debugData.OverrideTimer = 1;
        Assert.True(host.RunUntil(() => StageStart.Flow(host).CurrState == MainGame.State.Title, 60 * 10));
        host.RunFrames(2);
        host.Pointer.TapKey(Platform.Input.Key.Enter);
        Assert.True(host.RunUntil(() => StageStart.Flow(host).BattleManager.CurrState == state, 60 * 20));
        // Only the opening is given five more frames. A caller asking for FadeIn gets the host
        // right when that state is reached, as it still has to catch the fade halfway.
        if (state == BattleManager.State.Opening)
        {
            host.RunFrames(5);
        }
        return host;
    }

    private static Vector2 CenterOf(Component element)
    {
        // Fails here with a clear cause when the element has no screen centre, before a press
        // could land on a meaningless point.
        Assert.True(AutoPlayer.TryGetScreenCenter(element, out Vector2 point));
        return point;
    }

    /// <summary>
    /// Frames run after both the press and the release, so the UI sees them as separate events and
    /// the caller can check the outcome at once.
    /// </summary>
    private static void Press(HeadlessHost host, Component element)
    {
        host.Pointer.Down(CenterOf(element));
        host.RunFrames(2);
        host.Pointer.Up();
        host.RunFrames(2);
    }

    /// <summary>
    /// Strict comparisons let the button touch the counter: a button starting at 300 beside a
    /// counter ending at 300 does not overlap it.
    /// </summary>
    private static bool Overlaps(UiRect a, UiRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
