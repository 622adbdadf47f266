using System.Text;
using System.Text.Json;

namespace Sinkhole.Game.Util;

/// <summary>The line of the whole file on which each value of a JSON text starts, by its path ("$.Elements[1].BossHP"), so an error can point an author at it.</summary>
public sealed class JsonLineMap
{
    private readonly Dictionary<string, int> m_Lines = new(StringComparer.Ordinal);

    private JsonLineMap()
    {
    }

    /// <summary>Maps every value of the text that reads as JSON; a text that stops being JSON is mapped up to that point.</summary>
    public static JsonLineMap Of(string text)
    {
        var map = new JsonLineMap();
        byte[] bytes = Encoding.UTF8.GetBytes(text);
        try
        {
            map.Walk(bytes);
        }
        catch (JsonException)
        {
            // What was walked before the fault is mapped, which is all an error message needs.
        }
        return map;
    }

    /// <summary>A reader's error without its trailing "Path: … | LineNumber: …", whose line counts from the start of a row rather than the file.</summary>
    public static string Reason(JsonException e)
    {
        int end = e.Message.IndexOf(" Path:", StringComparison.Ordinal);
        return end > 0 ? e.Message[..end].TrimEnd('.', ' ') : e.Message;
    }

    /// <summary>The 1-based line of the value at the path, or of its nearest parent that is in the text (a missing field points at its row).</summary>
    public int LineOf(string path)
    {
        for (string current = path; current.Length > 0; current = Parent(current))
        {
            if (m_Lines.TryGetValue(current, out int line))
            {
                return line;
            }
        }
        return 1;
    }

    private void Walk(byte[] bytes)
    {
        var reader = new Utf8JsonReader(bytes);
        var paths = new Stack<string>();
        var indices = new Stack<int>();
        string? pendingName = null;
        int line = 1;
        long counted = 0;
        while (reader.Read())
        {
            line += CountLineFeeds(bytes, counted, reader.TokenStartIndex);
            counted = reader.TokenStartIndex;
            if (reader.TokenType == JsonTokenType.PropertyName)
            {
                pendingName = reader.GetString();
                continue;
            }
            if (reader.TokenType is JsonTokenType.EndObject or JsonTokenType.EndArray)
            {
                paths.Pop();
                indices.Pop();
                continue;
            }
            string path = NextPath(paths, indices, pendingName);
            pendingName = null;
            m_Lines.TryAdd(path, line);
            if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray)
            {
                paths.Push(path);
                indices.Push(0);
            }
        }
    }

    private static string NextPath(Stack<string> paths, Stack<int> indices, string? name)
    {
        if (paths.Count == 0)
        {
            return "$";
        }
        if (name != null)
        {
            return paths.Peek() + "." + name;
        }
        int index = indices.Pop();
        indices.Push(index + 1);
        return $"{paths.Peek()}[{index}]";
    }

    private static string Parent(string path)
    {
        int cut = path.LastIndexOfAny(['.', '[']);
        return cut <= 0 ? "" : path[..cut];
    }

    private static int CountLineFeeds(byte[] bytes, long from, long to)
    {
        int count = 0;
        for (long i = from; i < to; i++)
        {
            count += bytes[i] == (byte)'\n' ? 1 : 0;
        }
        return count;
    }
}
