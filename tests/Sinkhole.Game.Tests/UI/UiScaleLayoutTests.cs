/*
 * Lays out the game's screens at several window sizes and UI scales and checks the rectangles of
 * their pieces. Collect refreshes the layouts and gathers the pieces, which must lie on the
 * screen; Named picks some of them by name and AssertApart checks that those do not overlap. These
 * checks work in canvas units, while the comparison of two scales works in pixels.
 */
using Sinkhole.Game.Data;
using Sinkhole.Game.UI;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Scene;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Tests.UI;

/// <summary>At every UI scale, in portrait and landscape, each screen's pieces stay on the screen and clear of each other.</summary>
public class UiScaleLayoutTests
{
    /// <summary>
    /// Both orientations, each at the smallest, the normal and the largest scale.
    /// </summary>
    public static readonly TheoryData<int, int, float> CASES = new()
    {
        { 540, 960, GameSettings.MIN_UI_SCALE },
        { 540, 960, 1f },
        { 540, 960, GameSettings.MAX_UI_SCALE },
        { 960, 540, GameSettings.MIN_UI_SCALE },
        { 960, 540, 1f },
        { 960, 540, GameSettings.MAX_UI_SCALE },
    };

    [Theory]
    [MemberData(nameof(CASES))]
    public void EveryPieceFitsTheScreenAndNoneOverlapsAnotherOfItsScreen(int width, int height, float uiScale)
    {
        (HeadlessHost host, MainGameUI ui) = LabelFitTests.Screens(width, height, uiScale);
        Canvas canvas = ui.ReadyUI.Object.GetComponentInParent<Canvas>()!;
        // The canvas size is in the same units as GetCanvasRect, so no conversion to pixels is
        // needed.
        var screen = new UiRect(System.Numerics.Vector2.Zero, canvas.Size);

        foreach (Component screenRoot in new Component[] { ui.ReadyUI, ui.CollectUI, ui.BattleUI, ui.ResultUI })
        {
            var pieces = new List<RectTransform>();
            Collect(screenRoot.Transform, pieces);
            // With no pieces the loop below would pass without checking anything.
            Assert.NotEmpty(pieces);
            foreach (RectTransform piece in pieces)
            {
                UiRect rect = piece.GetCanvasRect();
                Assert.True(Contains(screen, rect), $"{piece.Object.Name} {rect} leaves the screen {screen} at {uiScale}");
            }
        }
        // Only these named pieces are tested for overlap, since the collected list can hold an
        // element together with one inside it.
        AssertApart(Named(ui.ReadyUI, "StageRibbon", "Hint", "ReadyButtons", "StartButton"), screen);
        AssertApart(Named(ui.ResultUI, "ResultImage", "Figures", "NextButton"), screen);
    }

    // Where the screen has room for it; where it has not, the piece stays as large as at the smaller scale (ScreenLayoutTests).
    [Fact]
    public void ALargerScaleShowsTheUiLarger()
    {
        (HeadlessHost small, MainGameUI smallUi) = LabelFitTests.Screens(540, 960, 1f);
        (HeadlessHost large, MainGameUI largeUi) = LabelFitTests.Screens(540, 960, GameSettings.MAX_UI_SCALE);

        float smallButton = PixelWidth(smallUi.ReadyUI.StartButton);
        float largeButton = PixelWidth(largeUi.ReadyUI.StartButton);

        // The smaller screen is at scale 1, so the ratio of the two widths is the larger scale
        // itself, to two decimals.
        Assert.Equal(GameSettings.MAX_UI_SCALE, largeButton / smallButton, 2);
        Assert.NotNull(small);
        Assert.NotNull(large);
    }

    /// <summary>
    /// Canvas units times the scale factor give pixels; widths in canvas units alone would not show
    /// how large the button is on screen.
    /// </summary>
    private static float PixelWidth(Component element)
    {
        Canvas canvas = element.Object.GetComponentInParent<Canvas>()!;
        return element.Object.GetComponent<RectTransform>()!.GetCanvasRect().Width * canvas.ScaleFactor;
    }

    private static List<(string Name, UiRect Rect)> Named(Component screenRoot, params string[] names)
    {
        var pieces = new List<RectTransform>();
        // Called for the refreshes it makes, so that the rectangles read next are up to date; the
        // list itself is not used.
        Collect(screenRoot.Transform, pieces);
        return names.Select(name => (name, Find(screenRoot.Transform, name)!.Object.GetComponent<RectTransform>()!.GetCanvasRect())).ToList();
    }

    /// <summary>
    /// Searches depth first, the element itself before its children, and returns the first match or
    /// null; children after a match are not searched.
    /// </summary>
    private static Transform? Find(Transform transform, string name)
    {
        if (transform.Object.Name == name)
        {
            return transform;
        }
        return transform.Children.Select(child => Find(child, name)).FirstOrDefault(found => found != null);
    }

    private static void AssertApart(List<(string Name, UiRect Rect)> pieces, UiRect screen)
    {
        for (int i = 0; i < pieces.Count; i++)
        {
            Assert.True(Contains(screen, pieces[i].Rect), $"{pieces[i].Name} {pieces[i].Rect} leaves the screen {screen}");
            // Starting after i takes each pair once: four pieces give six comparisons.
            for (int j = i + 1; j < pieces.Count; j++)
            {
                Assert.False(Overlaps(pieces[i].Rect, pieces[j].Rect), $"{pieces[i].Name} {pieces[i].Rect} overlaps {pieces[j].Name} {pieces[j].Rect}");
            }
        }
    }

    // Pieces of a hidden screen fit themselves once shown; here they fit at once. A piece is an element that fits itself
    // or one that a band layout places.
    private static void Collect(Transform transform, List<RectTransform> pieces)
    {
        if (transform.Object.TryGetComponent(out FitInParent piece))
        {
            // The refresh must come before the rectangle is read, and parents come before their
            // children, so a child is fitted after the elements above it.
            piece.Refresh();
            pieces.Add(piece.Object.GetComponent<RectTransform>()!);
        }
        if (transform.Object.TryGetComponent(out BandLayout bands))
        {
            bands.Refresh();
            pieces.AddRange(transform.Children.Select(child => child.Object.GetComponent<RectTransform>()!));
        }
        foreach (Transform child in transform.Children)
        {
            Collect(child, pieces);
        }
    }

    /// <summary>
    /// Allows half a unit on each side for rounding: a piece starting at -0.4 still fits, one at
    /// -0.6 does not.
    /// </summary>
    private static bool Contains(UiRect outer, UiRect inner) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f
        && inner.X + inner.Width <= outer.X + outer.Width + 0.5f && inner.Y + inner.Height <= outer.Y + outer.Height + 0.5f;

    /// <summary>
    /// Strict comparisons let pieces share an edge: one from 0 to 100 and one starting at 100 do
    /// not overlap.
    /// </summary>
    private static bool Overlaps(UiRect a, UiRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
