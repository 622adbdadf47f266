using System.Text.Json;

namespace Sinkhole.Game.Data;

/// <summary>The texts of one language by key, read from a JSON object of strings ("Strings/English").</summary>
public sealed class StringTable
{
    private readonly Dictionary<string, string> m_Texts;

    private StringTable(Dictionary<string, string> texts)
    {
        m_Texts = texts;
    }

    public static StringTable Empty { get; } = new(new Dictionary<string, string>());

    public IReadOnlyCollection<string> Keys => m_Texts.Keys;

    /// <summary>Reads a table; false with the reason when the text is not one JSON object of strings.</summary>
    public static bool TryParse(string json, out StringTable table, out string error)
    {
        table = Empty;
        error = "";
        try
        {
            using JsonDocument document = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true });
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                error = "the table is not a JSON object";
                return false;
            }
            var texts = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (JsonProperty entry in document.RootElement.EnumerateObject())
            {
                if (entry.Value.ValueKind != JsonValueKind.String)
                {
                    error = $"\"{entry.Name}\" is not a text";
                    return false;
                }
                texts[entry.Name] = entry.Value.GetString()!;
            }
            table = new StringTable(texts);
            return true;
        }
        // Half a surrogate pair, escaped, fails only when the text is taken.
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            error = e.Message;
            return false;
        }
    }

    /// <summary>
    /// On a miss the text is null despite its type, so test the result first.
    /// </summary>
    public bool TryGetText(string key, out string text) => m_Texts.TryGetValue(key, out text!);
}
