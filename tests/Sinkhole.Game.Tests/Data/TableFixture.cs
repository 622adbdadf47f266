/*
 * Builds headless hosts in which the player, monster and stage table components load, either from
 * JSON texts a test supplies or from the game's own content. Supplied texts have to be on disk
 * before the host starts, because starting the "Tables" scene is what creates the components.
 * Elements wraps finished records into a whole table text, while Player, Monster and Stage each
 * make one record by laying the caller's fields over a full default row, so a test spells out only
 * the values it is about.
 */
using System.Text.Json.Nodes;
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
        // Makes the missing parent folders too; File.WriteAllText creates none, so this has to
        // come before the Write calls.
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

    /// <summary>
    /// Joins the records unchecked, so a malformed record gives a malformed table; no records give
    /// {"Elements":[]}.
    /// </summary>
    public static string Elements(params string[] records) => "{\"Elements\":[" + string.Join(",", records) + "]}";

    /// <summary>A whole player row: sound values for every field, with the given ones ("\"Level\":3") in their place.</summary>
    public static string Player(string fields) => Complete("{\"Level\":1,\"HoleSize\":1,\"MoveSpeed\":1,\"NeedEXP\":0}", fields);

    public static string Monster(string fields) => Complete("{\"TypeId\":1,\"FallinHoleLevel\":1,\"MoveSpeed\":1,\"EXP\":1,\"HP\":10,\"ATK\":1,\"CT\":1}", fields);

    public static string Stage(string fields) => Complete("{\"StageId\":1,\"Timer\":30,\"BossHP\":100,\"BossATK\":5,\"BossCT\":2}", fields);

    /// <summary>
    /// Stage("\"Timer\":0") keeps StageId 1, BossHP 100, BossATK 5 and BossCT 2 and changes only
    /// Timer. A key the defaults lack is added to the row.
    /// </summary>
    private static string Complete(string defaults, string fields)
    {
        JsonObject row = JsonNode.Parse(defaults)!.AsObject();
        foreach ((string key, JsonNode? value) in JsonNode.Parse("{" + fields + "}")!.AsObject())
        {
            // A JsonNode can have only one parent, so the value is cloned before it joins the row;
            // a JSON null arrives as a C# null and is stored as null.
            row[key] = value?.DeepClone();
        }
        return row.ToJsonString();
    }

    private static void Write(string resources, DataTableImport.Table table, string? text)
    {
        if (text != null)
        {
            File.WriteAllText(Path.Combine(resources, DataTableImport.GetResourcePath(table) + ".json"), text);
        }
    }
}
