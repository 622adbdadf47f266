/*
 * Puts a save file through damage, a lock held by another process, a read-only folder, a full
 * disk, deletion and sudden kills, and checks what the next launch loads and what a later save
 * does. Most tests start from LaunchWithGoodSave, which writes a record with a known count, then
 * spoil the file or its folder and call Relaunch, which loads the same data folder into a new
 * manager. The tests check the count, the log entries and often the raw bytes, so a silent loss
 * shows as well as a wrong result. Those that need a broken file system mount their own and are
 * skipped where that is not possible.
 */
using System.Collections.Concurrent;
using System.Text;
using Sinkhole.Game.Data;
using Sinkhole.Game.Tests.Data;
using Sinkhole.Game.Tests.Support;
using Sinkhole.Platform.Files;
using Sinkhole.Platform.Log;

namespace Sinkhole.Game.Tests.Reliability;

public class SaveFaultTests
{
    /// <summary>
    /// Must differ from 0, the count of a new record, and from the other counts written here (2, 3,
    /// 4 and 9), so that an assertion on the count tells which record was loaded.
    /// </summary>
    private const int GOOD_COUNT = 5;

    [Theory]
    [InlineData("empty")]
    [InlineData("byte order mark only")]
    [InlineData("cut in half")]
    [InlineData("one byte short")]
    [InlineData("one byte flipped")]
    [InlineData("random bytes")]
    [InlineData("another key")]
    public void ADamagedFileLoadsAsANewRecordWithAWarningAndTheNextSaveReplacesIt(string damage)
    {
        // The spoiled bytes are made from a real save of this run, so the cut, short and flipped
        // cases stay close to a valid file and have to be caught by the loader's own checks.
        SaveFixture first = LaunchWithGoodSave();
        File.WriteAllBytes(first.CurrentPath, Damage(damage, File.ReadAllBytes(first.CurrentPath)));

        SaveFixture second = first.Relaunch();

        Assert.Equal(0, second.Manager.SaveData!.StageClearCount);
        // Single over the whole log, not only over warnings: damage may cost one warning and
        // nothing else, neither an error nor a second message.
        LogEntry warning = Assert.Single(second.Host.Engine.Log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("save file is damaged", warning.Message);
        // The count 2 is neither the lost 5 nor the 0 of the new record, so reading it back proves
        // that this save reached the disk.
        second.Manager.SaveData!.StageClearCount = 2;
        Assert.True(second.Manager.SaveCurrentProgress());
        Assert.Equal(2, second.Relaunch().Manager.SaveData!.StageClearCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFileHeldByAnotherProcessIsNeitherReadNorReplaced(bool isOldFileHeld)
    {
        // With the current file held, the launch falls back to count 0, refuses to save and logs
        // one error; after the release the file still gives 5. With the old file held, the launch
        // reads 5 from the current file and may save; after the release the old file can be read
        // again and its 4 wins over the current 5.
        SaveFixture first = LaunchWithGoodSave();
        if (isOldFileHeld)
        {
            first.WriteOld("{\"stage_clear_count\":4}");
        }
        // Read before the helper takes hold, since a held file might not open for the test either;
        // the comparison waits until the helper is gone for the same reason.
        byte[] before = File.ReadAllBytes(first.CurrentPath);
        SaveFixture second;

        using (HelperProcess holder = HelperProcess.Start("hold", isOldFileHeld ? first.OldPath : first.CurrentPath))
        {
            second = first.Relaunch();
            // A held old file gives way to the current record; a held current file cannot be read, so nothing may replace it.
            Assert.Equal(isOldFileHeld ? GOOD_COUNT : 0, second.Manager.SaveData!.StageClearCount);
            Assert.Contains("could not be opened", Assert.Single(second.Host.Engine.Log.Entries, e => e.Level == LogLevel.Warning).Message);

            // In the old-file case this save writes the record just as it was loaded, so the byte
            // comparison further down also requires that an unchanged record gives the same bytes
            // again.
            Assert.Equal(isOldFileHeld, second.Manager.SaveCurrentProgress());
            Assert.Equal(isOldFileHeld ? 0 : 1, second.Host.Engine.Log.Count(LogLevel.Error));
            holder.Release();
        }

        Assert.Equal(before, File.ReadAllBytes(first.CurrentPath));
        Assert.Equal(isOldFileHeld ? 4 : GOOD_COUNT, second.Relaunch().Manager.SaveData!.StageClearCount);
    }

    [MountFact]
    public void AReadOnlyFolderKeepsTheLastSaveAndSaysWhyTheNextFailed()
    {
        using ScratchMount mount = ScratchMount.Create(256);
        // The good save has to be on the disk before the mount turns read-only, and it lies in a
        // subfolder of the mount so that the launch uses a data folder of its own.
        SaveFixture first = LaunchWithGoodSave(Path.Combine(mount.Path, "data"));
        byte[] before = File.ReadAllBytes(first.CurrentPath);
        mount.SetReadOnly(true);

        SaveFixture second = first.Relaunch();
        Assert.Equal(GOOD_COUNT, second.Manager.SaveData!.StageClearCount);
        second.Manager.SaveData!.StageClearCount = 9;

        Assert.False(second.Manager.SaveCurrentProgress());
        // One entry in the whole log means that loading from a read-only folder is silent; only
        // the failed save speaks.
        Assert.Contains("could not be written", Assert.Single(second.Host.Engine.Log.Entries).Message);
        Assert.Equal(before, File.ReadAllBytes(first.CurrentPath));
        mount.SetReadOnly(false);
        // The same manager saves again without a reload: the 9 must have stayed in memory through
        // the failed save.
        Assert.True(second.Manager.SaveCurrentProgress());
        Assert.Equal(9, second.Relaunch().Manager.SaveData!.StageClearCount);
    }

    [MountFact]
    public void AFirstLaunchOnAReadOnlyFolderPlaysOnWithANewRecord()
    {
        using ScratchMount mount = ScratchMount.Create(64);
        // Made read-only before the launch, so the data folder does not exist yet and cannot be
        // created.
        mount.SetReadOnly(true);
        SaveFixture launch = SaveFixture.Launch(Path.Combine(mount.Path, "data"));

        launch.Manager.LoadSaveData();
        Assert.True(launch.Manager.IsLoaded);
        Assert.Equal(0, launch.Manager.SaveData!.StageClearCount);
        Assert.False(launch.Manager.SaveCurrentProgress());

        // The order counts: the warning comes first and the error last, and there is no third
        // entry.
        Assert.Equal([LogLevel.Warning, LogLevel.Error], launch.Host.Engine.Log.Entries.Select(e => e.Level));
    }

    [MountFact]
    public void AFullDiskKeepsTheLastSaveAndLeavesNoPartFileBehind()
    {
        using ScratchMount mount = ScratchMount.Create(64);
        SaveFixture first = LaunchWithGoodSave(Path.Combine(mount.Path, "data"));
        byte[] before = File.ReadAllBytes(first.CurrentPath);
        string filler = Path.Combine(mount.Path, "filler");
        // Filled only after the good save is written, so the launch finds a valid file but has no
        // room for a new one.
        ScratchMount.FillDisk(filler);
        SaveFixture second = first.Relaunch();
        for (int stage = 1; stage <= 50; stage++)
        {
            // Each call for a new stage raises the clear count by one, so 50 calls take it from 5
            // to 55, and the record grows so that it needs more room than before.
            second.Manager.SaveData!.WriteStageClear(stage, stage * 10);
        }

        Assert.False(second.Manager.SaveCurrentProgress());

        Assert.Contains("could not be written", Assert.Single(second.Host.Engine.Log.Entries).Message);
        Assert.Equal(before, File.ReadAllBytes(first.CurrentPath));
        // A save that fails halfway must clear up its temporary file, which would otherwise go on
        // taking room on a disk that is already full.
        Assert.DoesNotContain(Directory.GetFiles(Path.GetDirectoryName(first.CurrentPath)!), f => AtomicFile.IsTemporaryNameOf(first.CurrentPath, f));
        // This launch reads the disk and finds 5, while the second manager still holds 55 in
        // memory and writes it once the filler is gone.
        Assert.Equal(GOOD_COUNT, first.Relaunch().Manager.SaveData!.StageClearCount);
        File.Delete(filler);
        Assert.True(second.Manager.SaveCurrentProgress());
        Assert.Equal(GOOD_COUNT + 50, second.Relaunch().Manager.SaveData!.StageClearCount);
    }

    [Theory]
    [InlineData("current file")]
    [InlineData("save folder")]
    [InlineData("whole data folder")]
    public void ASaveDeletedBetweenRunsStartsANewRecordThatSavesAgain(string deleted)
    {
        SaveFixture first = LaunchWithGoodSave();
        switch (deleted)
        {
            case "current file":
                File.Delete(first.CurrentPath);
                break;
            case "save folder":
                Directory.Delete(Path.GetDirectoryName(first.CurrentPath)!, recursive: true);
                break;
            default:
                Directory.Delete(first.Host.Engine.Files.Path, recursive: true);
                break;
        }

        SaveFixture second = first.Relaunch();

        Assert.Equal(0, second.Manager.SaveData!.StageClearCount);
        // A missing save counts as a first start and not as damage, so nothing is logged,
        // whichever level of the folder tree was removed.
        Assert.Empty(second.Host.Engine.Log.Entries);
        second.Manager.SaveData!.StageClearCount = 3;
        Assert.True(second.Manager.SaveCurrentProgress());
        Assert.Equal(3, second.Relaunch().Manager.SaveData!.StageClearCount);
    }

    [Fact]
    public void AProcessKilledAtRandomMomentsWhileSavingAlwaysLeavesAFileThatLoads()
    {
        const int FOLDERS = 10;
        const int KILLS_PER_FOLDER = 10;
        // The loop bodies run on several threads, so faults go into a concurrent bag and are
        // asserted after the loop; one failing run then reports each bad kill instead of stopping
        // at the first.
        var faults = new ConcurrentBag<string>();

        Parallel.For(0, FOLDERS, new ParallelOptions { MaxDegreeOfParallelism = FOLDERS }, folderIndex =>
        {
            // A fixed seed per folder repeats the same waits of 0 to 29 ms in each run, though the
            // point the helper has reached by then still varies with the machine.
            var random = new Random(1000 + folderIndex);
            string folder = GameTestHost.NewDataFolder();
            int lastCount = 0;
            for (int kill = 0; kill < KILLS_PER_FOLDER; kill++)
            {
                using (HelperProcess saver = HelperProcess.Start("save-loop", folder))
                {
                    Thread.Sleep(random.Next(0, 30));
                    saver.Kill();
                }
                // A fresh launch on the folder reads what the kill left. Its count must be higher
                // than after the kill before: if that one left 12, a 12 now means a lost save and
                // a 0 means an unreadable file.
                SaveFixture launch = SaveFixture.Launch(folder);
                launch.Manager.LoadSaveData();
                int count = launch.Manager.SaveData!.StageClearCount;
                // Every run saves at least once before it can be killed, on top of what it loaded.
                if (launch.Host.Engine.Log.Entries.Count > 0 || count <= lastCount)
                {
                    faults.Add($"folder {folderIndex}, kill {kill}: count {count} after {lastCount}, log: {string.Join(" | ", launch.Host.Engine.Log.Entries.Select(e => e.Message))}");
                }
                lastCount = count;
            }
        });

        Assert.Empty(faults);
    }

    /// <summary>
    /// Launch alone does not load, so the record is loaded before its count is set; the save is
    /// asserted here so that a broken setup fails at once and not as a puzzling count later.
    /// </summary>
    private static SaveFixture LaunchWithGoodSave(string? folder = null)
    {
        SaveFixture launch = SaveFixture.Launch(folder);
        launch.Manager.LoadSaveData();
        launch.Manager.SaveData!.StageClearCount = GOOD_COUNT;
        Assert.True(launch.Manager.SaveCurrentProgress());
        return launch;
    }

    /// <summary>
    /// Returns new bytes and leaves the good ones alone. A name that matches no case falls through
    /// to the last arm, a well-formed save encrypted with other settings: were it accepted, the
    /// count would be 3 and not 0.
    /// </summary>
    private static byte[] Damage(string damage, byte[] good) => damage switch
    {
        "empty" => [],
        "byte order mark only" => good[..3],
        "cut in half" => good[..(good.Length / 2)],
        "one byte short" => good[..^1],
        "one byte flipped" => FlipByte(good, good.Length - 5),
        "random bytes" => RandomBytes(good.Length),
        _ => Encoding.UTF8.GetBytes(Encryption.EncryptString("{\"stage_clear_count\":3}", new EncryptionSettings("AnotherPassword1", "another salt"))),
    };

    /// <summary>
    /// Toggles the lowest bit of one byte in a copy, for example 0x41 to 0x40, so the length stays
    /// the same and only the content is wrong.
    /// </summary>
    private static byte[] FlipByte(byte[] bytes, int index)
    {
        byte[] copy = (byte[])bytes.Clone();
        copy[index] ^= 0x01;
        return copy;
    }

    /// <summary>
    /// The fixed seed gives the same bytes in each run, so a failure can be repeated.
    /// </summary>
    private static byte[] RandomBytes(int length)
    {
        var bytes = new byte[length];
        new Random(7).NextBytes(bytes);
        return bytes;
    }
}
