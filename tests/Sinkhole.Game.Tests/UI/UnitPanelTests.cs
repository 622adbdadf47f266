/*
 * Lays out the battle's unit panel in a headless host for several window sizes, UI scales and
 * catalog sizes, then checks its geometry and its number keys. Measure builds the screens with a
 * catalog of the wanted number of types, refreshes the layout, runs a frame and reads the finished
 * rectangles. The layout theory calls it twice per case, once for the case and once for the
 * shipped catalog, which gives the text size to compare with. The key test builds its own screens
 * and sends taps through the host's pointer.
 */
using Sinkhole.Game.Content.Models;
using Sinkhole.Game.Content.UI;
using Sinkhole.Game.Data;
using Sinkhole.Game.Tests.Content.Models;
using Sinkhole.Game.UI;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Input;
using Sinkhole.Platform.Scene;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Tests.UI;

/// <summary>The unit panel has a button per monster type, up to ten, in the safe area at every size and UI scale.</summary>
public class UnitPanelTests
{
    /// <summary>
    /// Four window sizes, three UI scales and three type counts give 36 cases, with portrait and
    /// landscape windows among them.
    /// </summary>
    public static TheoryData<int, int, float, int> Cases()
    {
        var cases = new TheoryData<int, int, float, int>();
        foreach ((int width, int height) in new[] { (540, 960), (360, 640), (960, 540), (1920, 1080) })
        {
            foreach (float scale in new[] { GameSettings.MIN_UI_SCALE, 1f, GameSettings.MAX_UI_SCALE })
            {
                foreach (int types in new[] { 6, 7, 10 })
                {
                    cases.Add(width, height, scale, types);
                }
            }
        }
        return cases;
    }

    // The counts are no smaller than on the panel of the six shipped types: more types take a second row, not smaller text.
    [Theory]
    [MemberData(nameof(Cases))]
    public void EveryButtonLiesInTheSafeAreaApartFromTheOthersWithItsCountAsLargeAsWithSixTypes(int width, int height, float uiScale, int types)
    {
        (List<UiRect> rects, UiRect safe, List<float> textPixels, bool isBeside) = Measure(width, height, uiScale, types);
        // Measured at the same window size and scale, so a difference in text height can come only
        // from the number of types. The first button's count stands for the whole panel.
        float sixTypePixels = Measure(width, height, uiScale, MonsterCatalog.SHIPPED.Count).TextPixels[0];

        Assert.Equal(types, rects.Count);
        for (int i = 0; i < rects.Count; i++)
        {
            Assert.True(Contains(safe, rects[i]), $"button {i + 1} {rects[i]} leaves the safe area {safe}");
            // Starting at i + 1 compares each pair once and never a button with itself: ten
            // buttons make 45 pairs.
            for (int j = i + 1; j < rects.Count; j++)
            {
                Assert.False(Overlaps(rects[i], rects[j]), $"button {i + 1} {rects[i]} overlaps button {j + 1} {rects[j]}");
            }
            Assert.True(textPixels[i] >= sixTypePixels - 0.01f, $"button {i + 1}'s count is {textPixels[i]:0.0} px high, {sixTypePixels:0.0} px with six types");
        }
        // Beside the battle the template fixes the number of rows. Otherwise there is one row up
        // to UNIT_ROW_MAX types, and two above it.
        int rows = isBeside ? MainGameUITemplate.UNIT_PANEL.SideRows : types <= MainGameUITemplate.UNIT_ROW_MAX ? 1 : 2;
        // Buttons of one row share a top edge; rounding to whole units keeps float noise from
        // counting as another row.
        Assert.Equal(rows, rects.Select(r => MathF.Round(r.Y)).Distinct().Count());
    }

    [Fact]
    public void TheNumberKeysLaunchTheFirstNineButtonsAndTheTenthHasNoKey()
    {
        (HeadlessHost host, MainGameUI ui) = LabelFitTests.Screens(540, 960, 1f, MonsterFixtures.Catalog(10));
        UnitUI panel = ui.BattleUI.UnitUI;
        // As in the battle: the ready screen and the fade cover, which lie over the panel, are gone.
        ui.ReadyUI.Object.SetActive(false);
        ui.Transform.Find("ScreenFade")!.Object.SetActive(false);
        ui.BattleUI.Disp(true);
        panel.Init();
        panel.EnableTouch(true);
        foreach (UnitButton button in panel.UnitButtons)
        {
            panel.SetUnitCount(button.TypeId, 1);
        }
        // Collects the type ids the panel reports; the handler is attached after the setup, so
        // only launches from here on are seen.
        var launches = new List<int>();
        panel.OnClickedUnitButtonAction += launches.Add;
        host.RunFrame();

        foreach (Key key in new[] { Key.One, Key.Seven, Key.Eight, Key.Nine })
        {
            host.Pointer.TapKey(key);
            // The frames between taps let the panel handle one key before the next arrives.
            host.RunFrames(2);
        }

        Assert.Equal([1, 7, 8, 9], launches);
        Assert.False(panel.UnitButtons[9].Object.TryGetComponent(out KeyShortcut _), "the tenth button has a key");
    }

    // Each button's rectangle on the canvas, the safe area's, the height of each count on the screen in pixels, and
    // whether the panel stands beside the battle.
    private static (List<UiRect> Rects, UiRect Safe, List<float> TextPixels, bool IsBeside) Measure(int width, int height, float uiScale, int types)
    {
        (HeadlessHost host, MainGameUI ui) = LabelFitTests.Screens(width, height, uiScale, MonsterFixtures.Catalog(types));
        UnitUI panel = ui.BattleUI.UnitUI;
        UnitPanelLayout layout = panel.GetComponent<UnitPanelLayout>()!;
        layout.Refresh();
        host.RunFrame();
        float scale = panel.Object.GetComponentInParent<Canvas>()!.ScaleFactor;
        UiRect safe = panel.Transform.Parent!.Object.GetComponent<RectTransform>()!.GetCanvasRect();
        List<UiRect> rects = panel.UnitButtons.Select(b => b.Object.GetComponent<RectTransform>()!.GetCanvasRect()).ToList();
        // Width over template width is how far the layout has shrunk or grown the button. A font
        // size of 20 on a button at half its template width, with a canvas scale of 2, gives 20 ×
        // 0.5 × 2 = 20 pixels.
        List<float> pixels = panel.UnitButtons.Select((b, i) =>
            b.Object.GetComponentInChildren<Label>()!.FontSize * rects[i].Width / MainGameUITemplate.UNIT_BUTTON_SIZE.X * scale).ToList();
        return (rects, safe, pixels, layout.IsBeside);
    }

    /// <summary>
    /// Half a canvas unit of slack on each edge absorbs rounding in the layout.
    /// </summary>
    private static bool Contains(UiRect outer, UiRect inner) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f
        && inner.X + inner.Width <= outer.X + outer.Width + 0.5f && inner.Y + inner.Height <= outer.Y + outer.Height + 0.5f;

    /// <summary>
    /// The comparisons are strict, so buttons that only touch do not overlap: with a from 0 to 10
    /// and b starting at 10, 10 &lt; 10 is false.
    /// </summary>
    private static bool Overlaps(UiRect a, UiRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
