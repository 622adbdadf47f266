namespace Sinkhole.Game.Data;

/// <summary>The "{0}" places of a text that is filled with values: which values it shows, and whether its braces are sound.</summary>
public static class TextPlaces
{
    private const int MAX_INDEX_DIGITS = 6;

    /// <summary>The value numbers the text shows, ascending, each once; false when a brace is left open or stands alone ("STAGE {0", "a}b").</summary>
    public static bool TryGetPlaces(string text, out int[] places)
    {
        var found = new SortedSet<int>();
        places = [];
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if ((c == '{' || c == '}') && i + 1 < text.Length && text[i + 1] == c)
            {
                i++;
                continue;
            }
            if (c == '}' || (c == '{' && !TryReadPlace(text, ref i, found)))
            {
                return false;
            }
        }
        places = [.. found];
        return true;
    }

    /// <summary>True when both texts show the same values (a translation must show what the English text shows).</summary>
    public static bool HaveSamePlaces(string text, string other) =>
        TryGetPlaces(text, out int[] places) && TryGetPlaces(other, out int[] otherPlaces) && places.AsSpan().SequenceEqual(otherPlaces);

    // "{n}", "{n,width}" or "{n:format}": i is on the opening brace and ends on the closing one.
    private static bool TryReadPlace(string text, ref int i, SortedSet<int> found)
    {
        int start = i + 1;
        int end = start;
        while (end < text.Length && char.IsAsciiDigit(text[end]) && end - start < MAX_INDEX_DIGITS)
        {
            end++;
        }
        if (end == start)
        {
            return false;
        }
        int close = text.IndexOf('}', end);
        if (close < 0 || (text[end] != '}' && text[end] != ',' && text[end] != ':') || text.IndexOf('{', end, close - end) >= 0)
        {
            return false;
        }
        found.Add(int.Parse(text.AsSpan(start, end - start), System.Globalization.CultureInfo.InvariantCulture));
        i = close;
        return true;
    }
}
