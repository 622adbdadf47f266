using System.Diagnostics.CodeAnalysis;
using System.Text;
using System.Text.RegularExpressions;

namespace Sinkhole.Game.Util;

/// <summary>Small string operations: colour tags, case conversion, splitting, padding by display width, full-width digits.</summary>
public static partial class StringExtension
{
    static StringExtension()
    {
        // Double-byte code pages (932 and the like) come from the code-page provider.
        Encoding.RegisterProvider(CodePagesEncodingProvider.Instance);
    }

    public static string Coloring(this string text, string color) => string.Format("<color={0}>{1}</color>", color, text);

    public static string Red(this string text) => text.Coloring("red");

    public static string Green(this string text) => text.Coloring("green");

    public static string Blue(this string text) => text.Coloring("blue");

    public static string Yellow(this string text) => text.Coloring("yellow");

    public static string Orange(this string text) => text.Coloring("orange");

    public static string Magenta(this string text) => text.Coloring("magenta");

    public static string Cyan(this string text) => text.Coloring("cyan");

    public static string Lime(this string text) => text.Coloring("lime");

    /// <summary>The first character upper-cased, the rest unchanged; the empty string for none.</summary>
    public static string ToTitleCase(this string? text) =>
        string.IsNullOrEmpty(text) ? "" : char.ToUpperInvariant(text[0]) + text[1..];

    /// <summary>"player_hp" gives "PlayerHp"; empty parts (doubled or outer underscores) are skipped.</summary>
    public static string SnakeToPascalCase(this string text)
    {
        var builder = new StringBuilder(text.Length);
        foreach (string part in text.Split('_'))
        {
            if (part.Length > 0)
            {
                builder.Append(char.ToUpperInvariant(part[0])).Append(part[1..].ToLowerInvariant());
            }
        }
        return builder.ToString();
    }

    /// <summary>"PlayerHPValue" gives "player_h_p_value"; the second pass splits runs of capitals.</summary>
    public static string PascalToSnakeCase(this string text)
    {
        string once = PascalBoundary().Replace(text, "$1_$2");
        return PascalBoundary().Replace(once, "$1_$2").ToLowerInvariant();
    }

    /// <summary>Consecutive pieces of charCount characters; the last holds the rest.</summary>
    public static string[] SubstringAtCount(this string text, int charCount)
    {
        var pieces = new string[(text.Length + charCount - 1) / charCount];
        for (int i = 0; i < pieces.Length; i++)
        {
            int start = i * charCount;
            pieces[i] = text.Substring(start, Math.Min(charCount, text.Length - start));
        }
        return pieces;
    }

    public static bool IsNullOrEmpty([NotNullWhen(false)] this string? text) => string.IsNullOrEmpty(text);

    public static bool IsNullOrWhiteSpace([NotNullWhen(false)] this string? text) => text == null || text.Trim().Length == 0;

    public static string Append(this string text, string str) => text + str;

    public static string Append(this string text, int value) => text + value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static string Append(this string text, object value) => text + value;

    public static string Concat(this IEnumerable<string> texts) => string.Concat(texts);

    public static string Combine(this string separator, params string[] texts) => string.Join(separator, texts);

    /// <summary>ASCII digits become their full-width forms: "Lv10" gives "Lv１０".</summary>
    public static string ToUpperNum(this string text)
    {
        var builder = new StringBuilder(text.Length);
        foreach (char c in text)
        {
            builder.Append(c is >= '0' and <= '9' ? (char)('０' + (c - '0')) : c);
        }
        return builder.ToString();
    }

    /// <summary>Pads on the left to a display width, a character counting 1 when it is one byte in the code page and 2 otherwise.</summary>
    public static string PadLeftInBytes(this string? text, int byteCount, int encodingCodePage)
    {
        if (string.IsNullOrEmpty(text))
        {
            return "";
        }
        return new string(' ', PaddingFor(text, byteCount, encodingCodePage)) + text;
    }

    /// <summary>Pads on the right to a display width, counted as in <see cref="PadLeftInBytes"/>.</summary>
    public static string PadRightInBytes(this string? text, int byteCount, int encodingCodePage)
    {
        if (string.IsNullOrEmpty(text))
        {
            return "";
        }
        return text + new string(' ', PaddingFor(text, byteCount, encodingCodePage));
    }

    /// <summary>The part before the first separator; the whole text when there is none.</summary>
    public static string SplitFirst(this string text, char separator)
    {
        int index = text.IndexOf(separator);
        return index < 0 ? text : text[..index];
    }

    /// <summary>The part after the last separator; the whole text when there is none.</summary>
    public static string SplitLast(this string text, char separator)
    {
        int index = text.LastIndexOf(separator);
        return index < 0 ? text : text[(index + 1)..];
    }

    [GeneratedRegex("([^_])([A-Z])")]
    private static partial Regex PascalBoundary();

    private static int PaddingFor(string text, int byteCount, int encodingCodePage)
    {
        Encoding encoding = Encoding.GetEncoding(encodingCodePage);
        int width = 0;
        foreach (Rune rune in text.EnumerateRunes())
        {
            width += encoding.GetByteCount(rune.ToString()) == 1 ? 1 : 2;
        }
        return Math.Max(0, byteCount - width);
    }
}
