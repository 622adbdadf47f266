/*
 * Checks which folder DataFolder settles on: one given explicitly, the system's standard place, or
 * an older place that still holds data. DataFolderPlaces.For works out the standard and previous
 * places from a platform, a folder lookup and an environment lookup, so every system's rules can
 * be tested on any machine. The DataFolder constructor then does the choosing and moving, and its
 * Path tells the outcome. Tests that touch the disk work inside a TemporaryHome, which is deleted
 * when they end.
 */
using System.Runtime.InteropServices;
using Sinkhole.Platform.Files;
using Sinkhole.Platform.Log;

namespace Sinkhole.Platform.Tests.Files;

public class DataFolderTests
{
    /// <summary>
    /// Lies in a subfolder, so a move has to carry nested folders along and not just top-level
    /// files.
    /// </summary>
    private const string SAVE = "Data/save.json";

    [Fact]
    public void AnExplicitFolderWins()
    {
        string folder = Path.Combine(Path.GetTempPath(), "chosen");
        Assert.Equal(folder, new DataFolder(folder).Path);
    }

    [Fact]
    public void TheDefaultIsAPerUserFolderNamedAfterTheGame()
    {
        // Only meaningful when the environment does not already point elsewhere.
        if (Environment.GetEnvironmentVariable(DataFolder.ENVIRONMENT_VARIABLE) != null)
        {
            return;
        }
        // With no arguments the real machine's folders are used, so only the name and the rooted
        // form can be checked.
        string path = new DataFolder().Path;
        Assert.Equal(DataFolder.APP_FOLDER, Path.GetFileName(path));
        Assert.True(Path.IsPathRooted(path));
    }

    [Theory]
    [InlineData("Windows", null, "/home/p/AppData/Roaming/Sinkhole", "/home/p/.local/share/Sinkhole")]
    [InlineData("Windows", "/xdg", "/home/p/AppData/Roaming/Sinkhole", "/xdg/Sinkhole")]
    [InlineData("OSX", null, "/home/p/Library/Application Support/Sinkhole", "/home/p/.local/share/Sinkhole")]
    [InlineData("Linux", null, "/home/p/.local/share/Sinkhole", null)]
    [InlineData("Linux", "/xdg", "/xdg/Sinkhole", null)]
    public void EachSystemHasItsOwnPlace(string system, string? xdg, string standard, string? previous)
    {
        // The previous place is where the Linux rule would put the folder, XDG_DATA_HOME included.
        // On Linux that is the standard place itself, so there is nothing to move from and
        // previous is null.
        DataFolderPlaces places = DataFolderPlaces.For(OSPlatform.Create(system.ToUpperInvariant()), FakeFolders("/home/p"), name => name == "XDG_DATA_HOME" ? xdg : null);
        Assert.Equal(new DataFolderPlaces(standard, previous), places);
    }

    [Theory]
    [InlineData("Windows")]
    [InlineData("OSX")]
    public void AnOldFolderMovesToTheSystemsPlaceOnce(string system)
    {
        using var home = new TemporaryHome();
        DataFolderPlaces places = home.Places(system);
        home.Write(places.Previous!, SAVE, "progress");
        var log = new EngineLog { WritesToConsole = false };

        string path = new DataFolder(null, places, log).Path;

        Assert.Equal(places.Standard, path);
        Assert.Equal("progress", File.ReadAllText(Path.Combine(path, SAVE)));
        Assert.False(Directory.Exists(places.Previous));
        Assert.True(log.Contains("moved from", LogLevel.Info));
        // A second start finds the data already moved and must settle on the same folder, though
        // the previous one is gone.
        Assert.Equal(places.Standard, new DataFolder(null, places, log).Path);
    }

