using System.Numerics;
using Sinkhole.Platform.Text;
using Sinkhole.Platform.UI;

namespace Sinkhole.Platform.Hosting;

/// <summary>
/// Where the error screen puts its message and its Quit button, in window pixels (y down, as the window draws): sizes
/// grow with the window's short side and the UI scale; the message wraps to the width, breaking inside words too long
/// for a line (paths); when it needs more room than there is above the button it is drawn smaller, never below
/// <see cref="MIN_TEXT_SIZE"/>, and its last line that fits ends in an ellipsis.
/// </summary>
public sealed class ErrorScreenLayout
{
    public const string QUIT = "Quit";

    /// <summary>The message's size on a window whose short side is 540 pixels, at a UI scale of 1.</summary>
    public const float TEXT_SIZE = 22f;

    /// <summary>The smallest the message is drawn, in pixels.</summary>
    public const float MIN_TEXT_SIZE = 16f;

    private const float REFERENCE_SHORT_SIDE = 540f;
    private const float MARGIN = 32f;
    private static readonly Vector2 BUTTON_SIZE = new(160f, 56f);
    private const float BUTTON_TEXT_SIZE = 24f;
    private const float LINE_GAP = 0.3f;
    private const float SHRINK_STEP = 0.98f;
    private const string ELLIPSIS = "…";

    private ErrorScreenLayout(float textSize, IReadOnlyList<string> lines, float lineHeight, float margin, UiRect quitButton, float buttonTextSize)
    {
        TextSize = textSize;
        Lines = lines;
        LineHeight = lineHeight;
        Margin = margin;
        QuitButton = quitButton;
        ButtonTextSize = buttonTextSize;
    }

    /// <summary>The message's size in pixels.</summary>
    public float TextSize { get; }

    /// <summary>The message's lines, top to bottom, from the left margin.</summary>
    public IReadOnlyList<string> Lines { get; }

    /// <summary>From one line's top to the next one's.</summary>
    public float LineHeight { get; }

    /// <summary>Room between the window's edges and the message, in pixels.</summary>
    public float Margin { get; }

    public UiRect QuitButton { get; }

    public float ButtonTextSize { get; }

    /// <summary>The top left of a line of the message.</summary>
    public Vector2 LinePosition(int index) => new(Margin, Margin * 2f + index * LineHeight);

    /// <summary>The top left of the button's text, centred in the button.</summary>
    public Vector2 QuitTextPosition(TextFont font)
    {
        float width = Measure(font, QUIT, ButtonTextSize);
        return QuitButton.Center - new Vector2(width, ButtonTextSize) * 0.5f;
    }

    /// <summary>Lays the message out for a window; called when the window's size changes.</summary>
    public static ErrorScreenLayout Create(string message, TextFont font, int width, int height, float uiScale)
    {
        float scale = MathF.Min(width, height) / REFERENCE_SHORT_SIDE * uiScale;
        float margin = MARGIN * scale;
        Vector2 button = BUTTON_SIZE * scale;
        var quit = new UiRect(new Vector2((width - button.X) * 0.5f, height - margin - button.Y), button);
        float room = quit.Y - margin * 3f;
        float lineWidth = width - margin * 2f;
        float size = MathF.Max(MIN_TEXT_SIZE, TEXT_SIZE * scale);
        List<string> lines = Wrap(message, font, size, lineWidth);
        while (size > MIN_TEXT_SIZE && lines.Count * size * (1f + LINE_GAP) > room)
        {
            size = MathF.Max(MIN_TEXT_SIZE, size * SHRINK_STEP);
            lines = Wrap(message, font, size, lineWidth);
        }
        float lineHeight = size * (1f + LINE_GAP);
        int fitting = Math.Max(1, (int)(room / lineHeight));
        if (lines.Count > fitting)
        {
            lines = lines.Take(fitting).ToList();
            lines[^1] = WithEllipsis(lines[^1], font, size, lineWidth);
        }
        return new ErrorScreenLayout(size, lines, lineHeight, margin, quit, MathF.Max(MIN_TEXT_SIZE, BUTTON_TEXT_SIZE * scale));
    }

    /// <summary>The width of a text on one line at a size.</summary>
    public static float Measure(TextFont font, string text, float size)
    {
        float width = 0f;
        for (int i = 0; i < text.Length; i += char.IsSurrogatePair(text, i) ? 2 : 1)
        {
            width += font.GetAdvance(char.ConvertToUtf32(text, i), size);
        }
        return width;
    }

    private static List<string> Wrap(string message, TextFont font, float size, float width)
    {
        var lines = new List<string>();
        foreach (string paragraph in message.Split('\n'))
        {
            string line = "";
            foreach (string word in paragraph.Split(' '))
            {
                string candidate = line.Length == 0 ? word : line + " " + word;
                if (Measure(font, candidate, size) <= width)
                {
                    line = candidate;
                    continue;
                }
                if (line.Length > 0)
                {
                    lines.Add(line);
                }
                line = BreakLongWord(word, font, size, width, lines);
            }
            lines.Add(line);
        }
        return lines;
    }

    // Lines of a word too long for one, and what is left of it.
    private static string BreakLongWord(string word, TextFont font, float size, float width, List<string> lines)
    {
        string rest = word;
        while (rest.Length > 1 && Measure(font, rest, size) > width)
        {
            int fit = rest.Length - 1;
            while (fit > 1 && Measure(font, rest[..fit], size) > width)
            {
                fit--;
            }
            lines.Add(rest[..fit]);
            rest = rest[fit..];
        }
        return rest;
    }

    private static string WithEllipsis(string line, TextFont font, float size, float width)
    {
        string cut = line;
        while (cut.Length > 0 && Measure(font, cut + ELLIPSIS, size) > width)
        {
            cut = cut[..^1];
        }
        return cut + ELLIPSIS;
    }
}
