/*
 * Drives the settings page of the pause screen on a headless host and checks that its choice
 * buttons step their settings and that the page keeps still under repeated taps. SettingsPage
 * opens the page for the test that calls Next directly, while FingeredSettingsPage opens it in a
 * window of a given size with scripted fingers, for the tests that tap. Both build the scene, run
 * a frame, pause, open the settings and run again before they collect the choices. The tests then
 * pick a button with Row and compare its text, its rectangle in pixels or the engine's UI scale.
 */
using Sinkhole.Game.Content.UI;
using Sinkhole.Game.Data;
using Sinkhole.Game.Tests.Support;
using Sinkhole.Game.UI;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Tests.UI;

public class SettingChoiceTests
{
    [Fact]
    public void EachTapTakesTheNextChoiceWrappingRoundAndTheButtonNamesIt()
    {
        (HeadlessHost host, List<SettingChoice> choices) = SettingsPage();
        SettingChoice language = Row(choices, TextKey.SETTINGS_LANGUAGE);
        SettingChoice palette = Row(choices, TextKey.SETTINGS_PALETTE);
        SettingChoice scale = Row(choices, TextKey.SETTINGS_UI_SCALE);
        GameSettings settings = SettingsStore.Of(host.Engine).Settings;

        language.Next();
        palette.Next();
        palette.Next();
        scale.Next();
        host.RunFrame();

        // Language and UI size have taken one step and the palette two; the labels and the UI
        // system's scale are read only after a frame has run.
        Assert.Equal((LanguageChoice.English, ColorPalette.HighContrast, 1.25f), (settings.Language, settings.Palette, settings.UiScale));
        Assert.Equal("HIGH CONTRAST", Shown(palette));
        Assert.Equal("125%", Shown(scale));
        Assert.Equal(1.25f, UiSystem.Of(host.Engine).Scale);
        // From 1.25 the first step takes the last size and the second wraps round to the first
        // entry.
        scale.Next();
        scale.Next();
        Assert.Equal(PauseUITemplate.UI_SCALES[0], settings.UiScale);
        language.Next();
        host.RunFrame();
        // The palette button was not stepped again, so its Japanese text shows that a change of
        // language reaches the other rows too.
        Assert.Equal("日本語", Shown(language));
        Assert.Equal("高コントラスト", Shown(palette));
    }

    // The page keeps its size while open and a choice keeps its box whatever it names, so a finger that stays put lands
    // on the same button every time, the UI size button included.
    [Theory]
    [InlineData(540, 960, TextKey.SETTINGS_UI_SCALE)]
    [InlineData(960, 540, TextKey.SETTINGS_UI_SCALE)]
    [InlineData(540, 540, TextKey.SETTINGS_UI_SCALE)]
    [InlineData(960, 540, TextKey.SETTINGS_LANGUAGE)]
    [InlineData(540, 960, TextKey.SETTINGS_PALETTE)]
    public void RepeatedTapsOnOneSpotStepTheChoiceUnderItEachTime(int width, int height, string key)
    {
        var fingers = new Fingers();
        (HeadlessHost host, List<SettingChoice> choices, _) = FingeredSettingsPage(width, height, fingers);
        SettingChoice choice = Row(choices, key);
        RectTransform rect = choice.GetComponent<RectTransform>()!;
        // Measured once before the first tap: every tap goes to this centre, so a button that
        // moved away would be missed and the count below would fall behind.
        UiRect before = ScreenWalk.PixelRect(rect);
        int start = choice.Current;

        // One tap more than there are choices covers the wrap and the step after it: with 3
        // choices from index 1 the taps give 2, 0, 1, 2.
        for (int tap = 1; tap <= choice.Count + 1; tap++)
        {
            fingers.Down(0, before.Center);
            host.RunFrame();
            fingers.Up(0);
            host.RunFrame();
            // The further frame after the release lets a late change of layout show before the
            // rectangle is compared.
            host.RunFrame();

            Assert.Equal((start + tap) % choice.Count, choice.Current);
            Assert.Equal(before, ScreenWalk.PixelRect(rect));
        }
    }