    [Theory]
    [InlineData("Windows")]
    [InlineData("OSX")]
    public void AnOldFolderThatCannotMoveIsReadWhereItIs(string system)
    {
        using var home = new TemporaryHome();
        DataFolderPlaces places = home.Places(system);
        home.Write(places.Previous!, SAVE, "progress");
        // A file where the new folder's parent belongs: the move cannot happen.
        string parent = Path.GetDirectoryName(places.Standard)!;
        // Only the grandparent is created, so that the parent's name is free for the file. For
        // Windows, AppData becomes a folder and Roaming a file, and Sinkhole cannot be made
        // beneath it.
        Directory.CreateDirectory(Path.GetDirectoryName(parent)!);
        File.WriteAllText(parent, "");
        var log = new EngineLog { WritesToConsole = false };

        string path = new DataFolder(null, places, log).Path;

        // The player's progress stays reachable: the old folder is used in place, and a warning
        // says so.
        Assert.Equal(places.Previous, path);
        Assert.Equal("progress", File.ReadAllText(Path.Combine(path, SAVE)));
        Assert.True(log.Contains("stays at", LogLevel.Warning));
    }

    [Fact]
    public void TheNewPlaceWinsOverAnOldFolderLeftBesideIt()
    {
        using var home = new TemporaryHome();
        DataFolderPlaces places = home.Places("Windows");
        home.Write(places.Previous!, SAVE, "old");
        home.Write(places.Standard, SAVE, "new");
        var log = new EngineLog { WritesToConsole = false };

        Assert.Equal(places.Standard, new DataFolder(null, places, log).Path);
        // Neither folder is merged into the other or overwritten; both saves keep their own text.
        Assert.Equal("old", File.ReadAllText(Path.Combine(places.Previous!, SAVE)));
        Assert.Equal("new", File.ReadAllText(Path.Combine(places.Standard, SAVE)));
        Assert.True(log.Contains("older data folder", LogLevel.Warning));
    }

    [Fact]
    public void AnExplicitFolderLeavesAnOldFolderAlone()
    {
        using var home = new TemporaryHome();
        DataFolderPlaces places = home.Places("OSX");
        home.Write(places.Previous!, SAVE, "progress");
        string chosen = Path.Combine(home.Root, "chosen");

        // The places are passed in with an old folder waiting, yet the explicit path takes
        // precedence and no move is started.
        Assert.Equal(chosen, new DataFolder(chosen, places, null).Path);
        Assert.True(File.Exists(Path.Combine(places.Previous!, SAVE)));
        Assert.False(Directory.Exists(places.Standard));
    }

    /// <summary>
    /// Answers for the three folders the rules may ask about. A request for a different one throws,
    /// so a new lookup in the rules fails here until it is added.
    /// </summary>
    private static Func<Environment.SpecialFolder, string> FakeFolders(string home) => folder => folder switch
    {
        Environment.SpecialFolder.UserProfile => home,
        Environment.SpecialFolder.ApplicationData => Path.Combine(home, "AppData", "Roaming"),
        Environment.SpecialFolder.LocalApplicationData => Path.Combine(home, "Library", "Application Support"),
        _ => throw new ArgumentOutOfRangeException(nameof(folder)),
    };

    /// <summary>
    /// A uniquely named home folder on the real disk, so tests running side by side do not meet.
    /// </summary>
    private sealed class TemporaryHome : IDisposable
    {
        public string Root { get; } = Directory.CreateTempSubdirectory("sinkhole-home-").FullName;

        /// <summary>
        /// The environment lookup finds nothing, so the previous place falls under this home and
        /// not where the machine's own variables point.
        /// </summary>
        public DataFolderPlaces Places(string system) =>
            DataFolderPlaces.For(OSPlatform.Create(system.ToUpperInvariant()), FakeFolders(Root), _ => null);

        /// <summary>
        /// Creates the missing folders first, as File.WriteAllText does not.
        /// </summary>
        public void Write(string folder, string file, string text)
        {
            string path = Path.Combine(folder, file);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, text);
        }

        public void Dispose() => Directory.Delete(Root, recursive: true);
    }
}
