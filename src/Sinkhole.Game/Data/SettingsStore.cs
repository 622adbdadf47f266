using System.Diagnostics.CodeAnalysis;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Sinkhole.Platform.Files;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Log;

namespace Sinkhole.Game.Data;

/// <summary>Loads and saves the player's settings in "settings.json" in the data folder; keys it does not know (the save cipher's among them) are kept.</summary>
public sealed class SettingsStore
{
    public const string FILE_NAME = EncryptionSettings.SETTINGS_FILE_NAME;
    public const string DAMAGED_SUFFIX = ".damaged";
    public const int MAX_FILE_BYTES = SettingsFile.MAX_FILE_BYTES;

    private static readonly JsonSerializerOptions WRITE_OPTIONS = new() { WriteIndented = true };

    private readonly DataFolder m_Folder;
    private readonly EngineLog m_Log;
    private JsonObject m_Stored = [];
    private bool m_IsDamaged;

    public SettingsStore(DataFolder folder, EngineLog log)
    {
        m_Folder = folder;
        m_Log = log;
    }

    /// <summary>Raised by <see cref="NotifyChanged"/>, so a change is heard or seen at once.</summary>
    public Action? OnChangedAction { get; set; }

    /// <summary>The values in use; the defaults until <see cref="Load"/>.</summary>
    public GameSettings Settings { get; private set; } = new();

    public string FilePath => m_Folder.Combine(FILE_NAME);

    /// <summary>The store of a host, loaded once from its data folder.</summary>
    public static SettingsStore Of(Engine engine) => engine.GetOrAddService(static e =>
    {
        var store = new SettingsStore(e.Files, e.Log);
        store.Load();
        return store;
    });

    /// <summary>Reads the file; a missing file gives the defaults, a damaged one the defaults and a warning.</summary>
    public void Load()
    {
        Settings = new GameSettings();
        m_Stored = [];
        m_IsDamaged = false;
        if (!TryReadObject(out JsonObject? stored))
        {
            return;
        }
        m_Stored = stored;
        var exchange = SettingsExchange.Reading(stored);
        Settings.Exchange(exchange);
        if (exchange.RejectedKeys.Count > 0)
        {
            m_Log.Warning($"\"{FILE_NAME}\": unusable values for {string.Join(", ", exchange.RejectedKeys)}; their defaults are used.");
        }
    }

    /// <summary>Writes the values in one step; false, with one logged error, when the file could not be written.</summary>
    public bool Save()
    {
        try
        {
            m_Folder.Ensure();
            KeepDamagedFile();
            var written = (JsonObject)m_Stored.DeepClone();
            Settings.Exchange(SettingsExchange.Writing(written));
            AtomicFile.WriteAllBytes(FilePath, Encoding.UTF8.GetBytes(written.ToJsonString(WRITE_OPTIONS)));
            m_Stored = written;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            m_Log.Error($"\"{FILE_NAME}\" could not be written: {e.Message}");
            return false;
        }
    }

    /// <summary>Takes the window's fullscreen state, and its size and place while windowed, then saves.</summary>
    public bool Save(WindowState window)
    {
        Settings.Fullscreen = window.IsFullscreen;
        Settings.WindowWidth = Math.Clamp(window.Width, GameSettings.MIN_WINDOW_SIZE, GameSettings.MAX_WINDOW_SIZE);
        Settings.WindowHeight = Math.Clamp(window.Height, GameSettings.MIN_WINDOW_SIZE, GameSettings.MAX_WINDOW_SIZE);
        Settings.WindowX = window.X is int x ? Math.Clamp(x, -GameSettings.MAX_WINDOW_PLACE, GameSettings.MAX_WINDOW_PLACE) : null;
        Settings.WindowY = window.Y is int y ? Math.Clamp(y, -GameSettings.MAX_WINDOW_PLACE, GameSettings.MAX_WINDOW_PLACE) : null;
        bool isJudged = Settings.AntiAliasing == AntiAliasingMode.Auto && window.JudgedAntiAliased != null;
        Settings.AutoAntiAliasing = !isJudged ? AntiAliasingVerdict.Untried : window.JudgedAntiAliased == true ? AntiAliasingVerdict.On : AntiAliasingVerdict.Off;
        Settings.AutoAntiAliasingRenderer = isJudged ? window.JudgedRenderer ?? "" : "";
        return Save();
    }

    /// <summary>Gives the window its saved state before it opens: fullscreen, size and place, and smoothing (automatic: as judged on this machine, else on trial).</summary>
    public void ApplyTo(WindowState window)
    {
        window.IsFullscreen = Settings.Fullscreen;
        window.SetWindowed(Settings.WindowWidth, Settings.WindowHeight, Settings.WindowX, Settings.WindowY);
        bool isAuto = Settings.AntiAliasing == AntiAliasingMode.Auto;
        bool isJudged = isAuto && Settings.AutoAntiAliasing != AntiAliasingVerdict.Untried;
        window.IsAntiAliased = Settings.AntiAliasing == AntiAliasingMode.On || (isAuto && Settings.AutoAntiAliasing != AntiAliasingVerdict.Off);
        window.IsAntiAliasingOnTrial = isAuto && !isJudged;
        window.JudgedAntiAliased = isJudged ? Settings.AutoAntiAliasing == AntiAliasingVerdict.On : null;
        window.JudgedRenderer = isJudged ? Settings.AutoAntiAliasingRenderer : null;
    }

    /// <summary>Tells the listeners that a value changed; call it after changing <see cref="Settings"/>.</summary>
    public void NotifyChanged() => OnChangedAction?.Invoke();

    // The file may be a hand edit with the save cipher's password in it: a damaged one is kept beside the new one, and its content is never logged.
    private bool TryReadObject([NotNullWhen(true)] out JsonObject? stored)
    {
        if (SettingsFile.TryRead(FilePath, out stored, out string problem))
        {
            return true;
        }
        if (problem.Length > 0)
        {
            m_IsDamaged = true;
            m_Log.Warning($"\"{FILE_NAME}\" in the data folder could not be read ({problem}); the default settings are used.");
        }
        return false;
    }

    private void KeepDamagedFile()
    {
        if (!m_IsDamaged || !SafeFile.Exists(FilePath))
        {
            return;
        }
        // A rename: it never opens what may be a pipe or follows a link, and it takes a folder too. Earlier damaged files stay.
        string aside = FileAside.Move(FilePath, DAMAGED_SUFFIX);
        m_Log.Warning($"The damaged \"{FILE_NAME}\" is kept as \"{Path.GetFileName(aside)}\".");
        m_IsDamaged = false;
    }
}
