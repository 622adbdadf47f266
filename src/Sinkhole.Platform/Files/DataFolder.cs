using Sinkhole.Platform.Log;

namespace Sinkhole.Platform.Files;

/// <summary>The per-user persistent data folder: an explicit override, then SINKHOLE_DATA_DIR, then the system's own place (<see cref="DataFolderPlaces"/>), where an earlier build's folder is moved once.</summary>
public sealed class DataFolder
{
    public const string ENVIRONMENT_VARIABLE = "SINKHOLE_DATA_DIR";
    public const string APP_FOLDER = "Sinkhole";

    public DataFolder(string? overridePath = null, EngineLog? log = null)
        : this(NonBlank(overridePath) ?? Environment.GetEnvironmentVariable(ENVIRONMENT_VARIABLE), DataFolderPlaces.OfThisSystem(), log)
    {
    }

    /// <summary>Chooses the folder among the given places, where no folder is chosen; reports a move from the previous place, or why it is read where it is, to the log.</summary>
    public DataFolder(string? chosenPath, DataFolderPlaces places, EngineLog? log)
    {
        Path = System.IO.Path.GetFullPath(NonBlank(chosenPath) ?? Settle(places, log));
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

    private static string? NonBlank(string? path) => string.IsNullOrWhiteSpace(path) ? null : path;

    // The standard place wins once anything is there. Before that, a folder at the previous place is moved over in one
    // rename; where that cannot be done (another drive, no rights) the game goes on reading it where it is.
    private static string Settle(DataFolderPlaces places, EngineLog? log)
    {
        string standard = places.Standard;
        string? previous = places.Previous;
        if (previous == null || SamePath(previous, standard) || !Directory.Exists(previous))
        {
            return standard;
        }
        if (SafeFile.Exists(standard))
        {
            log?.Warning($"An older data folder is still at \"{previous}\"; the game uses \"{standard}\" and leaves the older one as it is.");
            return standard;
        }
        try
        {
            string? parent = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(standard));
            if (parent != null)
            {
                Directory.CreateDirectory(parent);
            }
            Directory.Move(previous, standard);
            log?.Info($"The data folder moved from \"{previous}\" to \"{standard}\".");
            return standard;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Another copy of the game starting at the same moment may have moved it first.
            if (Directory.Exists(standard) && !Directory.Exists(previous))
            {
                return standard;
            }
            log?.Warning($"The data folder stays at \"{previous}\": it could not be moved to \"{standard}\" ({e.Message}).");
            return previous;
        }
    }

    private static bool SamePath(string a, string b) =>
        string.Equals(System.IO.Path.GetFullPath(a).TrimEnd(System.IO.Path.DirectorySeparatorChar), System.IO.Path.GetFullPath(b).TrimEnd(System.IO.Path.DirectorySeparatorChar),
            OperatingSystem.IsLinux() ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase);
}
