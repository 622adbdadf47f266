using System.Text.Json;
using System.Text.Json.Nodes;
using Sinkhole.Platform.Hosting;

namespace Sinkhole.Game.Data;

/// <summary>The password and salt of the save-file cipher: environment variables first, then "settings.json" in the data folder, then the built-in values.</summary>
public sealed class EncryptionSettings
{
    public const string DEFAULT_PASSWORD = "Qm4vTzR8pLw2YkNd";
    public const string DEFAULT_SALT = "Kaピu9Vrホ2dノ";
    public const string PASSWORD_VARIABLE = "SINKHOLE_SAVE_PASSWORD";
    public const string SALT_VARIABLE = "SINKHOLE_SAVE_SALT";
    public const string SETTINGS_FILE_NAME = "settings.json";
    public const string PASSWORD_KEY = "SavePassword";
    public const string SALT_KEY = "SaveSalt";

    /// <summary>
    /// Encryption takes this pair when no host is running; neither the file nor the variables are
    /// consulted then.
    /// </summary>
    public static readonly EncryptionSettings DEFAULT = new(DEFAULT_PASSWORD, DEFAULT_SALT);

    public EncryptionSettings(string password, string salt)
    {
        Password = password;
        Salt = salt;
    }

    public string Password { get; }

    public string Salt { get; }

    /// <summary>The settings of a host, read once from its environment and data folder.</summary>
    public static EncryptionSettings Of(Engine engine) => engine.GetOrAddService(static e => Load(e, Environment.GetEnvironmentVariable));

    // The values are secrets: messages name the source that failed, never what it held.
    internal static EncryptionSettings Load(Engine engine, Func<string, string?> getVariable)
    {
        string password = DEFAULT_PASSWORD;
        string salt = DEFAULT_SALT;
        if (SettingsFile.TryRead(engine.Files.Combine(SETTINGS_FILE_NAME), out JsonObject? settings, out string problem))
        {
            password = ReadKey(settings, PASSWORD_KEY) ?? password;
            salt = ReadKey(settings, SALT_KEY) ?? salt;
        }
        else if (problem.Length > 0)
        {
            engine.Log.Warning($"\"{SETTINGS_FILE_NAME}\" in the data folder could not be read ({problem}); the save cipher uses its other settings.");
        }
        password = NonEmpty(getVariable(PASSWORD_VARIABLE)) ?? password;
        salt = NonEmpty(getVariable(SALT_VARIABLE)) ?? salt;
        // The log goes to a file a player may send; a chosen password must never reach it.
        if (password != DEFAULT_PASSWORD)
        {
            engine.Log.AddSecret(password);
        }
        return new EncryptionSettings(password, salt);
    }

    // A value that is not a text is no password: the other settings are used.
    private static string? ReadKey(JsonObject settings, string key) =>
        settings[key] is JsonValue value && value.GetValueKind() == JsonValueKind.String ? NonEmpty(value.GetValue<string>()) : null;

    private static string? NonEmpty(string? value) => string.IsNullOrEmpty(value) ? null : value;
}
