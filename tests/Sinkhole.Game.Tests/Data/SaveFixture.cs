using Sinkhole.Game.Data;
using Sinkhole.Game.Tests.Support;
using Sinkhole.Platform.Hosting;

namespace Sinkhole.Game.Tests.Data;

/// <summary>One launch of the game's save store on a data folder (the same folder across launches).</summary>
internal sealed class SaveFixture
{
    public SaveFixture(string dataFolder)
    {
        Host = GameTestHost.Create(e => e.CreateObject("save").AddComponent<SaveDataManager>(), dataFolder: dataFolder);
        Manager = SaveDataManager.Instance!;
    }

    public HeadlessHost Host { get; }

    public SaveDataManager Manager { get; }

    public string CurrentPath => SaveDataManager.GetCurrentPath(Host.Engine);

    public string OldPath => SaveDataManager.GetOldPath(Host.Engine);

    public static SaveFixture Launch(string? dataFolder = null) => new(dataFolder ?? GameTestHost.NewDataFolder());

    /// <summary>A saved record in the folder whose stage to play next is the one given, so that the game resumes there.</summary>
    public static SaveFixture SaveStage(string dataFolder, int stageId)
    {
        SaveFixture save = Launch(dataFolder);
        save.Manager.LoadSaveData();
        save.Manager.SaveData!.StageId = stageId;
        Assert.True(save.Manager.SaveCurrentProgress());
        return save;
    }

    /// <summary>The next launch on the same folder, with the record loaded.</summary>
    public SaveFixture Relaunch()
    {
        var next = new SaveFixture(Host.Engine.Files.Path);
        next.Manager.LoadSaveData();
        return next;
    }

    public void WriteOld(string json)
    {
        Directory.CreateDirectory(Host.Engine.Files.Path);
        File.WriteAllText(OldPath, json);
    }
}
