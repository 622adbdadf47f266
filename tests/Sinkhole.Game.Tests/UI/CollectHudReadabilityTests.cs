/*
 * Plays the collect phase headlessly and checks the HUD on the way: its timer, point popups and
 * tutorial hand must leave the hole's opening visible, and its catch counter must agree with the
 * game. StartStage builds most of the hosts, with auto-play steering, and returns once the flow is
 * in CollectPlay. The long tests then hand a local Check to RunUntil, which asserts on each frame
 * and returns true when the phase is over. Counts gathered along the way prove that the per-frame
 * checks really ran on enough different situations.
 */
using System.Globalization;
using Sinkhole.Game.Content;
using Sinkhole.Game.Content.Stage;
using Sinkhole.Game.Data;
using Sinkhole.Game.Debug;
using Sinkhole.Game.Flow;
using Sinkhole.Game.Tests.Support;
using Sinkhole.Game.UI;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Tests.UI;

/// <summary>Over a whole played collect phase, through the real layout, the HUD never covers the hole's opening and counts right.</summary>
public class CollectHudReadabilityTests
{
    /// <summary>
    /// At most 5400 frames for a stage; a run that has not reached its awaited state by then makes
    /// RunUntil return false and fails the test.
    /// </summary>
    private const int STAGE_FRAMES = 60 * 90;

    /// <summary>
    /// Precondition for the callers: the returned host is already in CollectPlay, so flow, player
    /// and HUD can be read at once. The fixed seed keeps the random part of a run the same from one
    /// test run to the next.
    /// </summary>
    private static HeadlessHost StartStage(int width, int height, float uiScale, AutoPlayStyle style)
    {
        // The UI size as the player sets it: the settings store applies the file's at start, over any set before.
        string data = GameTestHost.NewDataFolder();
        Directory.CreateDirectory(data);
        // The invariant culture writes 1.5 with a point; under a culture with a decimal comma it
        // would become 1,5, which is not a valid JSON number.
        File.WriteAllText(Path.Combine(data, SettingsStore.FILE_NAME), string.Create(CultureInfo.InvariantCulture, $"{{ \"UiScale\": {uiScale} }}"));
        var host = new HeadlessHost(new EngineOptions { Seed = 3, LogToConsole = false, Width = width, Height = height, DataFolder = data });
        GameContent.Install(host.Engine);
        AutoPlaySession.Enable(host.Engine, style);
        host.Start(GameContent.MAIN_SCENE);
        Assert.True(host.RunUntil(() => Flow(host).CurrState == MainGame.State.CollectPlay, 60 * 20));
        // Confirms that the scale went from the file through the settings into the UI, so that a
        // test meant for the largest size does not quietly run at another one.
        Assert.Equal(uiScale, UiSystem.Of(host.Engine).Scale);
        return host;
    }

