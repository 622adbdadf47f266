/*
 * Measures the game's screens and reports what does not fit. Each case fixes a window and a
 * language and goes to CheckEveryUiSize, which builds a ScreenSet for each UI size, takes its
 * screens one at a time and has ScreenWalk list their texts and controls. The checks add lines to
 * one shared failure list instead of asserting, so a single run reports the faults of all its
 * screens and sizes together. Record keeps the measured sizes of each round, and CompareGrowth
 * holds them against the next.
 */
using System.Numerics;
using Sinkhole.Game.Data;
using Sinkhole.Game.Tests.Data;
using Sinkhole.Game.Util;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Tests.UI;

/// <summary>
/// Every screen, at every window size from a small square up, at every UI size and in both languages, laid out by the
/// real layout and measured with the shipped fonts: each text is large enough to read and shown whole, no two controls
/// overlap, nothing leaves the window, the ready screen keeps clear of the hole and its timer, and a larger UI size
/// never shows anything smaller. The walk takes every label and control a screen shows, whoever added it.
/// </summary>
public class ScreenLayoutTests
{
    /// <summary>The smallest height of a text on screen, in pixels.</summary>
    public const float MIN_TEXT_PIXELS = 14f;

    // Rounding of the drawing, in pixels, and of the fitting, as a fraction.
    private const float PIXEL_TOLERANCE = 0.5f;
    private const float FIT_TOLERANCE = 0.01f;

    private static readonly (int Width, int Height)[] WINDOWS = [(540, 960), (960, 540), (540, 540), (1280, 720), (1920, 1080), (2560, 1440)];
    /// <summary>
    /// Must stay in ascending order: each size is compared with the one before it, and a smaller
    /// one placed later would be reported as shrinking.
    /// </summary>
    private static readonly float[] UI_SIZES = [0.75f, 1f, 1.5f];

    // A fault as a broken table reports it: long, with a path that has no spaces to break at.
    private const string FAULT = "StageDataTable.json, line 12, field \"Timer\": 0 is outside 1 to 600. The game cannot start with "
        + "this table; put the shipped file back or fix the value. Read from /home/player/.local/share/Sinkhole/resources/"
        + "DataTable/StageDataTable.json (1.2 KiB). The log of this run is in the data folder's logs folder.";

    /// <summary>
    /// Must stay below WINDOWS: static fields are initialised in the order they are written, and
    /// Cases reads that array.
    /// </summary>
    public static readonly TheoryData<int, int, GameLanguage> CASES = Cases();

    [Theory]
    [MemberData(nameof(CASES))]
    public void EveryScreenIsReadableApartOnScreenAndGrowsWithTheUiSize(int width, int height, GameLanguage language) =>
        CheckEveryUiSize(width, height, language, null);

    // A phone's tall screen with a notch at the top and a home bar at the bottom, as the gallery draws them: what a
    // screen puts in its safe area stays in it.
    [Theory]
    [MemberData(nameof(StringTableTests.LANGUAGES), MemberType = typeof(StringTableTests))]
    public void OnAPhoneWithANotchEveryScreenKeepsToItsSafeArea(GameLanguage language) =>
        CheckEveryUiSize(540, 1170, language, new UiRect(new Vector2(0f, 35f), new Vector2(540f, 1170f - 35f - 58f)));

