using System.Numerics;
using Sinkhole.Game.Content.UI;
using Sinkhole.Game.Data;
using Sinkhole.Game.Tests.Data;
using Sinkhole.Game.Util;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Scene;
using Sinkhole.Platform.Text;
using Sinkhole.Platform.UI;
using LayoutStyle = Sinkhole.Platform.Text.TextStyle;

namespace Sinkhole.Game.Tests.UI;

/// <summary>
/// What a canvas shows, walked as the window draws it (hidden groups and inactive objects left out): every label with
/// its text's height on screen, measured with the shipped fonts as the window draws them, and every element that takes
/// touches, in screen pixels.
/// </summary>
internal static class ScreenWalk
{
    // Below this opacity the window draws nothing.
    private const float INVISIBLE = 0.001f;

    private static readonly Lazy<OpenTypeFont> BOLD = new(() => LoadFont("Mplus1-Bold.otf"));
    private static readonly Lazy<OpenTypeFont> REGULAR = new(() => LoadFont("Mplus1-Regular.otf"));

    /// <summary>A label as drawn: its box, the rectangle its text takes, the text's height, and how much it shrank to fit.</summary>
    public readonly record struct ShownText(string Path, string Text, UiRect Box, UiRect TextRect, float Height, float Shrink);

    /// <summary>An element that takes touches, as drawn.</summary>
    public readonly record struct ShownControl(string Path, UiRect Rect);

    /// <summary>The shipped bold font, measured as the window draws it.</summary>
    public static OpenTypeFont BoldFont => BOLD.Value;

    /// <summary>Walks what the canvas shows of the root (itself or an element under it) and what lies under the root.</summary>
    public static void Walk(Canvas canvas, Transform root, List<ShownText> texts, List<ShownControl> controls)
    {
        var found = new List<ShownText>();
        var foundControls = new List<ShownControl>();
        Walk(canvas, canvas.Transform, canvas.RootFrame, 1f, canvas.Object.Name, found, foundControls);
        string prefix = PathOf(canvas, root);
        texts.AddRange(found.Where(t => IsUnder(t.Path, prefix)));
        controls.AddRange(foundControls.Where(c => IsUnder(c.Path, prefix)));
    }

    private static bool IsUnder(string path, string prefix) => path == prefix || path.StartsWith(prefix + "/", StringComparison.Ordinal);

    private static string PathOf(Canvas canvas, Transform transform) =>
        transform == canvas.Transform || transform.Parent == null ? canvas.Object.Name : PathOf(canvas, transform.Parent) + "/" + transform.Object.Name;

    /// <summary>What the error screen shows: its message's lines and its Quit button with its text.</summary>
    public static void Walk(ErrorScreenLayout layout, List<ShownText> texts, List<ShownControl> controls)
    {
        for (int i = 0; i < layout.Lines.Count; i++)
        {
            string line = layout.Lines[i];
            var rect = new UiRect(layout.LinePosition(i), new Vector2(ErrorScreenLayout.Measure(BOLD.Value, line, layout.TextSize), layout.TextSize));
            texts.Add(new ShownText("ErrorScreen/Line" + i, line, rect, rect, layout.TextSize, 1f));
        }
        var quit = new UiRect(layout.QuitTextPosition(BOLD.Value), new Vector2(ErrorScreenLayout.Measure(BOLD.Value, ErrorScreenLayout.QUIT, layout.ButtonTextSize), layout.ButtonTextSize));
        texts.Add(new ShownText("ErrorScreen/Quit/Text", ErrorScreenLayout.QUIT, layout.QuitButton, quit, layout.ButtonTextSize, 1f));
        controls.Add(new ShownControl("ErrorScreen/Quit", layout.QuitButton));
    }

    /// <summary>The element's rectangle in screen pixels.</summary>
    public static UiRect PixelRect(RectTransform rect)
    {
        Canvas canvas = rect.Object.GetComponentInParent<Canvas>()!;
        return ToPixels(canvas, rect.GetCanvasRect());
    }

    private static void Walk(Canvas canvas, Transform transform, UiFrame frame, float alpha, string path, List<ShownText> texts, List<ShownControl> controls)
    {
        SceneObject obj = transform.Object;
        alpha *= GroupAlpha(obj);
        if (alpha <= INVISIBLE)
        {
            return;
        }
        bool isControl = false;
        foreach (Component component in obj.Components)
        {
            if (component is Label label && label.Enabled && label.Text.Length > 0 && label.Color.A * alpha > INVISIBLE)
            {
                texts.Add(Measure(canvas, label, frame, path));
            }
            if (component is Image image && image.Enabled && image.Sprite != null && image.Color.A * alpha > INVISIBLE
                && UiPictures.TryGetPaintedText(image.Sprite, out PaintedText painted))
            {
                texts.Add(MeasurePainted(canvas, image, painted, frame, path));
            }
            isControl |= component is IPointerReceiver && component.Enabled;
        }
        if (isControl)
        {
            controls.Add(new ShownControl(path, ToPixels(canvas, frame.Rect)));
        }
        foreach (Transform child in transform.Children)
        {
            if (child.Object.ActiveSelf && child.Object.TryGetComponent(out RectTransform childRect) && !child.Object.TryGetComponent(out Canvas _))
            {
                Walk(canvas, child, childRect.ComputeFrame(frame), alpha, path + "/" + child.Object.Name, texts, controls);
            }
        }
    }