    private static MainGame Flow(HeadlessHost host) => host.Engine.World.FindFirst<MainGame>()!;

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not intersect: with a
    /// from 0 to 10 and b starting at 10, b.X &lt; a.X + a.Width is 10 &lt; 10, which is false.
    /// </summary>
    private static bool Intersects(UiRect a, UiRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    public static readonly TheoryData<int, int, float> SCREENS = new()
    {
        { 540, 960, 1f },
        { 540, 960, GameSettings.MAX_UI_SCALE },
        { 960, 540, GameSettings.MAX_UI_SCALE },
    };

    [Theory]
    [MemberData(nameof(SCREENS))]
    public void TheTimerThePopupsAndTheHandNeverCoverTheOpening(int width, int height, float uiScale)
    {
        HeadlessHost host = StartStage(width, height, uiScale, AutoPlayStyle.Precise);
        MainGame flow = Flow(host);
        CollectUI hud = flow.MainGameUI.CollectUI;
        Canvas canvas = hud.Object.GetComponentInParent<Canvas>()!;
        var opening = new HoleScreenShape();
        int timerFrames = 0;
        int popupFrames = 0;

        // Runs as RunUntil's condition, so a failed assert stops the test at the offending frame,
        // whose number most of the messages carry. It returns true as soon as the flow leaves
        // CollectPlay.
        bool Check()
        {
            IUiCamera camera = UiSystem.Of(host.Engine).MainCamera!;
            // The hole grows with the player's scale, so the radius is worked out anew on each
            // frame instead of once before the run.
            float radius = HoleTemplate.HOLE_RADIUS * flow.Player.Transform.LocalScale.X;
            // When the opening cannot be measured, nothing is checked or counted on that frame;
            // the totals asserted after the run make sure that this was not the usual case.
            if (opening.Measure(camera, canvas, flow.Player.Transform.Position, radius))
            {
                // A fully transparent timer hides nothing, so only frames where it shows count
                // towards timerFrames.
                if (hud.TimerUI.CanvasGroup.Alpha > 0f)
                {
                    UiRect timer = hud.TimerUI.Object.GetComponent<RectTransform>()!.GetCanvasRect();
                    Assert.False(opening.Overlaps(timer), $"frame {host.Engine.Time.FrameCount}: the timer {timer} covers the opening {opening.Bounds}");
                    timerFrames++;
                }
                if (hud.Tutorial!.IsHandShown)
                {
                    UiRect hand = hud.Tutorial.Transform.Find("Hand")!.Object.GetComponent<RectTransform>()!.GetCanvasRect();
                    Assert.False(opening.Overlaps(hand), $"frame {host.Engine.Time.FrameCount}: the first stage's hand {hand} covers the opening {opening.Bounds}");
                }
                foreach (PointElemUI popup in hud.PointUI.Elements.Where(p => p.IsPlaying))
                {
                    UiRect rect = popup.Object.GetComponent<RectTransform>()!.GetCanvasRect();
                    Assert.False(opening.Overlaps(rect), $"frame {host.Engine.Time.FrameCount}: a popup {rect} covers the opening {opening.Bounds}");
                    // Only the vertical range is held here: a popup may touch the top or bottom
                    // edge of the canvas but not pass it.
                    Assert.True(rect.Y >= 0f && rect.Y + rect.Height <= canvas.Size.Y, $"a popup {rect} leaves the screen {canvas.Size}");
                    if (hud.TimerUI.CanvasGroup.Alpha > 0f)
                    {
                        UiRect timer = hud.TimerUI.Object.GetComponent<RectTransform>()!.GetCanvasRect();
                        Assert.False(Intersects(rect, timer), $"frame {host.Engine.Time.FrameCount}: a popup {rect} covers the timer {timer}");
                    }
                    popupFrames++;
                }
            }
            return flow.CurrState != MainGame.State.CollectPlay;
        }

        Assert.True(host.RunUntil(Check, STAGE_FRAMES));
        // The overlap asserts pass trivially when nothing is on show, so the run must also have
        // met the timer on more than 600 frames and, below, popups more than 20 times. Two popups
        // on one frame count twice.
        Assert.True(timerFrames > 600, $"the timer was checked on {timerFrames} frames only");
        Assert.True(popupFrames > 20, $"popups were checked on {popupFrames} frames only");
    }

    [Fact]
    public void TheTimerIsNeverWiderThanMostOfTheHoleOnScreen()
    {
        HeadlessHost host = StartStage(540, 960, GameSettings.MAX_UI_SCALE, AutoPlayStyle.Precise);
        MainGame flow = Flow(host);
        CollectUI hud = flow.MainGameUI.CollectUI;
        host.RunFrames(30);

        UiRect timer = hud.TimerUI.Object.GetComponent<RectTransform>()!.GetCanvasRect();
        UiRect hole = hud.Layout!.Shape.Bounds;

        // At the first level the hole is small on screen: the timer is held to its share of it, whatever the UI scale,
        // unless that would make its clock too small to read.
        float scale = hud.Object.GetComponentInParent<Canvas>()!.ScaleFactor;
        // The larger of the two limits wins. The minimum is in pixels while the widths are in
        // canvas units, hence the division: at a scale factor of 2, a minimum of 40 pixels would
        // be 20 units.
        float most = MathF.Max(CollectHudLayout.TIMER_FRACTION * hole.Width, CollectHudLayout.TIMER_MIN_PIXELS / scale);
        Assert.True(timer.Width <= most + 0.5f, $"timer {timer.Width:0} wide beside a hole {hole.Width:0} wide");
        // Holds even when the readable minimum is the larger limit: the timer still has to be
        // narrower than the hole.
        Assert.True(timer.Width < hole.Width, $"timer {timer.Width:0} wide beside a hole {hole.Width:0} wide");
        // A cap below 1 shows that the limit was really at work here, not that the timer happened
        // to be narrow enough anyway.
        Assert.True(hud.TimerUI.SizeCap < 1f);
    }

    [Fact]
    public void TheCounterShowsTheCatchAndTheLevelThroughAStage()
    {
        HeadlessHost host = StartStage(540, 960, 1f, AutoPlayStyle.Precise);
        MainGame flow = Flow(host);
        CatchCounterUI counter = flow.MainGameUI.CollectUI.CatchCounter!;
        GameText text = GameText.Of(host.Engine);
        Assert.Equal(text.Format(TextKey.COLLECT_CAUGHT, (object)0, flow.StartMonsterCount), counter.CaughtText.Text);
        var seenCounts = new HashSet<int>();
        var seenLevels = new HashSet<int>();

        bool Check()
        {
            // Numbers, texts and fill are compared with the game on each frame, so a counter that
            // lags even one frame behind a catch or a level fails. The fill is compared to four
            // decimal places.
            Assert.Equal(flow.MonsterCount, counter.Caught);
            Assert.Equal(flow.StartMonsterCount, counter.Total);
            Assert.Equal(flow.Player.Level, counter.Level);
            Assert.Equal(text.Format(TextKey.COLLECT_CAUGHT, flow.MonsterCount, flow.StartMonsterCount), counter.CaughtText.Text);
            Assert.Equal(text.Format(TextKey.COLLECT_LEVEL, flow.Player.Level), counter.LevelText.Text);
            Assert.Equal(flow.Player.LevelProgress, counter.LevelFill.FillAmount, 4);
            seenCounts.Add(counter.Caught);
            seenLevels.Add(counter.Level);
            // Waits for Battle and not just for the end of CollectPlay, so the counter must stay
            // right in the states between them too.
            return flow.CurrState == MainGame.State.Battle;
        }

        Assert.True(host.RunUntil(Check, STAGE_FRAMES));
        // More than five counts and more than one level must have been seen, or the comparisons
        // could have passed on values that never changed.
        Assert.True(seenCounts.Count > 5, $"counts seen: {string.Join(", ", seenCounts)}");
        Assert.True(seenLevels.Count > 1, $"levels seen: {string.Join(", ", seenLevels)}");
    }

    [Fact]
    public void TheCounterStaysOffTheReadyScreenAndComesUpWithThePlay()
    {
        HeadlessHost host = StageStart.AtTitle(seed: 1);
        CatchCounterUI counter = Flow(host).MainGameUI.CollectUI.CatchCounter!;
        host.RunFrames(10);
        Assert.Equal(0f, counter.Group.Alpha);

        host.Pointer.TapKey(Sinkhole.Platform.Input.Key.Enter);
        Assert.True(host.RunUntil(() => Flow(host).CurrState == MainGame.State.CollectPlay, 60 * 3));
        // Gives the group time to come up; the test asks for full opacity after 30 frames, not on
        // the first frame of play.
        host.RunFrames(30);

        Assert.Equal(1f, counter.Group.Alpha);
    }

    [Fact]
    public void CountingEveryCatchAndEveryLevelOfTheStageMakesNoGarbage()
    {
        HeadlessHost host = StageStart.InCollect(seed: 1);
        MainGame flow = Flow(host);
        CatchCounterUI counter = flow.MainGameUI.CollectUI.CatchCounter!;
        int total = flow.StartMonsterCount;
        // Goes through both setters once before measuring, so their one-time costs stay out of the
        // count. The values 1 and 2 differ from the loop's first 0 and 1, so the first pass is
        // already a real change.
        counter.SetCounts(1, total);
        counter.SetLevel(2, 0.5f);

        // The count is per thread, so allocations by tests running on other threads do not disturb
        // it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int caught = 0; caught <= total; caught++)
        {
            counter.SetCounts(caught, total);
            // The level cycles through 1 to 10 and so changes on each pass: 9 caught gives 10, 10
            // caught gives 1 again. The progress runs from 0 to 1.
            counter.SetLevel(1 + (caught % 10), caught / (float)total);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void ACatchChangesTheCountersLanguageWithTheGame()
    {
        HeadlessHost host = StartStage(540, 960, 1f, AutoPlayStyle.Precise);
        MainGame flow = Flow(host);
        CatchCounterUI counter = flow.MainGameUI.CollectUI.CatchCounter!;
        GameText text = GameText.Of(host.Engine);

        text.SetLanguage(GameLanguage.Japanese);
        host.RunFrames(2);

        // The expected text is filled in by hand from the Japanese entry, so it depends neither on
        // Format nor on the language now set. The counts are read after the two frames, as
        // auto-play may have made a catch in them.
        Assert.Equal(text.Get(TextKey.COLLECT_CAUGHT, GameLanguage.Japanese).Replace("{0}", flow.MonsterCount.ToString()).Replace("{1}", flow.StartMonsterCount.ToString()), counter.CaughtText.Text);
        Assert.StartsWith("レベル", counter.LevelText.Text);
    }
}
