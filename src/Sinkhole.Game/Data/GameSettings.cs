namespace Sinkhole.Game.Data;

/// <summary>The player's settings, each with its default; kept in "settings.json" in the data folder by <see cref="SettingsStore"/>.</summary>
public sealed class GameSettings
{
    public const int DEFAULT_WINDOW_WIDTH = 540;
    public const int DEFAULT_WINDOW_HEIGHT = 960;
    public const int MIN_WINDOW_SIZE = 100;
    public const int MAX_WINDOW_SIZE = 16384;
    public const int MAX_WINDOW_PLACE = 65536;

    public float MasterVolume { get; set; } = 1f;

    public float EffectsVolume { get; set; } = 1f;

    public float MusicVolume { get; set; } = 1f;

    public bool CameraShake { get; set; } = true;

    public bool Fullscreen { get; set; }

    public AntiAliasingMode AntiAliasing { get; set; } = AntiAliasingMode.Auto;

    public int WindowWidth { get; set; } = DEFAULT_WINDOW_WIDTH;

    public int WindowHeight { get; set; } = DEFAULT_WINDOW_HEIGHT;

    /// <summary>Left edge of the window on the desktop; none lets the system place it.</summary>
    public int? WindowX { get; set; }

    /// <summary>Top edge of the window on the desktop; none lets the system place it.</summary>
    public int? WindowY { get; set; }

    /// <summary>Reads every value from the file, or writes every value to it. A new setting is one more line here.</summary>
    public void Exchange(SettingsExchange exchange)
    {
        MasterVolume = exchange.Number("MasterVolume", MasterVolume, 0f, 1f);
        EffectsVolume = exchange.Number("EffectsVolume", EffectsVolume, 0f, 1f);
        MusicVolume = exchange.Number("MusicVolume", MusicVolume, 0f, 1f);
        CameraShake = exchange.Flag("CameraShake", CameraShake);
        Fullscreen = exchange.Flag("Fullscreen", Fullscreen);
        AntiAliasing = exchange.Choice("AntiAliasing", AntiAliasing);
        WindowWidth = exchange.Integer("WindowWidth", WindowWidth, MIN_WINDOW_SIZE, MAX_WINDOW_SIZE);
        WindowHeight = exchange.Integer("WindowHeight", WindowHeight, MIN_WINDOW_SIZE, MAX_WINDOW_SIZE);
        WindowX = exchange.OptionalInteger("WindowX", WindowX, -MAX_WINDOW_PLACE, MAX_WINDOW_PLACE);
        WindowY = exchange.OptionalInteger("WindowY", WindowY, -MAX_WINDOW_PLACE, MAX_WINDOW_PLACE);
    }

    /// <summary>A copy with the same values.</summary>
    public GameSettings Clone() => (GameSettings)MemberwiseClone();
}
