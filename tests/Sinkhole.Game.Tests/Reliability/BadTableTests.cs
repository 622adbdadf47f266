using Sinkhole.Game.Data;
using Sinkhole.Game.Flow;
using Sinkhole.Game.Tests.Data;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Log;
using Sinkhole.Platform.Text;

namespace Sinkhole.Game.Tests.Reliability;

public class BadTableTests
{
    private const int WAIT_FRAMES = 60;

    private static readonly string PLAYER = TableFixture.Elements(
        "{\"Level\":1,\"HoleSize\":1,\"MoveSpeed\":1,\"NeedEXP\":0}",
        "{\"Level\":2,\"HoleSize\":1.5,\"MoveSpeed\":1.1,\"NeedEXP\":10}");

    private static readonly string MONSTER = TableFixture.Elements(
        "{\"TypeId\":1,\"FallinHoleLevel\":1,\"MoveSpeed\":2,\"EXP\":3,\"HP\":10,\"ATK\":2,\"CT\":1}",
        "{\"TypeId\":2,\"FallinHoleLevel\":2,\"MoveSpeed\":1,\"EXP\":5,\"HP\":20,\"ATK\":3,\"CT\":1}");

    private static readonly string STAGE = TableFixture.Elements(
        "{\"StageId\":1,\"Timer\":20,\"BossHP\":50,\"BossATK\":3,\"BossCT\":2}",
        "{\"StageId\":2,\"Timer\":30,\"BossHP\":100,\"BossATK\":5,\"BossCT\":2}",
        "{\"StageId\":3,\"Timer\":30,\"BossHP\":150,\"BossATK\":6,\"BossCT\":2}");

    public static TheoryData<DataTableImport.Table, string?, string> BrokenTables()
    {
        var cases = new TheoryData<DataTableImport.Table, string?, string>();
        foreach (DataTableImport.Table table in new[] { DataTableImport.Table.PlayerData, DataTableImport.Table.MonsterData, DataTableImport.Table.StageData })
        {
            string good = GoodText(table);
            cases.Add(table, null, "no text resource at \"DataTable/" + DataTableImport.JSON_CLASS_NAMES[(int)table] + "\"");
            cases.Add(table, good[..(good.Length / 2)], "not valid JSON");
            cases.Add(table, "", "not valid JSON");
            cases.Add(table, "{\"Elements\":{}}", "not an object with an \"Elements\" array");
            cases.Add(table, "{\"Elements\":[{}, null]}", "element 1 of \"Elements\" is not an object");
            cases.Add(table, "{\"Elements\":[{\"" + KeyName(table) + "\":true}]}", "not valid JSON");
            cases.Add(table, "{\"Elements\":[{\"" + KeyName(table) + "\":1.5}]}", "not valid JSON");
            cases.Add(table, "{\"Elements\":[{\"" + KeyName(table) + "\":99999999999}]}", "not valid JSON");
            cases.Add(table, "{\"Elements\":[]}", "it has no");
        }
        cases.Add(DataTableImport.Table.StageData, TableFixture.Elements("{\"StageId\":1}", "{\"StageId\":4}", "{\"StageId\":2}"), "no row for stage 3, between 1 and 4");
        cases.Add(DataTableImport.Table.StageData, TableFixture.Elements("{\"StageId\":-2147483648}", "{\"StageId\":2147483647}"), "no row for stage -2147483647");
        return cases;
    }

    [Theory]
    [MemberData(nameof(BrokenTables))]
    public void ABrokenTableGivesOneMessageNamingItAndTheFlowKeepsWaiting(DataTableImport.Table broken, string? text, string fault)
    {
        HeadlessHost host = CreateWith(broken, text);
        host.RunFrames(WAIT_FRAMES);

        Assert.False(GameUtil.IsCompletedAllTable());
        Assert.Equal(broken != DataTableImport.Table.PlayerData, PlayerDataTable.Instance!.IsLoadComplete);
        Assert.Equal(broken != DataTableImport.Table.MonsterData, MonsterDataTable.Instance!.IsLoadComplete);
        Assert.Equal(broken != DataTableImport.Table.StageData, StageDataTable.Instance!.IsLoadComplete);
        LogEntry error = Assert.Single(host.Engine.Log.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains("\"" + DataTableImport.JSON_CLASS_NAMES[(int)broken] + "\"", error.Message);
        Assert.Contains(fault, error.Message);
        Assert.True(host.Engine.TryGetService(out ScreenNotices notices));
        Assert.Equal(error.Message, Assert.Single(notices.Messages));
    }

    [Fact]
    public void ABrokenTableLeavesNoRowsBehind()
    {
        HeadlessHost host = CreateWith(DataTableImport.Table.StageData, TableFixture.Elements("{\"StageId\":1}", "{\"StageId\":3}"));
        host.RunFrames(WAIT_FRAMES);

        Assert.Empty(StageDataTable.Instance!.Elements);
        Assert.Null(StageDataTable.Instance!.GetData(1));
        Assert.Null(StageDataTable.Instance!.GetCreateDataList(1));
    }

    public static TheoryData<DataTableImport.Table, string, string> DuplicatedKeys => new()
    {
        { DataTableImport.Table.PlayerData, TableFixture.Elements("{\"Level\":1}", "{\"Level\":2}", "{\"Level\":2}", "{\"Level\":1}"), "Level 1, 2" },
        { DataTableImport.Table.MonsterData, TableFixture.Elements("{\"TypeId\":3}", "{\"TypeId\":3}", "{\"TypeId\":3}"), "TypeId 3" },
        { DataTableImport.Table.StageData, TableFixture.Elements("{\"StageId\":1}", "{\"StageId\":2}", "{\"StageId\":1}"), "StageId 1" },
    };

    [Theory]
    [MemberData(nameof(DuplicatedKeys))]
    public void DuplicatedKeysLoadWithOneWarningNamingTableAndKeys(DataTableImport.Table table, string text, string keys)
    {
        HeadlessHost host = CreateWith(table, text);
        host.RunFrames(WAIT_FRAMES);

        Assert.True(GameUtil.IsCompletedAllTable());
        LogEntry warning = Assert.Single(host.Engine.Log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("\"" + DataTableImport.JSON_CLASS_NAMES[(int)table] + "\"", warning.Message);
        Assert.Contains("for " + keys + ";", warning.Message);
        Assert.False(host.Engine.TryGetService(out ScreenNotices _));
    }

    [Fact]
    public void GoodTablesLoadWithoutAnyMessage()
    {
        HeadlessHost host = TableFixture.Create(PLAYER, MONSTER, STAGE);
        host.RunFrames(WAIT_FRAMES);

        Assert.True(GameUtil.IsCompletedAllTable());
        Assert.Empty(host.Engine.Log.Entries);
    }

    private static HeadlessHost CreateWith(DataTableImport.Table table, string? text) => TableFixture.Create(
        table == DataTableImport.Table.PlayerData ? text : PLAYER,
        table == DataTableImport.Table.MonsterData ? text : MONSTER,
        table == DataTableImport.Table.StageData ? text : STAGE);

    private static string GoodText(DataTableImport.Table table) => table switch
    {
        DataTableImport.Table.PlayerData => PLAYER,
        DataTableImport.Table.MonsterData => MONSTER,
        _ => STAGE,
    };

    private static string KeyName(DataTableImport.Table table) => table switch
    {
        DataTableImport.Table.PlayerData => "Level",
        DataTableImport.Table.MonsterData => "TypeId",
        _ => "StageId",
    };
}
