/*
 * Changes the language, palette, interface scale and reduced-motion settings on a headless host
 * and checks what reaches the settings file, the game texts, the glyph set and the UI. The tests
 * take the SettingsStore of the host's engine and edit its Settings in place. They then either
 * save and read back through a second host on the same folder, or call NotifyChanged so that the
 * dependent objects catch up. Codepoints turns texts into the numbers that the glyph checks
 * compare.
 */
using Sinkhole.Platform.Text;
using Sinkhole.Game.Data;
using Sinkhole.Game.Tests.Support;
using Sinkhole.Game.UI;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Log;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Tests.Data;

public sealed class AccessibilitySettingsTests
{
    [Fact]
    public void LanguagePaletteScaleAndMotionComeBackAtTheNextLaunch()
    {
        HeadlessHost host = GameTestHost.Create();
        SettingsStore store = SettingsStore.Of(host.Engine);
        store.Settings.Language = LanguageChoice.Japanese;
        store.Settings.Palette = ColorPalette.HighContrast;
        store.Settings.UiScale = 1.25f;
        store.Settings.ReducedMotion = true;

        Assert.True(store.Save());
        // The second host has an engine of its own on the same data folder, so the values compared
        // below have to come through the file.
        GameSettings read = SettingsStore.Of(GameTestHost.Create(dataFolder: host.Engine.Files.Path).Engine).Settings;

        Assert.Equal(
            (LanguageChoice.Japanese, ColorPalette.HighContrast, 1.25f, true),
            (read.Language, read.Palette, read.UiScale, read.ReducedMotion));
    }

    [Theory]
    [InlineData("{\"UiScale\": 3}", "UiScale")]
    [InlineData("{\"UiScale\": 0.5}", "UiScale")]
    [InlineData("{\"Palette\": \"Sepia\"}", "Palette")]
    [InlineData("{\"Language\": \"Klingon\"}", "Language")]
    [InlineData("{\"ReducedMotion\": 1}", "ReducedMotion")]
    public void AnUnusableValueGivesItsDefaultAndIsNamed(string content, string key)
    {
        HeadlessHost host = GameTestHost.Create();
        // The file must be in place before SettingsStore.Of is called, because that call hands out
        // settings already read.
        Directory.CreateDirectory(host.Engine.Files.Path);
        File.WriteAllText(host.Engine.Files.Combine(SettingsStore.FILE_NAME), content);

        GameSettings read = SettingsStore.Of(host.Engine).Settings;

        // With one key in the file, a wholly default object shows that the bad value was dropped
        // and not clamped: a scale of 3 does not become the largest one.
        Assert.Equivalent(new GameSettings(), read);
        Assert.True(host.Engine.Log.Contains(key, LogLevel.Warning));
    }

    [Fact]
    public void TheTextsFollowTheLanguageSetting()
    {
        HeadlessHost host = GameTestHost.Create();
        SettingsStore store = SettingsStore.Of(host.Engine);
        store.Settings.Language = LanguageChoice.English;
        store.NotifyChanged();
        GameText text = GameText.Of(host.Engine);
        Assert.Equal("START", text.Get(TextKey.READY_START));

        store.Settings.Language = LanguageChoice.Japanese;
        store.NotifyChanged();

        Assert.Equal("スタート", text.Get(TextKey.READY_START));
    }

    [Fact]
    public void TheFontsAreAskedForTheGlyphsOfTheLanguageShownAndOfTheOtherOnceItIsChosen()
    {
        HeadlessHost host = GameTestHost.Create();
        SettingsStore store = SettingsStore.Of(host.Engine);
        store.Settings.Language = LanguageChoice.English;
        store.NotifyChanged();
        GameText text = GameText.Of(host.Engine);
        GlyphSet glyphs = GlyphSet.Of(host.Engine);
        // Superset takes the expected subset first, so the glyph set may hold more than the
        // English texts need, but not less.
        Assert.Superset(Codepoints(text.TextsOf(GameLanguage.English)), new HashSet<int>(glyphs.Codepoints));
        Assert.DoesNotContain(Codepoints(["ス"]).Single(), glyphs.Codepoints);

        store.Settings.Language = LanguageChoice.Japanese;
        store.NotifyChanged();

        Assert.Superset(Codepoints(text.TextsOf(GameLanguage.Japanese)), new HashSet<int>(glyphs.Codepoints));
        Assert.Contains(Codepoints(["ス"]).Single(), glyphs.Codepoints);
        Assert.Superset(Codepoints(["00:38 Lv.10 +5"]), new HashSet<int>(glyphs.Codepoints));
    }

    [Fact]
    public void TheUiTakesItsScaleAndMotionFromTheSettings()
    {
        HeadlessHost host = GameTestHost.Create(e => e.CreateObject("UiScaleSetting").AddComponent<UiScaleSetting>());
        host.RunFrame();
        UiSystem ui = UiSystem.Of(host.Engine);
        Assert.Equal((1f, false), (ui.Scale, ui.IsReducedMotion));

        SettingsStore store = SettingsStore.Of(host.Engine);
        store.Settings.UiScale = GameSettings.MAX_UI_SCALE;
        store.Settings.ReducedMotion = true;
        // No frame runs between this call and the check, so both values have to reach the UI
        // within the call.
        store.NotifyChanged();

        Assert.Equal((GameSettings.MAX_UI_SCALE, true), (ui.Scale, ui.IsReducedMotion));
    }

    /// <summary>
    /// Runes join surrogate pairs into one number, and the filter drops control characters such as
    /// line breaks. "START" gives four numbers, as T counts once.
    /// </summary>
    private static HashSet<int> Codepoints(IEnumerable<string> texts) =>
        [.. texts.SelectMany(t => t.EnumerateRunes()).Select(r => r.Value).Where(c => c >= ' ')];
}