    /// <summary>
    /// A null safe area stands for the whole window. The phone case passes one that runs from 35 to
    /// 1112 px of the 1170 px height, since 1170 - 35 - 58 = 1077.
    /// </summary>
    private static void CheckEveryUiSize(int width, int height, GameLanguage language, UiRect? safeArea)
    {
        var failures = new List<string>();
        Dictionary<string, float>? smaller = null;
        foreach (float uiSize in UI_SIZES)
        {
            var sizes = new Dictionary<string, float>();
            ScreenSet set = ScreenSet.Build(width, height, uiSize, language, safeArea);
            var window = new UiRect(Vector2.Zero, new Vector2(width, height));
            UiRect safe = safeArea ?? window;
            // ShowEach is a lazy iterator that takes one host from screen to screen, so each
            // screen must be measured within its own turn. Gathering them into a list first would
            // leave the earlier ones already replaced.
            foreach (ScreenSet.Shown screen in set.ShowEach())
            {
                var texts = new List<ScreenWalk.ShownText>();
                var controls = new List<ScreenWalk.ShownControl>();
                ScreenWalk.Walk(screen.Canvas, screen.Root, texts, controls);
                string where = $"{width}x{height} at {uiSize:0%} in {language}, {screen.Name}:";
                // With no texts the text checks would have nothing to object to, so an empty
                // screen counts as a failure itself.
                if (texts.Count == 0)
                {
                    failures.Add($"{where} shows no text");
                }
                CheckTexts(texts, window, screen.KeepClear, where, failures);
                CheckControls(controls, window, screen.KeepClear, where, failures);
                CheckSafeArea(texts, controls, safe, where, failures);
                Record(screen.Name, texts, controls, sizes);
            }
            // The error screen has its own layout outside the ScreenSet, and takes its text
            // directly instead of a language.
            CheckErrorScreen(ErrorScreenLayout.Create(FAULT, ScreenWalk.BoldFont, width, height, uiSize), window, $"{width}x{height} at {uiSize:0%}, error screen:", failures, sizes);
            if (smaller != null)
            {
                CompareGrowth(smaller, sizes, $"{width}x{height} in {language}, from {uiSize:0%} down:", failures);
            }
            smaller = sizes;
        }
        // Prints the first 40 failures at most; with 55 of them, a last line says "... 55 in all".
        Assert.True(failures.Count == 0, string.Join("\n", failures.Take(40)) + (failures.Count > 40 ? $"\n... {failures.Count} in all" : ""));
    }

    private static void CheckErrorScreen(ErrorScreenLayout layout, UiRect window, string where, List<string> failures, Dictionary<string, float> sizes)
    {
        var texts = new List<ScreenWalk.ShownText>();
        var controls = new List<ScreenWalk.ShownControl>();
        ScreenWalk.Walk(layout, texts, controls);
        // An ellipsis at the end of the last line is the sign that the message did not fit.
        if (layout.Lines[^1].EndsWith('…'))
        {
            failures.Add($"{where} the message is cut");
        }
        CheckTexts(texts, window, [], where, failures);
        CheckControls(controls, window, [], where, failures);
        // Takes the first control for the Quit button, so the layout must have at least one
        // control and Quit must come first. The button's own label is left out below because it
        // lies on the button by design.
        UiRect quit = controls[0].Rect;
        foreach (ScreenWalk.ShownText line in texts.Where(t => !t.Path.StartsWith("ErrorScreen/Quit", StringComparison.Ordinal)))
        {
            if (Overlaps(line.TextRect, quit))
            {
                failures.Add($"{where} \"{line.Text}\" runs into the Quit button");
            }
        }
        Record("error screen", texts, controls, sizes);
    }

    private static void CheckSafeArea(List<ScreenWalk.ShownText> texts, List<ScreenWalk.ShownControl> controls, UiRect safe, string where, List<string> failures)
    {
        foreach (ScreenWalk.ShownText text in texts.Where(t => IsInSafeArea(t.Path)))
        {
            if (!Contains(safe, text.TextRect))
            {
                failures.Add($"{where} \"{text.Text}\" ({text.Path}) at {text.TextRect} leaves the safe area {safe}");
            }
        }
        foreach (ScreenWalk.ShownControl control in controls.Where(c => IsInSafeArea(c.Path)))
        {
            if (!Contains(safe, control.Rect))
            {
                failures.Add($"{where} {control.Path} at {control.Rect} leaves the safe area {safe}");
            }
        }
    }

    /// <summary>
    /// Only pieces beneath a node named exactly SafeArea are held to the safe area; others may
    /// reach to the window's edges.
    /// </summary>
    private static bool IsInSafeArea(string path) => path.Contains("/SafeArea/", StringComparison.Ordinal);

    private static void CheckTexts(List<ScreenWalk.ShownText> texts, UiRect window, UiRect[] keepClear, string where, List<string> failures)
    {
        foreach (ScreenWalk.ShownText text in texts)
        {
            string what = $"{where} \"{text.Text}\" ({text.Path})";
            if (text.Height < MIN_TEXT_PIXELS)
            {
                failures.Add($"{what} is {text.Height:0.0} px high");
            }
            // Shrink is the scale the text needs to fit its box; below the smallest one allowed,
            // the text is cut.
            if (text.Shrink < TextFitting.MIN_SCALE - FIT_TOLERANCE)
            {
                failures.Add($"{what} needs a scale of {text.Shrink:0.00} to fit its box and is cut");
            }
            // Both rectangles are checked, since a text can lie inside the window while its box
            // sticks out, or the reverse.
            if (!Contains(window, text.Box) || !Contains(window, text.TextRect))
            {
                failures.Add($"{what} at {text.TextRect} in {text.Box} leaves the window");
            }
            foreach (UiRect clear in keepClear)
            {
                if (Overlaps(text.TextRect, clear))
                {
                    failures.Add($"{what} at {text.TextRect} covers {clear}, which it must leave clear");
                }
            }
        }
    }

