/*
 * Works the game's own debug menu entries by tapping them and checks the effect on the menu, the
 * scene and the engine. All entries but the menu button are hidden while the menu is closed, so a
 * test opens it before tapping them. Opening also refreshes the toggles and sliders from the
 * settings behind them, which is why several tests close and reopen the menu before reading a
 * widget. The time scaler panel is separate: once shown, it outlives the closing of the menu.
 */
using System.Numerics;
using Sinkhole.Game.Content.UI;
using Sinkhole.Game.Debug;
using Sinkhole.Game.Services;
using Sinkhole.Platform.Log;
using Sinkhole.Platform.Scene;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Tests.Debug;

public class DebugOptionTests
{
    /// <summary>
    /// The fixture matches these against the start of a widget's label, inactive widgets included,
    /// and demands exactly one match of the wanted type. A changed label or a second one with the
    /// same start makes the lookup throw.
    /// </summary>
    private const string MENU = "Debug Menu";
    private const string HIDE = "Hide menu button";
    private const string RELOAD = "Reload scene (Experimental)";
    private const string TIMER_ON = "デバッグタイマーを有効にする";
    private const string TIMER = "タイマー(秒)";
    private const string SCALER = "active time scaler toggle";
    private const string SHAKE = "Camera shake for vibration";

    [Fact]
    public void TheMenuStartsClosedShowingOnlyTheMenuButtonAndTheSpacer()
    {
        var fixture = DebugMenuFixture.WithGameEntries();

        Assert.False(fixture.Menu.IsOpen);
        Assert.True(fixture.Button(MENU).Object.ActiveInHierarchy);
        // This toggle must be switched off itself, while the reload button below may be hidden by
        // a parent.
        Assert.False(fixture.Toggle(HIDE).Object.ActiveSelf);
        Assert.False(fixture.Button(RELOAD).Object.ActiveInHierarchy);
        Assert.False(TimeScaler(fixture).IsVisible);
        Assert.True(Spacer(fixture).Object.ActiveSelf);
        Assert.Equal(0, fixture.Engine.Log.Count(LogLevel.Warning) + fixture.Engine.Log.Count(LogLevel.Error));
    }

    /// <summary>
    /// The second row leaves 20 pixels free on the left and right, 34 at the bottom and 60 at the
    /// top of a 540 by 960 screen.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 540f, 960f)]
    [InlineData(20f, 34f, 500f, 866f)]
    public void TheMenuButtonIsSmallInTheTopLeftCornerOfTheSafeArea(float x, float y, float width, float height)
    {
        var fixture = DebugMenuFixture.WithGameEntries(new Vector2(x, y), new Vector2(width, height));

        UiRect button = DebugMenuFixture.ScreenRect(fixture.Button(MENU));

        Assert.InRange(button.X - x, 1f, 30f);
        // With y up, the top of the safe area is y + height, in the second row 34 + 866 = 900, so
        // the button's upper edge must lie between 870 and 899.
        Assert.InRange(y + height - button.Max.Y, 1f, 30f);
        // The limit is a fiftieth of the screen: 540 * 960 / 50 = 10368 square pixels.
        Assert.True(button.Width * button.Height < 540f * 960f / 50f, $"the button covers {button.Size} pixels");
        fixture.Tap(fixture.Button(MENU));
        Assert.True(fixture.Menu.IsOpen);
    }

    [Fact]
    public void TheMenuStaysTappableOverAScreenCoverThatCatchesEveryTouch()
    {
        var fixture = DebugMenuFixture.WithGameEntries(e =>
        {
            SceneObject cover = e.CreateObject("Cover");
            // The stretched image below covers the whole screen at this sort order, so the tap
            // gets through only if the menu's canvas is ahead of it.
            cover.AddComponent<Canvas>().SortOrder = MainGameUITemplate.COVER_SORT_ORDER;
            SceneObject shade = cover.AddChild("Shade");
            shade.AddComponent<RectTransform>().Stretch();
            shade.AddComponent<Image>();
        });

        fixture.Tap(fixture.Button(MENU));

        Assert.True(fixture.Menu.IsOpen);
    }

    [Fact]
    public void TheMenuButtonOpensAndClosesTheMenuAndSwapsTheSpacerForTheContent()
    {
        var fixture = DebugMenuFixture.WithGameEntries();

        fixture.Tap(fixture.Button(MENU));
        Assert.True(fixture.Menu.IsOpen);
        Assert.True(fixture.Toggle(HIDE).Object.ActiveInHierarchy);
        Assert.True(fixture.Button(RELOAD).Object.ActiveInHierarchy);
        Assert.False(Spacer(fixture).Object.ActiveSelf);

        fixture.Tap(fixture.Button(MENU));
        Assert.False(fixture.Menu.IsOpen);
        Assert.False(fixture.Toggle(HIDE).Object.ActiveInHierarchy);
        Assert.False(fixture.Button(RELOAD).Object.ActiveInHierarchy);
        Assert.True(Spacer(fixture).Object.ActiveSelf);
    }

