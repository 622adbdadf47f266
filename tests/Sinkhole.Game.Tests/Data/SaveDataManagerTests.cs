/*
 * Takes the save store through saving, loading, deleting and failing on real files, with a
 * SaveFixture for each launch of the game. LoadSaveData has to run before SaveData is used,
 * SaveCurrentProgress writes the record, and Relaunch opens the same folder with a new manager and
 * loads it. Two files matter: the encrypted one at CurrentPath and an older plain one at OldPath,
 * which wins while it is readable and goes away with the next successful save. Files that hold no
 * usable record are renamed with DAMAGED_SUFFIX and not deleted.
 */
using System.Text;
using Sinkhole.Game.Data;
using Sinkhole.Platform.Files;
using Sinkhole.Platform.Log;

namespace Sinkhole.Game.Tests.Data;

public class SaveDataManagerTests
{
    /// <summary>
    /// The exact text of an empty record after one WriteStageClear(2, 50). It is compared as a
    /// string, so a change in key names, key order or spacing fails the test and also changes what
    /// is written to players' files.
    /// </summary>
    private const string RECORD_JSON = "{\"stage_id\":0,\"once\":false,\"stage_clear_count\":1,\"stage_data\":[{\"stageId\":2,\"clear_count\":1,\"high_score\":50}]}";

