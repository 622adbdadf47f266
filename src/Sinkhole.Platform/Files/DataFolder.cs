namespace Sinkhole.Platform.Files;

/// <summary>The per-user persistent data folder: an explicit override, then SINKHOLE_DATA_DIR, then $XDG_DATA_HOME or ~/.local/share, plus "Sinkhole".</summary>
public sealed class DataFolder
{
    public const string ENVIRONMENT_VARIABLE = "SINKHOLE_DATA_DIR";
    public const string APP_FOLDER = "Sinkhole";

    public DataFolder(string? overridePath = null)
    {
        Path = System.IO.Path.GetFullPath(Resolve(overridePath));
    }

    /// <summary>Absolute path of the folder; it may not exist yet.</summary>
    public string Path { get; }

    /// <summary>Makes sure the folder exists and returns its path.</summary>
    public string Ensure()
    {
        Directory.CreateDirectory(Path);
        return Path;
    }

    /// <summary>Makes sure a folder inside the data folder exists, refusing one that is a link (a write through it would land elsewhere); returns its path.</summary>
    public string EnsureInside(string name)
    {
        string folder = System.IO.Path.Combine(Ensure(), name);
        Directory.CreateDirectory(folder);
        if (new DirectoryInfo(folder).LinkTarget != null)
        {
            throw new IOException($"\"{name}\" in the data folder is a link; nothing is written through it.");
        }
        return folder;
    }

    public string Combine(params string[] parts) => System.IO.Path.Combine([Path, .. parts]);

    private static string Resolve(string? overridePath)
    {
        if (!string.IsNullOrWhiteSpace(overridePath))
        {
            return overridePath;
        }
        string? fromEnvironment = Environment.GetEnvironmentVariable(ENVIRONMENT_VARIABLE);
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
        {
            return fromEnvironment;
        }
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string baseFolder = !string.IsNullOrWhiteSpace(xdg)
            ? xdg
            : System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return System.IO.Path.Combine(baseFolder, APP_FOLDER);
    }
}