    [Fact]
    public void AHiddenMenuButtonIsInvisibleButATapWhereItStandsStillOpensAndClosesTheMenu()
    {
        var fixture = DebugMenuFixture.WithGameEntries();
        DebugButton menuButton = fixture.Button(MENU);
        fixture.Tap(menuButton);

        fixture.Tap(fixture.Toggle(HIDE));
        UiGroup group = menuButton.Object.GetComponent<UiGroup>()!;
        // Only the alpha drops to 0; the object has to stay active and touchable, or the taps
        // below would miss it and the menu could not be reached again.
        Assert.Equal(0f, group.Alpha);

        // The menu is open at this point, so this tap closes it and the next one opens it again.
        fixture.Tap(menuButton);
        Assert.False(fixture.Menu.IsOpen);
        fixture.Tap(menuButton);
        Assert.True(fixture.Menu.IsOpen);
        Assert.True(fixture.Toggle(HIDE).Toggle!.IsOn);

        fixture.Tap(fixture.Toggle(HIDE));
        Assert.Equal(1f, group.Alpha);
    }

    [Fact]
    public void ReloadClosesTheMenuFirstThenReloadsTheSceneKeepingTheMenuAndItsSettings()
    {
        var fixture = DebugMenuFixture.WithGameEntries();
        DebugMenu menu = fixture.Menu;
        // Stays at -1 if the close action never runs, which the comparison with loadsBefore would
        // then reveal.
        int loadsAtClose = -1;
        menu.OnCloseAction += () => loadsAtClose = fixture.Engine.Scenes.LoadCount;
        int loadsBefore = fixture.Engine.Scenes.LoadCount;
        fixture.Tap(fixture.Button(MENU));
        fixture.Tap(fixture.Toggle(TIMER_ON));

        fixture.Tap(fixture.Button(RELOAD));

        // Equal counts mean the menu closed before the load; closing after it would have recorded
        // loadsBefore + 1.
        Assert.Equal(loadsBefore, loadsAtClose);
        Assert.Equal(loadsBefore + 1, fixture.Engine.Scenes.LoadCount);
        Assert.False(menu.IsOpen);
        Assert.Equal(0f, DebugMenuFixture.Background(menu).Alpha);
        Assert.False(fixture.Button(RELOAD).Object.ActiveInHierarchy);
        // The scene adds a menu on every load, so the surviving one must be the old instance, and
        // the count below shows that no second one stays.
        Assert.Same(menu, fixture.Menu);
        Assert.True(menu.DebugData.IsOverrideTimer);
        var menus = new List<DebugMenu>();
        fixture.Engine.World.FindAll(menus);
        Assert.Single(menus);
    }

    [Fact]
    public void TheDebugTimerIsOfferedOnlyWhenSwitchedOnAndItsSliderReadsTheSettingBack()
    {
        var fixture = DebugMenuFixture.WithGameEntries();
        Assert.False(DebugMenu.TryGetOverrideTimer(fixture.Engine, out _));
        fixture.Tap(fixture.Button(MENU));
        DebugIntSlider timer = fixture.Slider<DebugIntSlider>(TIMER);
        // The slider already shows the start value while the override is off, so a filled-in
        // number alone doesn't make the timer count.
        Assert.Equal(DebugOption.OVERRIDE_TIMER_START, (int)timer.Slider!.Value);

        fixture.Tap(fixture.Toggle(TIMER_ON));
        // Type ends with Enter, which ends the edit and so passes 90 on to the settings.
        fixture.Type(timer.InputField!, "90");
        Assert.True(DebugMenu.TryGetOverrideTimer(fixture.Engine, out int seconds));
        Assert.Equal(90, seconds);

        // Closes and reopens the menu, so the slider is set again from the stored setting; a
        // getter that returned something else would move it off 90.
        fixture.Tap(fixture.Button(MENU));
        fixture.Tap(fixture.Button(MENU));
        Assert.Equal(90, (int)timer.Slider.Value);
        Assert.Equal(90, fixture.Menu.DebugData.OverrideTimer);

        fixture.Tap(fixture.Toggle(TIMER_ON));
        Assert.False(DebugMenu.TryGetOverrideTimer(fixture.Engine, out _));
    }