    [Fact]
    public void ASavedRecordIsAnEncryptedFileNamedByTheCipherOfSavedataWithAByteOrderMark()
    {
        SaveFixture launch = SaveFixture.Launch();
        launch.Manager.LoadSaveData();
        launch.Manager.SaveData!.WriteStageClear(2, 50);

        Assert.True(launch.Manager.SaveCurrentProgress());

        // The file name is itself a cipher text, so equal settings must give the same cipher each
        // time or the file could not be found again. ToFileName is not applied here, which works
        // because the name under the default settings holds no slash.
        string expectedName = Encryption.EncryptString("savedata", EncryptionSettings.DEFAULT) + ".json";
        string path = Path.Combine(launch.Host.Engine.Files.Path, "Data", expectedName);
        Assert.Equal(path, launch.CurrentPath);
        byte[] bytes = File.ReadAllBytes(path);
        // The three bytes of the mark are checked and then cut off, because decoding would keep
        // them as a character that is no part of the cipher text.
        Assert.Equal(new byte[] { 0xEF, 0xBB, 0xBF }, bytes[..3]);
        Assert.Equal(RECORD_JSON, Encryption.DecryptString(Encoding.UTF8.GetString(bytes[3..]), EncryptionSettings.DEFAULT));
        // The record must be alone in its folder, so a temporary file left behind by the write
        // would fail here.
        Assert.Equal([expectedName], Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
    }

    [Fact]
    public void ARecordSurvivesASaveAndTheNextLaunch()
    {
        SaveFixture first = SaveFixture.Launch();
        first.Manager.LoadSaveData();
        first.Manager.SaveData!.WriteStageClear(1, 10);
        first.Manager.SaveData!.WriteStageClear(3, 70);
        first.Manager.SaveData!.Once = true;
        first.Manager.SaveCurrentProgress();

        SaveData loaded = first.Relaunch().Manager.SaveData!;

        Assert.True(loaded.Once);
        Assert.Equal(2, loaded.StageClearCount);
        Assert.Equal([1, 3], loaded.StageDataList!.Select(s => s.StageId));
        Assert.Equal(70, loaded.GetHighScore(3));
    }

    [Fact]
    public void ANewRecordRoundTripsWithoutItsList()
    {
        SaveFixture first = SaveFixture.Launch();
        first.Manager.LoadSaveData();
        first.Manager.SaveCurrentProgress();

        SaveFixture next = first.Relaunch();

        Assert.True(next.Manager.IsLoaded);
        Assert.False(next.Manager.IsLoading);
        // A list that was never filled comes back as null, not as an empty list, so readers of
        // StageDataList must allow for null.
        Assert.Null(next.Manager.SaveData!.StageDataList);
        Assert.Equal(0, next.Manager.SaveData!.StageClearCount);
    }

    [Fact]
    public void AnOldPlainFileWinsOverTheCurrentOneAndIsRemovedByTheNextSave()
    {
        SaveFixture first = SaveFixture.Launch();
        first.Manager.LoadSaveData();
        // The current file says 9 and the old one 4, so the count shows which of them was read.
        first.Manager.SaveData!.StageClearCount = 9;
        first.Manager.SaveCurrentProgress();
        first.WriteOld("{\"stage_clear_count\":4,\"once\":true}");

        SaveFixture second = first.Relaunch();
        Assert.Equal(4, second.Manager.SaveData!.StageClearCount);
        // Loading leaves the old file where it is. It goes only once a save has put the record
        // into the current file, so ending the game in between loses nothing.
        Assert.True(File.Exists(second.OldPath));
        second.Manager.SaveCurrentProgress();

        Assert.False(File.Exists(second.OldPath));
        // By now only the current file is left, so 4 and true prove that the save carried the old
        // record over.
        SaveData third = second.Relaunch().Manager.SaveData!;
        Assert.Equal(4, third.StageClearCount);
        Assert.True(third.Once);
    }

    [Fact]
    public void ACurrentFileWithoutByteOrderMarkLoads()
    {
        SaveFixture launch = SaveFixture.Launch();
        File.WriteAllText(launch.CurrentPath, Encryption.EncryptString("{\"stage_clear_count\":5}", EncryptionSettings.DEFAULT), new UTF8Encoding(false));

        launch.Manager.LoadSaveData();

        Assert.Equal(5, launch.Manager.SaveData!.StageClearCount);
    }

    /// <summary>
    /// The rows fail at different depths: text that is no cipher, a cipher around something that is
    /// no JSON, JSON that is null or an array, a count that is no number, and a sound record
    /// encrypted under other settings.
    /// </summary>
    public static TheoryData<string> ForeignContents => new()
    {
        "",
        "hello, this is not a save",
        Convert.ToBase64String(new byte[32]),
        Encryption.EncryptString("not json", EncryptionSettings.DEFAULT),
        Encryption.EncryptString("null", EncryptionSettings.DEFAULT),
        Encryption.EncryptString("[1,2]", EncryptionSettings.DEFAULT),
        Encryption.EncryptString("{\"stage_clear_count\":\"many\"}", EncryptionSettings.DEFAULT),
        Encryption.EncryptString("{\"stage_clear_count\":3}", new EncryptionSettings("other", "salt")),
    };

    [Theory]
    [MemberData(nameof(ForeignContents))]
    public void ADamagedOrForeignFileIsMovedAsideAndGivesAnEmptyRecord(string content)
    {
        SaveFixture launch = SaveFixture.Launch();
        File.WriteAllText(launch.CurrentPath, content, new UTF8Encoding(true));

        launch.Manager.LoadSaveData();
        Assert.True(launch.Manager.IsLoaded);
        Assert.Equal(0, launch.Manager.SaveData!.StageClearCount);
        // Single runs over the whole log, so the damage must cause one warning and no other entry
        // at all.
        Assert.Equal(LogLevel.Warning, Assert.Single(launch.Host.Engine.Log.Entries).Level);
        Assert.False(File.Exists(launch.CurrentPath));
        // ReadAllText drops the byte order mark written above, which lets the text be compared
        // with the bare content.
        Assert.Equal(content, File.ReadAllText(launch.CurrentPath + SaveDataManager.DAMAGED_SUFFIX));

        launch.Manager.SaveData!.StageClearCount = 2;
        launch.Manager.SaveCurrentProgress();
        Assert.Equal(2, launch.Relaunch().Manager.SaveData!.StageClearCount);
    }

    [Fact]
    public void AnOldFileThatCannotBeOpenedGivesWayToTheCurrentRecord()
    {
        SaveFixture launch = SaveFixture.Launch();
        launch.Manager.LoadSaveData();
        launch.Manager.SaveData!.StageClearCount = 6;
        launch.Manager.SaveCurrentProgress();
        launch.WriteOld("{\"stage_clear_count\":1}");

        // FileShare.None makes other attempts to open the old file fail until the block ends.
        using (new FileStream(launch.OldPath, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            // Built with the constructor and not with Relaunch, because the lock has to be asked
            // about before the record is loaded.
            SaveFixture next = new(launch.Host.Engine.Files.Path);
            Assert.True(next.Manager.IsSaveFileLocked());
            next.Manager.LoadSaveData();
            Assert.Equal(6, next.Manager.SaveData!.StageClearCount);
            // A file that could not be opened stays in place, unlike one that was read and found
            // damaged, since its record may be good.
            Assert.True(File.Exists(next.OldPath));
        }
        Assert.False(launch.Manager.IsSaveFileLocked());
    }

    [Theory]
    [InlineData("")]
    [InlineData("  \n")]
    [InlineData("garbage")]
    [InlineData("null")]
    [InlineData("[1,2]")]
    [InlineData("{\"stage_clear_count\":")]
    public void AnOldFileWithoutAReadableRecordKeepsTheCurrentRecordAndIsMovedAside(string oldContent)
    {
        SaveFixture launch = SaveFixture.Launch();
        launch.Manager.LoadSaveData();
        launch.Manager.SaveData!.StageClearCount = 6;
        launch.Manager.SaveCurrentProgress();
        launch.WriteOld(oldContent);

        SaveFixture next = launch.Relaunch();

        Assert.Equal(6, next.Manager.SaveData!.StageClearCount);
        // The one warning must name the file's new place, so that a player can find what was put
        // aside.
        Assert.Contains("savedata.json.bad", Assert.Single(next.Host.Engine.Log.Entries, e => e.Level == LogLevel.Warning).Message);
        Assert.False(File.Exists(next.OldPath));
        Assert.Equal(oldContent, File.ReadAllText(next.OldPath + SaveDataManager.DAMAGED_SUFFIX));
        Assert.True(next.Manager.SaveCurrentProgress());
        // The save removes an old file at OldPath but must leave the copy that was put aside.
        Assert.True(File.Exists(next.OldPath + SaveDataManager.DAMAGED_SUFFIX));
        Assert.Equal(6, next.Relaunch().Manager.SaveData!.StageClearCount);
    }

    [Fact]
    public void ALoadThatFailsInAWayNoOneForesawStillEndsSoItIsNotRetriedEveryFrame()
    {
        SaveFixture launch = SaveFixture.Launch();
        // Settings without a password make the cipher throw where no load fault is expected.
        launch.Host.Engine.SetService(new EncryptionSettings(null!, null!));

        // The exception still reaches the caller, yet the manager has to end the load first:
        // loaded, no longer loading, and holding a record. If IsLoaded stayed false, a caller that
        // waits for it would start the same failing load again.
        Assert.ThrowsAny<Exception>(launch.Manager.LoadSaveData);

        Assert.True(launch.Manager.IsLoaded);
        Assert.False(launch.Manager.IsLoading);
        Assert.NotNull(launch.Manager.SaveData);
    }

    [Fact]
    public void AFailedWriteLogsOneErrorAndKeepsTheOldFile()
    {
        SaveFixture launch = SaveFixture.Launch();
        // This old file is the only copy of the progress, so a failed save must not remove it.
        launch.WriteOld("{\"stage_clear_count\":3}");
        launch.Manager.LoadSaveData();
        // A folder that holds something, where the save goes, makes the write fail at its last step.
        string blocker = Path.Combine(launch.CurrentPath, "something");
        // Creating the inner folder makes CurrentPath itself a folder, and one that is not empty
        // cannot be replaced by a file. It is made after the load, which therefore meets only the
        // old file.
        Directory.CreateDirectory(blocker);

        launch.Manager.SaveData!.StageClearCount = 8;
        Assert.False(launch.Manager.SaveCurrentProgress());

        Assert.Equal(1, launch.Host.Engine.Log.Count(LogLevel.Error));
        Assert.True(File.Exists(launch.OldPath));
        Assert.Empty(TemporaryFiles(launch));

        Directory.Delete(launch.CurrentPath, recursive: true);
        // The same manager saves again once the obstacle is gone, so a failure leaves nothing
        // behind that blocks later saves. Only now may the old file disappear.
        Assert.True(launch.Manager.SaveCurrentProgress());
        Assert.False(File.Exists(launch.OldPath));
        Assert.Equal(8, launch.Relaunch().Manager.SaveData!.StageClearCount);
    }

    [Fact]
    public void AFolderAtTheTemporaryNameOfAnEarlierBuildDoesNotStopSaving()
    {
        SaveFixture launch = SaveFixture.Launch();
        launch.Manager.LoadSaveData();
        // A writer that used this fixed name for its temporary file would fail on the folder, so
        // saving must be able to do without that very name.
        Directory.CreateDirectory(launch.CurrentPath + AtomicFile.TEMPORARY_SUFFIX);

        launch.Manager.SaveData!.StageClearCount = 8;

        Assert.True(launch.Manager.SaveCurrentProgress());
        Assert.Equal(0, launch.Host.Engine.Log.Count(LogLevel.Error));
        Assert.Equal(8, launch.Relaunch().Manager.SaveData!.StageClearCount);
    }

    [Fact]
    public void DeletingRemovesBothFilesAndSkipsMissingOnes()
    {
        SaveFixture launch = SaveFixture.Launch();
        // Nothing has been saved yet, so this call finds neither file. The empty log checked at
        // the end covers it too.
        SaveDataManager.DeleteSaveData();
        launch.Manager.LoadSaveData();
        launch.Manager.SaveCurrentProgress();
        launch.WriteOld("{}");

        SaveDataManager.DeleteSaveData();

        Assert.False(File.Exists(launch.CurrentPath));
        Assert.False(File.Exists(launch.OldPath));
        Assert.Empty(launch.Host.Engine.Log.Entries);
    }

    [Fact]
    public void SettingsWhoseCipherNameHoldsASlashStillSaveAndLoad()
    {
        // Base64 text may contain a slash, which a path would take for a folder separator. The
        // search tries pw0 to pw199 and First throws if none fits, so the test cannot pass without
        // having met the case.
        string password = Enumerable.Range(0, 200).Select(i => "pw" + i)
            .First(p => Encryption.EncryptString("savedata", new EncryptionSettings(p, EncryptionSettings.DEFAULT_SALT)).Contains('/'));
        string folder = Support.GameTestHost.NewDataFolder();
        Directory.CreateDirectory(folder);
        // The password must be in the settings file before the launch, so that the name and the
        // content of the save are both made with it.
        File.WriteAllText(Path.Combine(folder, EncryptionSettings.SETTINGS_FILE_NAME), "{\"SavePassword\":\"" + password + "\"}");
        SaveFixture first = SaveFixture.Launch(folder);
        first.Manager.LoadSaveData();
        first.Manager.SaveData!.StageClearCount = 7;

        Assert.True(first.Manager.SaveCurrentProgress());

        Assert.Equal(7, first.Relaunch().Manager.SaveData!.StageClearCount);
        // GetFiles does not look into subfolders, so a slash left in the name would leave this
        // folder without the file.
        Assert.Single(Directory.GetFiles(Path.Combine(folder, SaveDataManager.DIRECTORY_NAME)));
        Assert.DoesNotContain('/', Path.GetFileName(first.CurrentPath));
    }

    /// <summary>
    /// Only the slash is replaced. Base64 has no underscore of its own, so two different cipher
    /// names cannot end up as the same file name.
    /// </summary>
    [Theory]
    [InlineData("/", "_")]
    [InlineData("+", "+")]
    [InlineData("ab+c/d/=", "ab+c_d_=")]
    public void CipherNamesMapToSafeFileNames(string cipher, string fileName) => Assert.Equal(fileName, SaveDataManager.ToFileName(cipher));

    /// <summary>
    /// Asks AtomicFile which names are its temporary ones instead of matching a fixed suffix, and
    /// looks in the folder that holds CurrentPath. It therefore also works while CurrentPath is
    /// itself a folder.
    /// </summary>
    private static IEnumerable<string> TemporaryFiles(SaveFixture launch) =>
        Directory.GetFiles(Path.GetDirectoryName(launch.CurrentPath)!).Where(f => AtomicFile.IsTemporaryNameOf(launch.CurrentPath, f));
}
