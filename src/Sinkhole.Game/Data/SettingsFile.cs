using System.Diagnostics.CodeAnalysis;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Sinkhole.Platform.Files;

namespace Sinkhole.Game.Data;

/// <summary>The one reader of "settings.json": the settings store, the save cipher and the recordings read the same file alike.</summary>
public static class SettingsFile
{
    public const int MAX_FILE_BYTES = 64 * 1024;

    // Players edit the file by hand, so comments and a trailing comma are fine.
    private static readonly JsonDocumentOptions OPTIONS = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };
    private static readonly UTF8Encoding STRICT_UTF8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// The file's object, every value in it readable. False when there is none (problem empty) or when it is damaged:
    /// not a regular file, a link, over the cap, not UTF-8, not one JSON object, a key twice, a text that cannot be
    /// read; the problem then names the kind of fault, never the content (it may hold the save cipher's password).
    /// </summary>
    public static bool TryRead(string path, [NotNullWhen(true)] out JsonObject? settings, out string problem)
    {
        settings = null;
        problem = "";
        try
        {
            if (!SafeFile.Exists(path))
            {
                return false;
            }
            if (new FileInfo(path).LinkTarget != null)
            {
                throw new FileRefusedException(path, "it is a link");
            }
            byte[] bytes = SafeFile.ReadAllBytes(path, MAX_FILE_BYTES);
            _ = STRICT_UTF8.GetCharCount(bytes);
            settings = JsonNode.Parse(bytes, documentOptions: OPTIONS) as JsonObject ?? throw new JsonException("The settings file holds no object.");
            // The parse reads values lazily: a key given twice or a text that is no text fails on first use, so every
            // value is used here, once, where its fault is damage rather than a crash later.
            Touch(settings);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException or ArgumentException)
        {
            settings = null;
            problem = e is FileRefusedException ? e.Message : e.GetType().Name;
            return false;
        }
    }

    private static void Touch(JsonNode? node)
    {
        switch (node)
        {
            case JsonObject entries:
                foreach (KeyValuePair<string, JsonNode?> entry in entries)
                {
                    Touch(entry.Value);
                }
                break;
            case JsonArray items:
                foreach (JsonNode? item in items)
                {
                    Touch(item);
                }
                break;
            case JsonValue value when value.GetValueKind() == JsonValueKind.String:
                _ = value.GetValue<string>();
                break;
        }
    }
}
