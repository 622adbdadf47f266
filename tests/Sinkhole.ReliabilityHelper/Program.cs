using Sinkhole.Game.Data;
using Sinkhole.Platform.Hosting;

// A second process for the reliability tests: one that saves until it is killed, or one that holds a file open.
// Each mode prints "ready" once it has reached the state the test waits for.
return args switch
{
    ["save-loop", string dataFolder] => SaveLoop(dataFolder),
    ["hold", string file] => Hold(file),
    _ => Usage(),
};

static int SaveLoop(string dataFolder)
{
    var host = new HeadlessHost(new EngineOptions { Seed = 1, LogToConsole = false, DataFolder = dataFolder });
    host.Engine.Scenes.Register("Save", e => e.CreateObject("save").AddComponent<SaveDataManager>());
    host.Start("Save");
    SaveDataManager manager = SaveDataManager.Instance!;
    manager.LoadSaveData();
    for (int i = 0; ; i++)
    {
        // Records of changing length, so that a kill can land in a file of another size than the last.
        manager.SaveData!.WriteStageClear(i % 7 + 1, i);
        if (!manager.SaveCurrentProgress())
        {
            return 1;
        }
        if (i == 0)
        {
            Console.WriteLine("ready");
        }
    }
}

static int Hold(string file)
{
    using var stream = new FileStream(file, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
    Console.WriteLine("ready");
    Console.In.ReadToEnd();
    return 0;
}

static int Usage()
{
    Console.Error.WriteLine("usage: Sinkhole.ReliabilityHelper save-loop <data folder> | hold <file>");
    return 2;
}