    // A step of UI SIZE shows on the page too, once the steps have stopped and the finger is up: a second tap soon after
    // the first still finds the button where it was, and then the page lays out as it does when opened at that size.
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void ThePageTakesTheNewUiSizeOnceTheStepsHaveStopped(int width, int height)
    {
        var fingers = new Fingers();
        (HeadlessHost host, List<SettingChoice> choices, PauseUI pause) = FingeredSettingsPage(width, height, fingers);
        RectTransform rect = Row(choices, TextKey.SETTINGS_UI_SCALE).GetComponent<RectTransform>()!;
        UiRect before = ScreenWalk.PixelRect(rect);
        // Presses where the button stood at first, not where it stands now, as a finger that stays
        // put would.
        void Tap()
        {
            fingers.Down(0, before.Center);
            host.RunFrame();
            fingers.Up(0);
            host.RunFrame();
        }

        Tap();
        // Half the delay is too short for the page to follow, so the button must still be in its
        // old place for the second tap.
        host.RunSeconds(PauseUITemplate.SETTINGS_FOLLOW_DELAY * 0.5f);
        Assert.Equal(before, ScreenWalk.PixelRect(rect));
        Tap();
        // Two steps reach 1.5 only if the second tap hit the button; the engine has the new scale
        // already, before the page follows.
        Assert.Equal(1.5f, UiSystem.Of(host.Engine).Scale);
        // The wait is counted from the last tap, with 0.1 s to spare over the full delay.
        host.RunSeconds(PauseUITemplate.SETTINGS_FOLLOW_DELAY + 0.1f);

        Assert.Equal(1.5f, pause.GetComponent<Canvas>()!.HeldScale);
        UiRect after = ScreenWalk.PixelRect(rect);
        pause.Back();
        host.RunFrame();
        // The canvas holds a scale of its own only while the settings are open; going back
        // releases it.
        Assert.Null(pause.GetComponent<Canvas>()!.HeldScale);
        pause.OpenSettings();
        host.RunFrames(2);
        Assert.Equal(ScreenWalk.PixelRect(rect), after);
        // Without this the comparison above would also pass for a page that never changed its
        // size.
        Assert.NotEqual(before, after);
    }

    private static (HeadlessHost Host, List<SettingChoice> Choices) SettingsPage()
    {
        // Filled by the scene callback, so it can be used only once the scene has been built.
        PauseUI? pause = null;
        HeadlessHost host = GameTestHost.Create(e =>
        {
            e.CreateObject("ButtonManager").AddComponent<ButtonManager>();
            e.CreateObject("UiScaleSetting").AddComponent<UiScaleSetting>();
            pause = PauseUITemplate.Create(e);
        });
        host.RunFrame();
        pause!.Pause();
        pause.OpenSettings();
        host.RunFrame();
        var choices = new List<SettingChoice>();
        host.Engine.World.FindAll(choices);
        // Language, palette and UI size; a further choice on the page must be counted here.
        Assert.Equal(3, choices.Count);
        return (host, choices);
    }

    // The settings page open over the pause screen in a window of that size, the fingers feeding its input.
    private static (HeadlessHost Host, List<SettingChoice> Choices, PauseUI Pause) FingeredSettingsPage(int width, int height, Fingers fingers)
    {
        PauseUI? pause = null;
        var host = new HeadlessHost(new EngineOptions { Seed = 1, LogToConsole = false, Width = width, Height = height, DataFolder = GameTestHost.NewDataFolder() });
        host.Engine.Input.Source = fingers;
        host.Engine.Scenes.Register("Test", e =>
        {
            e.CreateObject("ButtonManager").AddComponent<ButtonManager>();
            e.CreateObject("UiScaleSetting").AddComponent<UiScaleSetting>();
            pause = PauseUITemplate.Create(e);
        });
        host.Start("Test");
        host.RunFrame();
        pause!.Pause();
        pause.OpenSettings();
        host.RunFrames(2);
        var choices = new List<SettingChoice>();
        host.Engine.World.FindAll(choices);
        return (host, choices, pause);
    }

    /// <summary>
    /// Finds a choice by the name of its parent row; Single throws when no row or more than one
    /// matches.
    /// </summary>
    private static SettingChoice Row(List<SettingChoice> choices, string key) =>
        choices.Single(c => c.Transform.Parent!.Object.Name == "Row " + key);

    private static string Shown(SettingChoice choice) => choice.Object.GetComponentInChildren<LocalizedLabel>()!.Label.Text;
}
