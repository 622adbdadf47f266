using Sinkhole.Game.Data;
using Sinkhole.Game.Tests.Support;
using Sinkhole.Platform.Hosting;

namespace Sinkhole.Game.Tests.Data;

/// <summary>A host whose resource folder holds the given table texts (a null text leaves that table's file out).</summary>
internal static class TableFixture
{
    public static HeadlessHost Create(string? player, string? monster, string? stage)
    {
        string resources = Path.Combine(GameTestHost.NewDataFolder(), "Resources");
        Directory.CreateDirectory(Path.Combine(resources, DataTableImport.DATA_TABLE_PATH));
        Write(resources, DataTableImport.Table.PlayerData, player);
        Write(resources, DataTableImport.Table.MonsterData, monster);
        Write(resources, DataTableImport.Table.StageData, stage);
        var host = new HeadlessHost(new EngineOptions
        {
            Seed = 1,
            LogToConsole = false,
            DataFolder = GameTestHost.NewDataFolder(),
            ResourceFolder = resources,
        });
        host.Engine.Scenes.Register("Tables", e =>
        {
            e.CreateObject("player").AddComponent<PlayerDataTable>();
            e.CreateObject("monster").AddComponent<MonsterDataTable>();
            e.CreateObject("stage").AddComponent<StageDataTable>();
        });
        host.Start("Tables");
        return host;
    }

    /// <summary>The shipped tables of the game's content.</summary>
    public static HeadlessHost CreateShipped()
    {
        var host = GameTestHost.Create(e =>
        {
            e.CreateObject("player").AddComponent<PlayerDataTable>();
            e.CreateObject("monster").AddComponent<MonsterDataTable>();
            e.CreateObject("stage").AddComponent<StageDataTable>();
        });
        return host;
    }

    public static string Elements(params string[] records) => "{\"Elements\":[" + string.Join(",", records) + "]}";

    private static void Write(string resources, DataTableImport.Table table, string? text)
    {
        if (text != null)
        {
            File.WriteAllText(Path.Combine(resources, DataTableImport.GetResourcePath(table) + ".json"), text);
        }
    }
}
