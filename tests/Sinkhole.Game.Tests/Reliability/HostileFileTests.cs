using Sinkhole.Game.Data;
using Sinkhole.Game.Tests.Data;
using Sinkhole.Platform.Files;
using Sinkhole.Platform.Log;
using Sinkhole.Platform.Tests.Support;

namespace Sinkhole.Game.Tests.Reliability;

/// <summary>A save or settings file that is huge, endless or a pipe: the launch goes on at once with a new record, default settings and a warning per reader.</summary>
public class HostileFileTests
{
    private static readonly TimeSpan PATIENCE = TimeSpan.FromSeconds(20);

    [Fact]
    public void ASparseGigabyteAtTheSaveOrSettingsIsRefused()
    {
        foreach (bool isSettings in new[] { false, true })
        {
            LoadsPromptlyBeside(isSettings, path => OddFiles.MakeSparse(path, 1100L << 20));
        }
    }

    [OddFileFact(needsLink: true)]
    public void ALinkToAnEndlessDeviceAtTheSaveOrSettingsIsRefused()
    {
        foreach (bool isSettings in new[] { false, true })
        {
            LoadsPromptlyBeside(isSettings, path => File.CreateSymbolicLink(path, "/dev/zero"));
        }
    }

    [OddFileFact(needsFifo: true)]
    public void ANamedPipeAtTheSaveOrSettingsDoesNotBlockTheLaunch()
    {
        foreach (bool isSettings in new[] { false, true })
        {
            LoadsPromptlyBeside(isSettings, OddFiles.MakeFifo);
        }
    }

    [OddFileFact(needsFifo: true)]
    public void ASettingsPipeIsMovedAsideByTheNextSettingsSave()
    {
        SaveFixture launch = SaveFixture.Launch();
        var store = new SettingsStore(launch.Host.Engine.Files, launch.Host.Engine.Log);
        Directory.CreateDirectory(launch.Host.Engine.Files.Path);
        OddFiles.MakeFifo(store.FilePath);
        store.Load();

        Task<bool> save = Task.Run(store.Save);
        bool finished = save.Wait(PATIENCE);
        if (!finished)
        {
            // Frees a copy blocked on the pipe so the test run itself does not hang.
            File.WriteAllText(store.FilePath, "");
        }

        Assert.True(finished, "saving the settings blocked on the pipe");
        Assert.True(save.Result);
        Assert.True(SafeFile.Exists(store.FilePath + SettingsStore.DAMAGED_SUFFIX));
        Assert.Equal("{", File.ReadAllText(store.FilePath)[..1]);
    }

    private static void LoadsPromptlyBeside(bool isSettings, Action<string> plant)
    {
        string folder = Support.GameTestHost.NewDataFolder();
        Directory.CreateDirectory(folder);
        SaveFixture launch = SaveFixture.Launch(folder);
        string path = isSettings ? Path.Combine(folder, EncryptionSettings.SETTINGS_FILE_NAME) : launch.CurrentPath;
        plant(path);

        var store = new SettingsStore(launch.Host.Engine.Files, launch.Host.Engine.Log);
        Task load = Task.Run(() =>
        {
            launch.Manager.LoadSaveData();
            store.Load();
        });
        bool finished = load.Wait(PATIENCE);
        if (!finished)
        {
            // Frees a reader blocked on a pipe so the test run itself does not hang.
            File.WriteAllText(path, "");
        }

        Assert.True(finished, $"loading beside a hostile {(isSettings ? "settings" : "save")} file did not finish");
        Assert.Equal(0, launch.Manager.SaveData!.StageClearCount);
        Assert.Equal(new GameSettings().MasterVolume, store.Settings.MasterVolume);
        // The save store warns about its file, or the cipher settings and then the settings store about theirs.
        Assert.Equal(isSettings ? 2 : 1, launch.Host.Engine.Log.Count(LogLevel.Warning));
        Assert.Equal(launch.Host.Engine.Log.Entries.Count, launch.Host.Engine.Log.Count(LogLevel.Warning));
    }
}
