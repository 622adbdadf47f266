using System.Runtime.InteropServices;

namespace Sinkhole.Platform.Files;

/// <summary>Where the data folder belongs on a system, and where builds before it kept the folder there.</summary>
/// <param name="Standard">The system's own per-user folder for the game's data.</param>
/// <param name="Previous">The folder earlier builds used on this system, when it differs; its data moves to the standard place once.</param>
public sealed record DataFolderPlaces(string Standard, string? Previous)
{
    /// <summary>The places on the running system.</summary>
    public static DataFolderPlaces OfThisSystem() =>
        For(CurrentSystem(), Environment.GetFolderPath, Environment.GetEnvironmentVariable);

    /// <summary>The places on a system, from its special folders and environment: Windows the roaming application data, macOS Application Support, elsewhere the XDG data home.</summary>
    public static DataFolderPlaces For(OSPlatform system, Func<Environment.SpecialFolder, string> folderOf, Func<string, string?> variableOf)
    {
        // Every build before this one used the XDG rule on every system.
        string xdg = Path.Combine(XdgDataHome(folderOf, variableOf), DataFolder.APP_FOLDER);
        if (system == OSPlatform.Windows)
        {
            return new DataFolderPlaces(Path.Combine(folderOf(Environment.SpecialFolder.ApplicationData), DataFolder.APP_FOLDER), xdg);
        }
        if (system == OSPlatform.OSX)
        {
            // The runtime answers ~/Library/Application Support here.
            return new DataFolderPlaces(Path.Combine(folderOf(Environment.SpecialFolder.LocalApplicationData), DataFolder.APP_FOLDER), xdg);
        }
        return new DataFolderPlaces(xdg, null);
    }

    private static string XdgDataHome(Func<Environment.SpecialFolder, string> folderOf, Func<string, string?> variableOf)
    {
        string? xdg = variableOf("XDG_DATA_HOME");
        return !string.IsNullOrWhiteSpace(xdg) ? xdg : Path.Combine(folderOf(Environment.SpecialFolder.UserProfile), ".local", "share");
    }

    private static OSPlatform CurrentSystem() =>
        OperatingSystem.IsWindows() ? OSPlatform.Windows : OperatingSystem.IsMacOS() ? OSPlatform.OSX : OSPlatform.Linux;
}
