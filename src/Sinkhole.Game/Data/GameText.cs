using System.Globalization;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Text;
using Sinkhole.Platform.Log;
using Sinkhole.Platform.Resources;

namespace Sinkhole.Game.Data;

/// <summary>
/// The texts a player reads, in the chosen language, from one string table per language ("Strings/English",
/// "Strings/Japanese"). A key a table lacks falls back to English, then to the key itself, with one warning. A
/// translation whose "{0}" places differ from the English text's is a table fault: the English text is used, with
/// one warning. A text that cannot be filled with the values given shows the key and the values, with one warning.
/// </summary>
public sealed class GameText
{
    public const string STRING_TABLE_FOLDER = "Strings";

    private readonly Dictionary<GameLanguage, StringTable> m_Tables;
    private readonly EngineLog m_Log;
    private readonly HashSet<string> m_ReportedKeys = new(StringComparer.Ordinal);
    // By key and language: translations whose places differ from English, and texts that could not be filled.
    private readonly HashSet<string> m_UntrustedTranslations = new(StringComparer.Ordinal);
    private readonly HashSet<string> m_UnfillableTexts = new(StringComparer.Ordinal);

    public GameText(IReadOnlyDictionary<GameLanguage, StringTable> tables, GameLanguage language, EngineLog log)
    {
        m_Tables = new Dictionary<GameLanguage, StringTable>(tables);
        m_Log = log;
        Language = language;
        CheckPlaces();
    }

    /// <summary>The language texts are given in.</summary>
    public GameLanguage Language { get; private set; }

    /// <summary>Grows with every change of language, so labels know when to take their texts again.</summary>
    public int Version { get; private set; }

    /// <summary>The texts of a host, loaded at first use in the language of the settings, and following their changes.</summary>
    public static GameText Of(Engine engine) => engine.GetOrAddService(static e =>
    {
        SettingsStore settings = SettingsStore.Of(e);
        GameText text = Load(e.Resources, e.Log, Resolve(settings.Settings.Language));
        // The window's fonts load the glyphs of the language shown, and the other's only once it is chosen.
        GlyphSet glyphs = GlyphSet.Of(e);
        glyphs.Use(text.TextsOf(text.Language));
        settings.OnChangedAction += () =>
        {
            int version = text.Version;
            text.SetLanguage(Resolve(settings.Settings.Language));
            if (text.Version != version)
            {
                glyphs.Use(text.TextsOf(text.Language));
            }
        };
        return text;
    });

    /// <summary>The language a setting stands for: the system's, or the one chosen.</summary>
    public static GameLanguage Resolve(LanguageChoice choice) => choice switch
    {
        LanguageChoice.English => GameLanguage.English,
        LanguageChoice.Japanese => GameLanguage.Japanese,
        _ => SystemLanguage(),
    };

    /// <summary>The texts of the host running on this thread.</summary>
    public static GameText Current => Of(Engine.Current);

    /// <summary>The resource path of a language's table, "Strings/Japanese" for instance.</summary>
    public static string GetResourcePath(GameLanguage language) => STRING_TABLE_FOLDER + "/" + language;

    /// <summary>Reads every language's table; one that is missing or damaged is empty, with an error logged.</summary>
    public static GameText Load(ResourceLibrary resources, EngineLog log, GameLanguage language)
    {
        var tables = new Dictionary<GameLanguage, StringTable>();
        foreach (GameLanguage each in Enum.GetValues<GameLanguage>())
        {
            string path = GetResourcePath(each);
            if (!TryLoadText(resources, log, path, out string json))
            {
                tables[each] = StringTable.Empty;
            }
            else if (!StringTable.TryParse(json, out StringTable table, out string error))
            {
                log.Error($"String table \"{path}\" could not be read: {error}");
                tables[each] = StringTable.Empty;
            }
            else
            {
                tables[each] = table;
            }
        }
        return new GameText(tables, language, log);
    }

    // A table that is a folder, a pipe or too large is as good as missing; the texts fall back.
    private static bool TryLoadText(ResourceLibrary resources, EngineLog log, string path, out string json)
    {
        try
        {
            if (resources.TryLoadText(path, out json))
            {
                return true;
            }
            log.Error($"String table \"{path}\" is missing.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"String table \"{path}\" could not be read: {e.Message}");
        }
        json = "";
        return false;
    }

    /// <summary>The language of a locale name such as "ja_JP.UTF-8" or "en-GB": Japanese for "ja", English otherwise.</summary>
    public static GameLanguage LanguageOfLocale(string? locale) =>
        locale != null && (locale.Equals("ja", StringComparison.OrdinalIgnoreCase) || locale.StartsWith("ja_", StringComparison.OrdinalIgnoreCase)
            || locale.StartsWith("ja-", StringComparison.OrdinalIgnoreCase) || locale.StartsWith("ja.", StringComparison.OrdinalIgnoreCase))
            ? GameLanguage.Japanese
            : GameLanguage.English;

