/*
 * Feeds the player, monster and stage tables with good, broken and doubtful texts and checks what
 * the game logs and whether it stops. CreateWith puts one text under test beside two good tables,
 * so whatever is logged comes from that table. Faults must set the engine's fatal fault and leave
 * the table not loaded, while duplicated keys only give a warning. The tables load as the host
 * runs frames, so the tests run some before they look at any result.
 */
using System.Text.Json.Nodes;
using Sinkhole.Game.Data;
using Sinkhole.Game.Flow;
using Sinkhole.Game.Tests.Data;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Log;

namespace Sinkhole.Game.Tests.Reliability;

public class BadTableTests
{
    /// <summary>
    /// The most frames a test gives the tables to load or fail. A run that stops on a fault counts
    /// fewer.
    /// </summary>
    private const int WAIT_FRAMES = 60;

    /// <summary>
    /// This and the next two are the good tables. They must load without a log entry, since tests
    /// that swap one of them expect exactly one entry in the whole log.
    /// </summary>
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

    /// <summary>
    /// Nine faults for each of the three tables and three more for the stage table make 30 cases. A
    /// null text stands for a missing resource.
    /// </summary>
    public static TheoryData<DataTableImport.Table, string?, string> BrokenTables()
    {
        var cases = new TheoryData<DataTableImport.Table, string?, string>();
        foreach (DataTableImport.Table table in new[] { DataTableImport.Table.PlayerData, DataTableImport.Table.MonsterData, DataTableImport.Table.StageData })
        {
            string good = GoodText(table);
            // The names are indexed by the enum's number, so the array and the enum must keep the
            // same order.
            cases.Add(table, null, "no text resource at \"DataTable/" + DataTableImport.JSON_CLASS_NAMES[(int)table] + "\"");
            // Half the text breaks off inside the array, which leaves the JSON unclosed.
            cases.Add(table, good[..(good.Length / 2)], "not valid JSON");
            cases.Add(table, "", "not valid JSON");
            cases.Add(table, "{\"Elements\":{}}", "not an object with an \"Elements\" array");
            // Elements are counted from 0 here, so element 1 is the null. Messages about rows
            // count from 1.
            cases.Add(table, "{\"Elements\":[{}, null]}", "element 1 of \"Elements\" is not an object");
            // This text and the next two are well-formed JSON, but true, 1.5 and 99999999999
            // (above the int limit of 2147483647) do not fit a whole-number key. They are reported
            // with the same words as broken JSON.
            cases.Add(table, "{\"Elements\":[{\"" + KeyName(table) + "\":true}]}", "not valid JSON");
            cases.Add(table, "{\"Elements\":[{\"" + KeyName(table) + "\":1.5}]}", "not valid JSON");
            cases.Add(table, "{\"Elements\":[{\"" + KeyName(table) + "\":99999999999}]}", "not valid JSON");
            cases.Add(table, "{\"Elements\":[]}", "it has no");
        }
        // The rows are out of order on purpose. The ids 1, 4 and 2 span 1 to 4 and only 3 is
        // absent, so the gap has to be found by id and not by comparing neighbouring rows.
        cases.Add(DataTableImport.Table.StageData, TableFixture.Elements(Stage(1), Stage(4), Stage(2)), "no row for stage 3, between 1 and 4");
        cases.Add(DataTableImport.Table.StageData, TableFixture.Elements(Stage(1), Stage(9999)), "no row for stage 2, between 1 and 9999");
        // The range message must come instead of a gap message. The distance between these two ids
        // does not fit an int, and stepping through it would take billions of turns.
        cases.Add(DataTableImport.Table.StageData, TableFixture.Elements(Stage(-2147483648), Stage(2147483647)), "\"StageId\": -2147483648 is out of range");
        return cases;
    }