    [Fact]
    public void TheTimeScalerSwitchShowsThePanelWhichStaysAfterTheMenuCloses()
    {
        var fixture = DebugMenuFixture.WithGameEntries();
        fixture.Tap(fixture.Button(MENU));

        fixture.Tap(fixture.Toggle(SCALER));
        // Closes the menu to show that the panel stays. It is reopened further down because the
        // switch can be tapped only in an open menu.
        fixture.Tap(fixture.Button(MENU));

        Assert.True(TimeScaler(fixture).IsVisible);
        Assert.Equal("[1]", ScaleLabel(fixture));
        fixture.Tap(fixture.Button(MENU));
        Assert.True(fixture.Toggle(SCALER).Toggle!.IsOn);
        fixture.Tap(fixture.Toggle(SCALER));
        Assert.False(TimeScaler(fixture).IsVisible);
    }

    /// <summary>
    /// The slider spans 0 to 10 and its value is rounded to tenths: a press at 0.123 of the width
    /// gives 1.23, which becomes 1.2. Whole numbers are shown without decimals.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, "[0]")]
    [InlineData(0.5f, 5f, "[5]")]
    [InlineData(1f, 10f, "[10]")]
    [InlineData(0.123f, 1.2f, "[1.2]")]
    public void PressingTheTimeScaleSliderSetsTheScaleInTenthsAndTheResetGoesBackToOne(float fraction, float expected, string label)
    {
        var fixture = DebugMenuFixture.WithGameEntries();
        DebugTimeScaler scaler = TimeScaler(fixture);
        scaler.SetVisible(true);
        // Lets the newly shown panel be laid out, since PressSlider works out its point from the
        // slider's rectangle.
        fixture.Host.RunFrames(2);

        fixture.PressSlider(scaler.Object.GetComponentInChildren<Slider>()!, fraction);
        Assert.Equal(expected, fixture.Engine.Time.TimeScale, 4);
        Assert.Equal(label, ScaleLabel(fixture));

        fixture.Tap(scaler.Object.Transform.Find("Reset")!.Object.GetComponent<Button>()!);
        Assert.Equal(1f, fixture.Engine.Time.TimeScale);
        Assert.Equal("[1]", ScaleLabel(fixture));
    }

    [Fact]
    public void TheTimeScaleLabelDoesNotFollowChangesMadeElsewhere()
    {
        var fixture = DebugMenuFixture.WithGameEntries();
        TimeScaler(fixture).SetVisible(true);
        fixture.Host.RunFrames(2);

        // Sets the scale behind the panel's back; the label must still read "[1]" after three more
        // frames, so it is no live display of the engine's time scale.
        fixture.Engine.Time.TimeScale = 3f;
        fixture.Host.RunFrames(3);

        Assert.Equal("[1]", ScaleLabel(fixture));
    }

    [Fact]
    public void TheShakeSwitchTurnsTheVibrationStandInOffAndReadsItBackOnOpening()
    {
        var fixture = DebugMenuFixture.WithGameEntries();
        ShakeFeedback shake = ShakeFeedback.Of(fixture.Engine);
        fixture.Tap(fixture.Button(MENU));
        Assert.True(fixture.Toggle(SHAKE).Toggle!.IsOn);

        fixture.Tap(fixture.Toggle(SHAKE));
        Assert.False(shake.IsEnabled);

        fixture.Tap(fixture.Button(MENU));
        // Changed while the menu is closed and the toggle still stands at off, so it can only read
        // on below if opening fetched the value again.
        shake.IsEnabled = true;
        fixture.Tap(fixture.Button(MENU));
        Assert.True(fixture.Toggle(SHAKE).Toggle!.IsOn);
    }

    /// <summary>
    /// The panel starts hidden, so the search has to include inactive objects.
    /// </summary>
    private static DebugTimeScaler TimeScaler(DebugMenuFixture fixture) =>
        fixture.Menu.Object.GetComponentInChildren<DebugTimeScaler>(true)!;

    private static string ScaleLabel(DebugMenuFixture fixture) =>
        TimeScaler(fixture).Object.Transform.Find("Text")!.Object.GetComponent<Label>()!.Text;

    /// <summary>
    /// Finds the spacer by position, as the second child of the menu button's row; putting another
    /// child before it in that row breaks this lookup.
    /// </summary>
    private static LayoutElement Spacer(DebugMenuFixture fixture)
    {
        Transform row = fixture.Button(MENU).Transform.Parent!;
        return row.GetChild(1).Object.GetComponent<LayoutElement>()!;
    }
}
