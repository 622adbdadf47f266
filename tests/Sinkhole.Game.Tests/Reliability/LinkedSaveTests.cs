/*
 * Plants symbolic links where the game is about to write, then saves and checks that the text or
 * folder behind the link is untouched. PlantLink prepares a link to a file, while the folder test
 * builds its own. A link at a file name may be replaced and the save still succeeds, but a linked
 * save folder makes the save fail.
 */
using Sinkhole.Game.Data;
using Sinkhole.Game.Tests.Data;
using Sinkhole.Platform.Files;
using Sinkhole.Platform.Log;
using Sinkhole.Platform.Tests.Support;

namespace Sinkhole.Game.Tests.Reliability;

/// <summary>Links planted in the data folder to redirect a write: nothing outside the folder is ever written.</summary>
public class LinkedSaveTests
{
    private const string OUTSIDE = "outside the data folder";

    [OddFileFact(needsLink: true)]
    public void ALinkAtTheSaveOrItsTemporaryNameIsReplacedNotWrittenThrough()
    {
        // Each round takes a fresh launch, first with the link at the temporary name, then with it
        // at the save itself.
        foreach (string suffix in new[] { AtomicFile.TEMPORARY_SUFFIX, "" })
        {
            SaveFixture launch = SaveFixture.Launch();
            string target = PlantLink(launch.CurrentPath + suffix);
            launch.Manager.LoadSaveData();
            launch.Manager.SaveData!.StageClearCount = 3;

            Assert.True(launch.Manager.SaveCurrentProgress());

            Assert.Equal(OUTSIDE, File.ReadAllText(target));
            // LinkTarget is null for an ordinary file, so the save took the link's place; the
            // relaunch below proves that it holds the new count.
            Assert.Null(new FileInfo(launch.CurrentPath).LinkTarget);
            Assert.False(File.Exists(launch.CurrentPath + AtomicFile.TEMPORARY_SUFFIX));
            Assert.Equal(3, launch.Relaunch().Manager.SaveData!.StageClearCount);
        }
    }

    [OddFileFact(needsLink: true)]
    public void ALinkAtTheSettingsTemporaryNameIsNotWrittenThrough()
    {
        SaveFixture launch = SaveFixture.Launch();
        var store = new SettingsStore(launch.Host.Engine.Files, launch.Host.Engine.Log);
        string target = PlantLink(store.FilePath + AtomicFile.TEMPORARY_SUFFIX);

        Assert.True(store.Save());

        Assert.Equal(OUTSIDE, File.ReadAllText(target));
        Assert.Null(new FileInfo(store.FilePath).LinkTarget);
    }

    [OddFileFact(needsLink: true)]
    public void ASaveFolderThatIsALinkIsNeitherReadNorWritten()
    {
        string folder = Support.GameTestHost.NewDataFolder();
        string outside = OddFiles.NewFolder();
        Directory.CreateDirectory(folder);
        // The link must exist before the fixture launches, so that the first load already meets
        // it.
        Directory.CreateSymbolicLink(Path.Combine(folder, SaveDataManager.DIRECTORY_NAME), outside);
        var launch = new SaveFixture(folder);

        launch.Manager.LoadSaveData();
        Assert.Contains("is a link", Assert.Single(launch.Host.Engine.Log.Entries).Message);
        Assert.False(launch.Manager.SaveCurrentProgress());

        Assert.Equal(1, launch.Host.Engine.Log.Count(LogLevel.Error));
        // The refused save must not leave even a temporary file behind the link.
        Assert.Empty(Directory.GetFileSystemEntries(outside));
    }

    // A link at the path to a file outside the data folder, holding a known text.
    private static string PlantLink(string path)
    {
        string target = Path.Combine(OddFiles.NewFolder(), "target");
        File.WriteAllText(target, OUTSIDE);
        // The save folder may not exist yet on a first launch, and a link cannot be created in a
        // missing folder.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.CreateSymbolicLink(path, target);
        return target;
    }
}