    [Theory]
    [MemberData(nameof(BrokenTables))]
    public void ABrokenTableGivesOneMessageNamingItAndStopsTheRun(DataTableImport.Table broken, string? text, string fault)
    {
        HeadlessHost host = CreateWith(broken, text);
        host.RunFrames(WAIT_FRAMES);

        Assert.False(GameUtil.IsCompletedAllTable());
        // The expected value is true for the two good tables and false for the broken one, so a
        // fault in one table must not keep the others from loading.
        Assert.Equal(broken != DataTableImport.Table.PlayerData, PlayerDataTable.Instance!.IsLoadComplete);
        Assert.Equal(broken != DataTableImport.Table.MonsterData, MonsterDataTable.Instance!.IsLoadComplete);
        Assert.Equal(broken != DataTableImport.Table.StageData, StageDataTable.Instance!.IsLoadComplete);
        // Single counts entries of any level, so a second message about the same fault fails the
        // test.
        LogEntry error = Assert.Single(host.Engine.Log.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains("\"" + DataTableImport.JSON_CLASS_NAMES[(int)broken] + "\"", error.Message);
        Assert.Contains(fault, error.Message);
        Assert.Equal(error.Message, host.Engine.FatalFault);
    }

    [Fact]
    public void ABrokenTableLeavesNoRowsBehind()
    {
        // Rows 1 and 3 are each valid, and the fault is the gap between them, which shows only
        // with the whole table read. Stage 1 must then be gone too, although its own row was good.
        HeadlessHost host = CreateWith(DataTableImport.Table.StageData, TableFixture.Elements(Stage(1), Stage(3)));
        host.RunFrames(WAIT_FRAMES);

        Assert.Empty(StageDataTable.Instance!.Elements);
        Assert.Null(StageDataTable.Instance!.GetData(1));
        Assert.Null(StageDataTable.Instance!.GetCreateDataList(1));
    }

    /// <summary>
    /// The third value is the key list as the warning prints it. Rows 1, 2, 2, 1 give "1, 2", in
    /// rising order although 2 is repeated first, and a key that occurs three times is named once.
    /// </summary>
    public static TheoryData<DataTableImport.Table, string, string> DuplicatedKeys => new()
    {
        { DataTableImport.Table.PlayerData, TableFixture.Elements(Player(1), Player(2), Player(2), Player(1)), "Level 1, 2" },
        { DataTableImport.Table.MonsterData, TableFixture.Elements(Monster(3), Monster(3), Monster(3)), "TypeId 3" },
        { DataTableImport.Table.StageData, TableFixture.Elements(Stage(1), Stage(2), Stage(1)), "StageId 1" },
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
        // "for " and ";" enclose the list, so an extra key before or after the expected ones fails
        // the test.
        Assert.Contains("for " + keys + ";", warning.Message);
        // A duplicate is no fault: the tables count as loaded and the run may go on.
        Assert.Null(host.Engine.FatalFault);
    }

    [Fact]
    public void GoodTablesLoadWithoutAnyMessage()
    {
        HeadlessHost host = TableFixture.Create(PLAYER, MONSTER, STAGE);
        host.RunFrames(WAIT_FRAMES);

        Assert.True(GameUtil.IsCompletedAllTable());
        Assert.Empty(host.Engine.Log.Entries);
    }

    // Each row on a line of its own, after a first line holding "{" and "Elements", so row r is on line r + 2.
    public static TheoryData<DataTableImport.Table, string, int, string> FieldsOutOfRange => new()
    {
        { DataTableImport.Table.StageData, "\"StageId\":2,\"Timer\":0", 2, "row 2, field \"Timer\": 0 is out of range; it must be above 0" },
        { DataTableImport.Table.StageData, "\"StageId\":2,\"BossHP\":0", 2, "field \"BossHP\": 0 is out of range" },
        { DataTableImport.Table.StageData, "\"StageId\":2,\"BossATK\":-1", 2, "field \"BossATK\": -1 is out of range" },
        { DataTableImport.Table.StageData, "\"StageId\":2,\"BossCT\":1e30", 2, "field \"BossCT\": 1000000000000000000000000000000 is out of range" },
        { DataTableImport.Table.StageData, "\"StageId\":2,\"Timer\":null", 2, "field \"Timer\": the value is not valid JSON" },
        { DataTableImport.Table.PlayerData, "\"Level\":2,\"HoleSize\":0", 2, "field \"HoleSize\": 0 is out of range" },
        { DataTableImport.Table.PlayerData, "\"Level\":2,\"HoleSize\":1e400", 2, "field \"HoleSize\"" },
        { DataTableImport.Table.PlayerData, "\"Level\":2,\"MoveSpeed\":-0.5", 2, "field \"MoveSpeed\": -0.5 is out of range; it must be from 0" },
        { DataTableImport.Table.PlayerData, "\"Level\":2,\"NeedEXP\":-1", 2, "field \"NeedEXP\": -1 is out of range" },
        { DataTableImport.Table.PlayerData, "\"Level\":0", 2, "field \"Level\": 0 is out of range" },
        { DataTableImport.Table.MonsterData, "\"TypeId\":2,\"HP\":0", 2, "field \"HP\": 0 is out of range" },
        { DataTableImport.Table.MonsterData, "\"TypeId\":2,\"ATK\":0", 2, "field \"ATK\": 0 is out of range" },
        { DataTableImport.Table.MonsterData, "\"TypeId\":2,\"CT\":0", 2, "field \"CT\": 0 is out of range" },
        { DataTableImport.Table.MonsterData, "\"TypeId\":2,\"MoveSpeed\":-1", 2, "field \"MoveSpeed\": -1 is out of range" },
        { DataTableImport.Table.MonsterData, "\"TypeId\":2,\"EXP\":-1", 2, "field \"EXP\": -1 is out of range" },
        { DataTableImport.Table.MonsterData, "\"TypeId\":2,\"FallinHoleLevel\":-1", 2, "field \"FallinHoleLevel\": -1 is out of range" },
        { DataTableImport.Table.MonsterData, "\"TypeId\":0", 2, "field \"TypeId\": 0 is out of range" },
    };

    [Theory]
    [MemberData(nameof(FieldsOutOfRange))]
    public void AFieldOutOfItsRangeStopsTheRunNamingTheTableTheLineTheRowAndTheField(DataTableImport.Table table, string secondRow, int row, string fault)
    {
        string text = "{\"Elements\":[\n" + Row(table, "\"" + KeyName(table) + "\":1") + ",\n" + Row(table, secondRow) + "\n]}";

        HeadlessHost host = CreateWith(table, text);
        host.RunFrames(WAIT_FRAMES);

        Assert.Contains("\"" + DataTableImport.GetResourcePath(table) + "\"", host.Engine.FatalFault);
        Assert.Contains($"line {row + 1}, row {row}, ", host.Engine.FatalFault);
        Assert.Contains(fault, host.Engine.FatalFault);
        // All 60 frames were asked for, so a lower count shows that the fault ended the run early.
        Assert.True(host.Engine.Time.FrameCount < WAIT_FRAMES, "the run went on after the fault");
    }

    [Theory]
    [InlineData(DataTableImport.Table.MonsterData, "FallinHoleLevel")]
    [InlineData(DataTableImport.Table.StageData, "Timer")]
    public void AMissingFieldStopsTheRunAtItsRowInsteadOfReadingAsZero(DataTableImport.Table table, string missing)
    {
        // The row is built complete and then loses one field, so that field is the only thing
        // wrong with it.
        JsonObject row = JsonNode.Parse(Row(table, "\"" + KeyName(table) + "\":2"))!.AsObject();
        row.Remove(missing);
        string text = "{\"Elements\":[\n" + Row(table, "\"" + KeyName(table) + "\":1") + ",\n" + row.ToJsonString() + "\n]}";

        HeadlessHost host = CreateWith(table, text);
        host.RunFrames(WAIT_FRAMES);

        Assert.Contains($"line 3, row 2, field \"{missing}\": it is missing", host.Engine.FatalFault);
    }

    [Fact]
    public void ExperienceThatFallsAsTheLevelRisesStopsTheRun()
    {
        // In the order of the rows the experience rises, 0, 20, 30. In the order of levels it goes
        // 0, 30, 20, so the fault is found only when levels are compared. The message names row 2
        // because level 3 stands there.
        HeadlessHost host = CreateWith(DataTableImport.Table.PlayerData, TableFixture.Elements(
            TableFixture.Player("\"Level\":1,\"NeedEXP\":0"), TableFixture.Player("\"Level\":3,\"NeedEXP\":20"), TableFixture.Player("\"Level\":2,\"NeedEXP\":30")));
        host.RunFrames(WAIT_FRAMES);

        Assert.Contains("row 2, field \"NeedEXP\": level 3 needs less experience than level 2", host.Engine.FatalFault);
    }

    /// <summary>
    /// Builds a full row from the fields given, with the fixture supplying the rest. A table that
    /// is neither player nor monster is treated as the stage table, as in GoodText and KeyName.
    /// </summary>
    private static string Row(DataTableImport.Table table, string fields) => table switch
    {
        DataTableImport.Table.PlayerData => TableFixture.Player(fields),
        DataTableImport.Table.MonsterData => TableFixture.Monster(fields),
        _ => TableFixture.Stage(fields),
    };

    private static string Player(int level) => TableFixture.Player($"\"Level\":{level}");

    private static string Monster(int typeId) => TableFixture.Monster($"\"TypeId\":{typeId}");

    private static string Stage(int stageId) => TableFixture.Stage($"\"StageId\":{stageId}");

    /// <summary>
    /// The choice is made by table and not by whether text is null, so a null reaches the fixture
    /// as a missing resource instead of being replaced by the good text.
    /// </summary>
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

    /// <summary>
    /// The field that identifies a row in each table. The tests use it to build rows that differ
    /// only in their key, and to put wrong values into the key itself.
    /// </summary>
    private static string KeyName(DataTableImport.Table table) => table switch
    {
        DataTableImport.Table.PlayerData => "Level",
        DataTableImport.Table.MonsterData => "TypeId",
        _ => "StageId",
    };
}