    private static void CheckControls(List<ScreenWalk.ShownControl> controls, UiRect window, UiRect[] keepClear, string where, List<string> failures)
    {
        for (int i = 0; i < controls.Count; i++)
        {
            ScreenWalk.ShownControl control = controls[i];
            if (!Contains(window, control.Rect))
            {
                failures.Add($"{where} {control.Path} at {control.Rect} leaves the window");
            }
            foreach (UiRect clear in keepClear)
            {
                if (Overlaps(control.Rect, clear))
                {
                    failures.Add($"{where} {control.Path} at {control.Rect} covers {clear}, which it must leave clear");
                }
            }
            // Starts after i, so each pair is compared once and no control with itself.
            for (int j = i + 1; j < controls.Count; j++)
            {
                if (Overlaps(control.Rect, controls[j].Rect))
                {
                    failures.Add($"{where} {control.Path} at {control.Rect} overlaps {controls[j].Path} at {controls[j].Rect}");
                }
            }
        }
    }

    // Text heights and control sides, by screen and path, to compare with the next UI size.
    private static void Record(string screen, List<ScreenWalk.ShownText> texts, List<ScreenWalk.ShownControl> controls, Dictionary<string, float> sizes)
    {
        foreach (ScreenWalk.ShownText text in texts)
        {
            // When two pieces share a path the first one's size is kept; Add would throw on the
            // second.
            sizes.TryAdd($"{screen}: text {text.Path}", text.Height);
        }
        foreach (ScreenWalk.ShownControl control in controls)
        {
            sizes.TryAdd($"{screen}: width of {control.Path}", control.Rect.Width);
            sizes.TryAdd($"{screen}: height of {control.Path}", control.Rect.Height);
        }
    }

    private static void CompareGrowth(Dictionary<string, float> smaller, Dictionary<string, float> larger, string where, List<string> failures)
    {
        foreach ((string key, float before) in smaller)
        {
            // A piece missing at the larger size is passed over. The allowance is one percent plus
            // half a pixel: a text of 20 px may come down to 20 * 0.99 - 0.5 = 19.3 px before it
            // is reported.
            if (larger.TryGetValue(key, out float after) && after < before * (1f - FIT_TOLERANCE) - PIXEL_TOLERANCE)
            {
                failures.Add($"{where} {key} shrinks from {before:0.0} to {after:0.0} px");
            }
        }
    }

    /// <summary>
    /// Each side may stick out by half a pixel: in a window 540 wide, -0.5 to 540.5 still counts as
    /// inside.
    /// </summary>
    private static bool Contains(UiRect outer, UiRect inner) =>
        inner.X >= outer.X - PIXEL_TOLERANCE && inner.Y >= outer.Y - PIXEL_TOLERANCE
        && inner.X + inner.Width <= outer.X + outer.Width + PIXEL_TOLERANCE && inner.Y + inner.Height <= outer.Y + outer.Height + PIXEL_TOLERANCE;

    /// <summary>
    /// Rectangles must share more than half a pixel on both axes to overlap. If one ends at 100, a
    /// neighbour starting at 99.5 only touches it, while one starting at 99 overlaps on that axis.
    /// </summary>
    private static bool Overlaps(UiRect a, UiRect b) =>
        a.X + PIXEL_TOLERANCE < b.X + b.Width && b.X + PIXEL_TOLERANCE < a.X + a.Width
        && a.Y + PIXEL_TOLERANCE < b.Y + b.Height && b.Y + PIXEL_TOLERANCE < a.Y + a.Height;

    private static TheoryData<int, int, GameLanguage> Cases()
    {
        var cases = new TheoryData<int, int, GameLanguage>();
        foreach ((int width, int height) in WINDOWS)
        {
            // Goes by the enum, so a language added there is tested in all the windows without a
            // change here.
            foreach (GameLanguage language in Enum.GetValues<GameLanguage>())
            {
                cases.Add(width, height, language);
            }
        }
        return cases;
    }
}
