/*
 * Puts something unexpected where the save file or its folder belongs and checks that nothing
 * found there is destroyed. Plant sets up each named obstacle and returns the path it occupies,
 * and the first test then looks for it under that path with the damaged suffix while a new save
 * takes its place. The other tests cover the numbered names: a second damaged file gets the next
 * one, and when all are taken the save is refused and the file stays as it was.
 */
using System.Text;
using Sinkhole.Game.Data;
using Sinkhole.Game.Tests.Data;
using Sinkhole.Platform.Files;
using Sinkhole.Platform.Log;
using Sinkhole.Platform.Tests.Support;

namespace Sinkhole.Game.Tests.Reliability;

/// <summary>What sits where the save belongs, put there by a crash, a tool or a hand: it is kept aside and progress is saved, or it is kept untouched and the player is told once what to move.</summary>
public class SaveObstacleTests
{
    /// <summary>
    /// Each text is also a case label in Plant, where an unknown one ends in the default arm; a new
    /// obstacle needs its own case there, or it silently tests the dangling folder link again.
    /// </summary>
    public static TheoryData<string> Obstacles => new()
    {
        "a dangling link at the save",
        "a folder at the save",
        "a file where the save folder goes",
        "a pipe where the save folder goes",
        "a dangling link where the save folder goes",
    };

    [Theory]
    [MemberData(nameof(Obstacles))]
    public void AnObstacleIsKeptAsideAndProgressIsSaved(string obstacle)
    {
        SaveFixture launch = SaveFixture.Launch();
        string current = launch.CurrentPath;
        string saveFolder = Path.GetDirectoryName(current)!;
        // Planted after the launch, which has already made the save folder, and before the load,
        // which is the first to meet the obstacle.
        string planted = Plant(obstacle, current, saveFolder);

        launch.Manager.LoadSaveData();
        launch.Manager.SaveData!.StageClearCount = 5;

        Assert.True(launch.Manager.SaveCurrentProgress(), obstacle);
        Assert.Equal(0, launch.Host.Engine.Log.Count(LogLevel.Error));
        Assert.Contains(SaveDataManager.DAMAGED_SUFFIX, Assert.Single(launch.Host.Engine.Log.Entries, e => e.Level == LogLevel.Warning).Message);
        // The obstacle itself must turn up under the new name, so this check has to hold for a
        // folder, a pipe and a dangling link as well as for a regular file.
        Assert.True(SafeFile.Exists(planted + SaveDataManager.DAMAGED_SUFFIX), obstacle);
        Assert.Equal(5, launch.Relaunch().Manager.SaveData!.StageClearCount);
    }

    [Fact]
    public void ASecondDamagedSaveIsKeptBesideTheFirst()
    {
        SaveFixture launch = SaveFixture.Launch();
        File.WriteAllText(launch.CurrentPath, "first damage");
        launch.Manager.LoadSaveData();
        // Puts a valid save back at the current path, so that the second damage is a separate
        // event and not the first file met again.
        Assert.True(launch.Manager.SaveCurrentProgress());
        File.WriteAllText(launch.CurrentPath, "second damage");

        // Relaunch loads by itself, and that load alone must set the second file aside; no save
        // follows it.
        launch.Relaunch();

        Assert.Equal("first damage", File.ReadAllText(launch.CurrentPath + SaveDataManager.DAMAGED_SUFFIX));
        Assert.Equal("second damage", File.ReadAllText(FileAside.NameOf(launch.CurrentPath, SaveDataManager.DAMAGED_SUFFIX, 2)));
    }

    [Fact]
    public void ADamagedSaveThatCannotBeMovedAsideIsNeverWrittenOverAndThePlayerIsToldOnce()
    {
        SaveFixture launch = SaveFixture.Launch();
        string current = launch.CurrentPath;
        // Every name it could be kept under is taken.
        for (int number = 1; number <= FileAside.MAX_KEPT; number++)
        {
            File.WriteAllText(FileAside.NameOf(current, SaveDataManager.DAMAGED_SUFFIX, number), "");
        }
        byte[] damaged = Encoding.UTF8.GetBytes("damaged, but perhaps repairable");
        File.WriteAllBytes(current, damaged);

        launch.Manager.LoadSaveData();
        launch.Manager.SaveData!.StageClearCount = 5;

        Assert.False(launch.Manager.SaveCurrentProgress());
        // The second attempt must fail as well, yet the log check below still finds a single
        // error: the refusal lasts, the message is not repeated.
        Assert.False(launch.Manager.SaveCurrentProgress());
        Assert.Equal(damaged, File.ReadAllBytes(current));
        LogEntry error = Assert.Single(launch.Host.Engine.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains(Path.GetFileName(current), error.Message);
    }

    /// <summary>
    /// Relies on the save folder being there. The two obstacles at the file itself return early and
    /// leave the folder in place; the others need the folder gone first, because its name must be
    /// free for what replaces it.
    /// </summary>
    private static string Plant(string obstacle, string current, string saveFolder)
    {
        // Only the parent folder is made and "gone" never is, which is what leaves the links
        // dangling.
        string outside = Path.Combine(OddFiles.NewFolder(), "gone");
        switch (obstacle)
        {
            case "a dangling link at the save":
                File.CreateSymbolicLink(current, outside);
                return current;
            case "a folder at the save":
                // The inner folder makes the obstacle non-empty, so a plain delete of an empty
                // folder could not clear it away.
                Directory.CreateDirectory(Path.Combine(current, "inside"));
                return current;
        }
        Directory.Delete(saveFolder, recursive: true);
        switch (obstacle)
        {
            case "a file where the save folder goes":
                File.WriteAllText(saveFolder, "not a folder");
                break;
            case "a pipe where the save folder goes":
                OddFiles.MakeFifo(saveFolder);
                break;
            default:
                File.CreateSymbolicLink(saveFolder, outside);
                break;
        }
        return saveFolder;
    }
}
