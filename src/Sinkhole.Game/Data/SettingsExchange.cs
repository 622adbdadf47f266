using System.Diagnostics.CodeAnalysis;
using System.Text.Json.Nodes;

namespace Sinkhole.Game.Data;

/// <summary>Moves the settings' values between a <see cref="GameSettings"/> and the JSON object of the settings file, in one direction.</summary>
public sealed class SettingsExchange
{
    private readonly JsonObject m_Object;
    private readonly bool m_IsReading;
    private readonly List<string> m_RejectedKeys = [];

    private SettingsExchange(JsonObject jsonObject, bool isReading)
    {
        m_Object = jsonObject;
        m_IsReading = isReading;
    }

    /// <summary>Keys whose stored value was of the wrong kind or out of range; their settings kept the default.</summary>
    public IReadOnlyList<string> RejectedKeys => m_RejectedKeys;

    /// <summary>Reads values from the object; a missing or unusable key leaves the value given.</summary>
    public static SettingsExchange Reading(JsonObject jsonObject) => new(jsonObject, isReading: true);

    /// <summary>Writes values into the object; keys it holds for others are left as they are.</summary>
    public static SettingsExchange Writing(JsonObject jsonObject) => new(jsonObject, isReading: false);

    public float Number(string key, float value, float min, float max)
    {
        if (!m_IsReading)
        {
            m_Object[key] = value;
            return value;
        }
        return TryRead(key, out JsonValue? node) && node.TryGetValue(out double read) && read >= min && read <= max
            ? (float)read
            : Reject(key, value);
    }

    public int Integer(string key, int value, int min, int max)
    {
        if (!m_IsReading)
        {
            m_Object[key] = value;
            return value;
        }
        return TryRead(key, out JsonValue? node) && TryGetInteger(node, out int read) && read >= min && read <= max
            ? read
            : Reject(key, value);
    }

    /// <summary>An integer that may be absent: a stored null reads as none.</summary>
    public int? OptionalInteger(string key, int? value, int min, int max)
    {
        if (!m_IsReading)
        {
            m_Object[key] = value;
            return value;
        }
        if (m_Object.TryGetPropertyValue(key, out JsonNode? stored) && stored is null)
        {
            return null;
        }
        return TryRead(key, out JsonValue? node) && TryGetInteger(node, out int read) && read >= min && read <= max
            ? read
            : Reject(key, value);
    }

    public bool Flag(string key, bool value)
    {
        if (!m_IsReading)
        {
            m_Object[key] = value;
            return value;
        }
        return TryRead(key, out JsonValue? node) && node.TryGetValue(out bool read) ? read : Reject(key, value);
    }

    /// <summary>One of the names of an enumeration, stored as its name.</summary>
    public T Choice<T>(string key, T value) where T : struct, Enum
    {
        if (!m_IsReading)
        {
            m_Object[key] = value.ToString();
            return value;
        }
        return TryRead(key, out JsonValue? node) && node.TryGetValue(out string? name) && Enum.GetNames<T>().Contains(name, StringComparer.Ordinal)
            ? Enum.Parse<T>(name)
            : Reject(key, value);
    }

    /// <summary>Free text, at most maxLength characters.</summary>
    public string Text(string key, string value, int maxLength)
    {
        if (!m_IsReading)
        {
            m_Object[key] = value;
            return value;
        }
        return TryRead(key, out JsonValue? node) && node.TryGetValue(out string? read) && read.Length <= maxLength ? read : Reject(key, value);
    }

    // A missing key is no fault: older files lack the newer settings.
    private bool TryRead(string key, [NotNullWhen(true)] out JsonValue? node)
    {
        node = null;
        if (!m_Object.TryGetPropertyValue(key, out JsonNode? stored))
        {
            return false;
        }
        node = stored as JsonValue;
        if (node == null)
        {
            m_RejectedKeys.Add(key);
        }
        return node != null;
    }

    private T Reject<T>(string key, T value)
    {
        if (m_Object.ContainsKey(key) && !m_RejectedKeys.Contains(key))
        {
            m_RejectedKeys.Add(key);
        }
        return value;
    }

    private static bool TryGetInteger(JsonValue node, out int value)
    {
        value = 0;
        if (!node.TryGetValue(out double read) || read != Math.Floor(read) || read < int.MinValue || read > int.MaxValue)
        {
            return false;
        }
        value = (int)read;
        return true;
    }
}
