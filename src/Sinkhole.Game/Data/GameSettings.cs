namespace Sinkhole.Game.Data;

/// <summary>The player's settings, each with its default; kept in "settings.json" in the data folder by <see cref="SettingsStore"/>.</summary>
public sealed class GameSettings
{
    public const int DEFAULT_WINDOW_WIDTH = 540;
    public const int DEFAULT_WINDOW_HEIGHT = 960;
    public const int MIN_WINDOW_SIZE = 100;
    public const int MAX_WINDOW_SIZE = 16384;
    public const int MAX_WINDOW_PLACE = 65536;
    public const float MIN_UI_SCALE = 0.75f;
    public const float MAX_UI_SCALE = 1.5f;
    public const int MAX_RENDERER_NAME = 256;

    public float MasterVolume { get; set; } = 1f;

    public float EffectsVolume { get; set; } = 1f;

    public float MusicVolume { get; set; } = 1f;

    public bool CameraShake { get; set; } = true;

    public bool Fullscreen { get; set; }

    public AntiAliasingMode AntiAliasing { get; set; } = AntiAliasingMode.Auto;

    /// <summary>What <see cref="AntiAliasingMode.Auto"/> chose on this machine, held until the renderer or the setting changes.</summary>
    public AntiAliasingVerdict AutoAntiAliasing { get; set; }

    /// <summary>The renderer <see cref="AutoAntiAliasing"/> was chosen on, as its GL driver names it.</summary>
    public string AutoAntiAliasingRenderer { get; set; } = "";

    public int WindowWidth { get; set; } = DEFAULT_WINDOW_WIDTH;

    public int WindowHeight { get; set; } = DEFAULT_WINDOW_HEIGHT;

    /// <summary>Left edge of the window on the desktop; none lets the system place it.</summary>
    public int? WindowX { get; set; }

    /// <summary>Top edge of the window on the desktop; none lets the system place it.</summary>
    public int? WindowY { get; set; }

    /// <summary>The language of the texts; the system's by default.</summary>
    public LanguageChoice Language { get; set; } = LanguageChoice.System;

    /// <summary>Colours of the hole's rim, the gauges and the unit buttons.</summary>
    public ColorPalette Palette { get; set; } = ColorPalette.Default;

    /// <summary>Size of every screen and HUD, from 0.75 to 1.5 of the authored size.</summary>
    public float UiScale { get; set; } = 1f;

    /// <summary>No camera shake, no screen flashes, calmer banners.</summary>
    public bool ReducedMotion { get; set; }

    /// <summary>Reads every value from the file, or writes every value to it. A new setting is one more line here.</summary>
    public void Exchange(SettingsExchange exchange)
    {
        MasterVolume = exchange.Number("MasterVolume", MasterVolume, 0f, 1f);
        EffectsVolume = exchange.Number("EffectsVolume", EffectsVolume, 0f, 1f);
        MusicVolume = exchange.Number("MusicVolume", MusicVolume, 0f, 1f);
        CameraShake = exchange.Flag("CameraShake", CameraShake);
        Fullscreen = exchange.Flag("Fullscreen", Fullscreen);
        AntiAliasing = exchange.Choice("AntiAliasing", AntiAliasing);
        AutoAntiAliasing = exchange.Choice("AutoAntiAliasing", AutoAntiAliasing);
        AutoAntiAliasingRenderer = exchange.Text("AutoAntiAliasingRenderer", AutoAntiAliasingRenderer, MAX_RENDERER_NAME);
        WindowWidth = exchange.Integer("WindowWidth", WindowWidth, MIN_WINDOW_SIZE, MAX_WINDOW_SIZE);
        WindowHeight = exchange.Integer("WindowHeight", WindowHeight, MIN_WINDOW_SIZE, MAX_WINDOW_SIZE);
        WindowX = exchange.OptionalInteger("WindowX", WindowX, -MAX_WINDOW_PLACE, MAX_WINDOW_PLACE);
        WindowY = exchange.OptionalInteger("WindowY", WindowY, -MAX_WINDOW_PLACE, MAX_WINDOW_PLACE);
        Language = exchange.Choice("Language", Language);
        Palette = exchange.Choice("Palette", Palette);
        UiScale = exchange.Number("UiScale", UiScale, MIN_UI_SCALE, MAX_UI_SCALE);
        ReducedMotion = exchange.Flag("ReducedMotion", ReducedMotion);
    }

    /// <summary>A copy with the same values.</summary>
    public GameSettings Clone() => (GameSettings)MemberwiseClone();
}