    // The window draws a label at its size times its element's scale, shrunk when its text is wider than the box.
    private static ShownText Measure(Canvas canvas, Label label, UiFrame frame, string path)
    {
        OpenTypeFont font = label.IsBold ? BOLD.Value : REGULAR.Value;
        var style = new LayoutStyle(font, label.FontSize, false);
        float natural = TextFitting.GetNaturalWidth(label.Text, style);
        float shrink = label.IsShrinkToFit && natural > frame.Size.X ? frame.Size.X / natural : 1f;
        int lines = label.Text.Count(c => c == '\n') + 1;
        float pixelsPerUnit = frame.Scale.Y * canvas.ScaleFactor;
        UiRect box = ToPixels(canvas, frame.Rect);
        var textSize = new Vector2(natural * shrink * frame.Scale.X, lines * label.FontSize * shrink * frame.Scale.Y) * canvas.ScaleFactor;
        UiRect textRect = Align(box, textSize, label.Alignment);
        return new ShownText(path, label.Text, box, textRect, label.FontSize * shrink * pixelsPerUnit, shrink);
    }

    // A text painted into a picture: the picture's units map onto its drawn rectangle, and the text shrinks to its box.
    private static ShownText MeasurePainted(Canvas canvas, Image image, PaintedText painted, UiFrame frame, string path)
    {
        string text = GameText.Of(canvas.Engine).Get(painted.Key);
        UiRect drawn = frame.Rect;
        Vector2 native = image.Sprite!.Size;
        if (image.IsPreserveAspect)
        {
            float fitted = MathF.Min(drawn.Width / native.X, drawn.Height / native.Y);
            drawn = new UiRect(drawn.Center - native * fitted * 0.5f, native * fitted);
        }
        Vector2 perUnit = drawn.Size / native * canvas.ScaleFactor;
        UiRect picture = ToPixels(canvas, drawn);
        var box = new UiRect(picture.Position + painted.Box.Position * perUnit, painted.Box.Size * perUnit);
        float natural = TextFitting.GetNaturalWidth(text, new LayoutStyle(BOLD.Value, painted.Style.Size, false));
        float shrink = natural > painted.Box.Width ? painted.Box.Width / natural : 1f;
        var textSize = new Vector2(natural * shrink * perUnit.X, painted.Style.Size * shrink * perUnit.Y);
        return new ShownText(path + " (painted)", text, box, Align(box, textSize, painted.Style.Alignment), painted.Style.Size * shrink * perUnit.Y, shrink);
    }

    // As the window aligns a text in its box; y is up here.
    private static UiRect Align(UiRect box, Vector2 size, UiAlignment alignment)
    {
        float fx = alignment switch
        {
            UiAlignment.Top or UiAlignment.Center or UiAlignment.Bottom => 0.5f,
            UiAlignment.TopRight or UiAlignment.Right or UiAlignment.BottomRight => 1f,
            _ => 0f,
        };
        float fy = alignment switch
        {
            UiAlignment.Left or UiAlignment.Center or UiAlignment.Right => 0.5f,
            UiAlignment.TopLeft or UiAlignment.Top or UiAlignment.TopRight => 1f,
            _ => 0f,
        };
        return new UiRect(new Vector2(box.X + (box.Width - size.X) * fx, box.Y + (box.Height - size.Y) * fy), size);
    }

    private static UiRect ToPixels(Canvas canvas, UiRect rect) => new(canvas.CanvasToScreen(rect.Position), rect.Size * canvas.ScaleFactor);

    private static float GroupAlpha(SceneObject obj)
    {
        float alpha = 1f;
        foreach (Component component in obj.Components)
        {
            if (component is UiGroup group && group.Enabled)
            {
                alpha *= group.Alpha;
            }
        }
        return alpha;
    }

    private static OpenTypeFont LoadFont(string file)
    {
        Assert.True(OpenTypeFont.TryLoad(Path.Combine(StringTableTests.ResourceFolder, "Fonts", file), Label.LETTER_SPACING, out OpenTypeFont font));
        return font;
    }
}