    /// <summary>The system's language: the first of LC_ALL, LC_MESSAGES and LANG that is set, else the user's culture.</summary>
    public static GameLanguage SystemLanguage()
    {
        foreach (string name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            string? value = Environment.GetEnvironmentVariable(name);
            if (!string.IsNullOrEmpty(value))
            {
                return LanguageOfLocale(value);
            }
        }
        return LanguageOfLocale(CultureInfo.CurrentUICulture.Name);
    }

    /// <summary>Switches the language; labels take their new texts on their next frame.</summary>
    public void SetLanguage(GameLanguage language)
    {
        if (language == Language)
        {
            return;
        }
        Language = language;
        Version++;
    }

    /// <summary>Every text a player can read in the language, English ones standing in for keys it lacks.</summary>
    public IEnumerable<string> TextsOf(GameLanguage language) =>
        m_Tables[GameLanguage.English].Keys.Concat(m_Tables[language].Keys).Distinct(StringComparer.Ordinal).Select(key => Get(key, language));

    /// <summary>The text of a key in the current language.</summary>
    public string Get(string key) => Get(key, Language);

    /// <summary>The text of a key in a language.</summary>
    public string Get(string key, GameLanguage language)
    {
        bool isUntrusted = IsIn(m_UntrustedTranslations, key, language);
        if (!isUntrusted && m_Tables[language].TryGetText(key, out string text))
        {
            return text;
        }
        if (!isUntrusted && m_ReportedKeys.Add(FaultKey(key, language)))
        {
            m_Log.Warning($"String table \"{GetResourcePath(language)}\" has no text for \"{key}\".");
        }
        return language != GameLanguage.English && m_Tables[GameLanguage.English].TryGetText(key, out text) ? text : key;
    }

    /// <summary>The text of a key with its "{0}" places filled, numbers written the same in every language.</summary>
    public string Format(string key, params object[] values) => Format(key, Language, values);

    /// <summary>The text of a key in a language with its places filled; a text that cannot take the values falls back to English, then to the key and the values.</summary>
    public string Format(string key, GameLanguage language, params object[] values)
    {
        if (TryFill(key, language, values, out string text)
            || (language != GameLanguage.English && TryFill(key, GameLanguage.English, values, out text)))
        {
            return text;
        }
        return string.Join(' ', [key, .. values.Select(static v => Convert.ToString(v, CultureInfo.InvariantCulture))]);
    }

    /// <summary>The table of a language, for the checks of its keys and glyphs.</summary>
    public StringTable GetTable(GameLanguage language) => m_Tables[language];

    // A text that failed once is not tried again: the exception would come every frame.
    private bool TryFill(string key, GameLanguage language, object[] values, out string text)
    {
        text = "";
        if (IsIn(m_UnfillableTexts, key, language) || IsIn(m_UntrustedTranslations, key, language))
        {
            return false;
        }
        string format = Get(key, language);
        try
        {
            text = string.Format(CultureInfo.InvariantCulture, format, values);
            return true;
        }
        catch (FormatException)
        {
            m_UnfillableTexts.Add(FaultKey(key, language));
            m_Log.Warning($"String table \"{GetResourcePath(language)}\": the text for \"{key}\" cannot be filled with {values.Length} value(s); "
                + (language == GameLanguage.English ? "the key is shown." : "the English text is used."));
            return false;
        }
    }

    // Done once, when the tables are read: a translation must show the values its English text shows.
    private void CheckPlaces()
    {
        if (!m_Tables.TryGetValue(GameLanguage.English, out StringTable? english))
        {
            return;
        }
        foreach ((GameLanguage language, StringTable table) in m_Tables)
        {
            foreach (string key in table.Keys)
            {
                table.TryGetText(key, out string text);
                if (language == GameLanguage.English)
                {
                    ReportBrokenBraces(key, text);
                }
                else if (!IsTranslationSound(text, english, key))
                {
                    m_UntrustedTranslations.Add(FaultKey(key, language));
                    m_Log.Warning($"String table \"{GetResourcePath(language)}\": the text for \"{key}\" does not show the values of the English text; the English text is used.");
                }
            }
        }
    }

    // Sound braces, and the places of the English text when that has sound ones itself.
    private static bool IsTranslationSound(string text, StringTable english, string key) =>
        TextPlaces.TryGetPlaces(text, out _)
        && (!english.TryGetText(key, out string englishText) || !TextPlaces.TryGetPlaces(englishText, out _) || TextPlaces.HaveSamePlaces(text, englishText));

    private void ReportBrokenBraces(string key, string text)
    {
        if (!TextPlaces.TryGetPlaces(text, out _))
        {
            m_UnfillableTexts.Add(FaultKey(key, GameLanguage.English));
            m_Log.Warning($"String table \"{GetResourcePath(GameLanguage.English)}\": the text for \"{key}\" has a brace left open or alone; where it shows values, the key is shown.");
        }
    }

    private static string FaultKey(string key, GameLanguage language) => key + "/" + language;

    // Nearly always empty: the look-up key is made only when there is something to find.
    private static bool IsIn(HashSet<string> faults, string key, GameLanguage language) => faults.Count > 0 && faults.Contains(FaultKey(key, language));
}
