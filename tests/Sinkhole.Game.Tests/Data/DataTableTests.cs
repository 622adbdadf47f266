/*
 * Feeds JSON texts for the player, monster and stage tables to a headless host and checks loading,
 * sorting, lookups, id ranges and the handling of broken input. TableFixture creates the host,
 * frames must then run before records can be read, and the tables are reached through their static
 * Instance properties. GameUtil.IsCompletedAllTable answers for the three tables together, so one
 * broken table holds it at false. The last test runs the shipped tables through the same path and
 * checks that their numbers rise.
 */
using Sinkhole.Game.Data;
using Sinkhole.Game.Flow;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Log;

namespace Sinkhole.Game.Tests.Data;

public class DataTableTests
{
    private static readonly string PLAYER = TableFixture.Elements(
        "{\"Level\":1,\"HoleSize\":1,\"MoveSpeed\":1,\"NeedEXP\":0}",
        "{\"Level\":2,\"HoleSize\":1.5,\"MoveSpeed\":1.1,\"NeedEXP\":10}");

    private static readonly string MONSTER = TableFixture.Elements("{\"TypeId\":1,\"FallinHoleLevel\":1,\"MoveSpeed\":2,\"EXP\":3,\"HP\":10,\"ATK\":2,\"CT\":1}");

    /// <summary>
    /// Stage 2 stands before stage 1, so a range taken from the first and last record would run
    /// from 2 to 1. The range test depends on this order.
    /// </summary>
    private static readonly string STAGE = TableFixture.Elements(
        "{\"StageId\":2,\"Timer\":30,\"BossHP\":100,\"BossATK\":5,\"BossCT\":2}",
        "{\"StageId\":1,\"Timer\":20,\"BossHP\":50,\"BossATK\":3,\"BossCT\":2}");

    [Fact]
    public void TablesReportLoadedOnlyAfterTheTextArrivesAndTheFlowTestFollows()
    {
        HeadlessHost host = TableFixture.Create(PLAYER, MONSTER, STAGE);

        // Loading takes two frames: after the first the tables exist but hold no records yet, and
        // the second completes them.
        host.RunFrame();
        Assert.False(PlayerDataTable.Instance!.IsLoadComplete);
        Assert.False(GameUtil.IsCompletedAllTable());

        host.RunFrame();
        Assert.True(PlayerDataTable.Instance!.IsLoadComplete);
        Assert.True(MonsterDataTable.Instance!.IsLoadComplete);
        Assert.True(StageDataTable.Instance!.IsLoadComplete);
        Assert.True(GameUtil.IsCompletedAllTable());
        Assert.Equal(0, host.Engine.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void AnOutOfOrderPlayerTableIsSortedButKeepsItsFileEndsAsRange()
    {
        HeadlessHost host = TableFixture.Create(
            TableFixture.Elements(TableFixture.Player("\"Level\":3,\"NeedEXP\":30"), TableFixture.Player("\"Level\":1,\"NeedEXP\":10"), TableFixture.Player("\"Level\":2,\"NeedEXP\":20")), MONSTER, STAGE);
        host.RunFrames(2);
        PlayerDataTable table = PlayerDataTable.Instance!;

        Assert.Equal([1, 2, 3], table.Elements.Select(e => e.Level));
        // The range comes from the first and last record of the file, not from the sorted list:
        // the levels arrive as 3, 1, 2, so LevelMin is 3 and LevelMax is 2. Code that uses these
        // two as bounds depends on a file in rising order.
        Assert.Equal(3, table.LevelMin);
        Assert.Equal(2, table.LevelMax);
        // NeedEXP is ten times the level in this table, so a record that lost its own data in the
        // sort would show. Level 1 is found although it lies below LevelMin, so the lookup does
        // not go by the range.
        foreach (int level in new[] { 1, 2, 3 })
        {
            Assert.True(table.TryGetData(level, out PlayerDataTable.Data data));
            Assert.Equal(level * 10, data.NeedEXP);
        }
    }

    [Fact]
    public void DuplicateKeysAnswerWithTheFirstRecordInFileOrder()
    {
        // Level 2 stands first with 7 and last with 9, with level 1 between them. Sorting has to
        // move level 1 ahead and still leave the 7 in front of the 9, or the lookup would answer
        // with the wrong record.
        HeadlessHost host = TableFixture.Create(
            TableFixture.Elements(TableFixture.Player("\"Level\":2,\"NeedEXP\":7"), TableFixture.Player("\"Level\":1"), TableFixture.Player("\"Level\":2,\"NeedEXP\":9")),
            TableFixture.Elements(TableFixture.Monster("\"TypeId\":4,\"EXP\":1"), TableFixture.Monster("\"TypeId\":4,\"EXP\":2")),
            TableFixture.Elements(TableFixture.Stage("\"StageId\":5,\"Timer\":11"), TableFixture.Stage("\"StageId\":5,\"Timer\":12")));
        host.RunFrames(2);

        Assert.True(PlayerDataTable.Instance!.TryGetData(2, out PlayerDataTable.Data level));
        Assert.Equal(7, level.NeedEXP);
        Assert.Equal(1, MonsterDataTable.Instance!.GetData(4)!.EXP);
        Assert.Equal(11, StageDataTable.Instance!.GetData(5)!.Timer);
        // Where GetData stops at the first match, this list holds both records of the id, in file
        // order.
        Assert.Equal([11f, 12f], StageDataTable.Instance!.GetCreateDataList(5)!.Select(d => d.Timer));
    }

    [Fact]
    public void MissingKeysGiveFalseOrNone()
    {
        HeadlessHost host = TableFixture.Create(PLAYER, MONSTER, STAGE);
        // Before loading the list is null, while after loading an unknown id gives an empty list,
        // so a caller can tell "not ready" from "nothing there".
        Assert.Null(StageDataTable.Instance!.GetCreateDataList(1));
        host.RunFrames(2);

        Assert.False(PlayerDataTable.Instance!.TryGetData(9, out PlayerDataTable.Data level));
        Assert.Null(level);
        Assert.Null(MonsterDataTable.Instance!.GetData(6));
        Assert.False(MonsterDataTable.Instance!.TryGetData(6, out _));
        Assert.Null(StageDataTable.Instance!.GetData(9));
        Assert.Empty(StageDataTable.Instance!.GetCreateDataList(9)!);
    }

    [Fact]
    public void UnknownKeysAreIgnored()
    {
        HeadlessHost host = TableFixture.Create(PLAYER, TableFixture.Elements(TableFixture.Monster("\"TypeId\":2,\"HP\":40,\"Colour\":\"red\"")), STAGE);
        host.RunFrames(2);

        Assert.Equal(40, MonsterDataTable.Instance!.GetData(2)!.HP);
        Assert.True(MonsterDataTable.Instance!.IsLoadComplete);
    }

    [Fact]
    public void StageRangeIsTheSmallestAndLargestId()
    {
        HeadlessHost host = TableFixture.Create(PLAYER, MONSTER, STAGE);
        host.RunFrames(2);

        Assert.Equal(1, StageDataTable.Instance!.StageMin);
        Assert.Equal(2, StageDataTable.Instance!.StageMax);
    }

    /// <summary>
    /// Pairs a stage text with a piece of the error it must cause; null leaves the resource out
    /// altogether. The row with "one" as StageId is well-formed JSON that fails only when converted
    /// to a number, and it shares the message of the text that cannot be parsed.
    /// </summary>
    public static TheoryData<string?, string> BrokenStageTables => new()
    {
        { null, "no text resource" },
        { "{\"Elements\":[", "not valid JSON" },
        { "[1,2]", "not an object with an \"Elements\" array" },
        { "{\"Rows\":[]}", "not an object with an \"Elements\" array" },
        { "{\"Elements\":[3]}", "element 0 of \"Elements\" is not an object" },
        { "{\"Elements\":[{\"StageId\":\"one\"}]}", "not valid JSON" },
        { "{\"Elements\":[]}", "it has no stages" },
    };

    [Theory]
    [MemberData(nameof(BrokenStageTables))]
    public void ABrokenTableLogsOneErrorNamingItStaysUnloadedAndStopsTheRun(string? stage, string reason)
    {
        HeadlessHost host = TableFixture.Create(PLAYER, MONSTER, stage);
        // Two frames are enough for a good table. The three further ones would expose an error
        // logged again in each frame, since exactly one is accepted below.
        host.RunFrames(5);

        Assert.False(StageDataTable.Instance!.IsLoadComplete);
        Assert.False(GameUtil.IsCompletedAllTable());
        // The fault stays with its own table: the player table still loads beside the broken one.
        Assert.True(PlayerDataTable.Instance!.IsLoadComplete);
        LogEntry error = Assert.Single(host.Engine.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("\"StageDataTable\"", error.Message);
        Assert.Contains(reason, error.Message);
        // The logged message is also the engine's fatal fault, which is how a bad table ends the
        // run.
        Assert.Equal(error.Message, host.Engine.FatalFault);
    }

    [Fact]
    public void ShippedTablesLoadWithRisingBalance()
    {
        HeadlessHost host = TableFixture.CreateShipped();
        host.RunFrames(2);
        Assert.True(GameUtil.IsCompletedAllTable());

        IReadOnlyList<PlayerDataTable.Data> levels = PlayerDataTable.Instance!.Elements;
        Assert.True(levels.Count >= 8);
        // LevelMin and LevelMax follow the file order while Elements is sorted, so these two
        // checks require the shipped file to begin with its lowest level and end with its highest.
        Assert.Equal(levels[0].Level, PlayerDataTable.Instance!.LevelMin);
        Assert.Equal(levels[^1].Level, PlayerDataTable.Instance!.LevelMax);
        AssertRising(levels.Select(l => l.NeedEXP));
        AssertRising(levels.Select(l => l.HoleSize));

        // Types 1 to 6 must all be present, as a missing one gives null and breaks the selectors
        // below.
        MonsterDataTable.Data[] monsters = Enumerable.Range(1, 6).Select(t => MonsterDataTable.Instance!.GetData(t)!).ToArray();
        AssertRising(monsters.Select(m => (float)m.FallinHoleLevel));
        // Negating turns falling speeds into rising values: 3 then 2 becomes -3 then -2, so each
        // type must be slower than the one before.
        AssertRising(monsters.Select(m => -m.MoveSpeed));
        // A monster that asks for a level above the table's last one would be out of reach for the
        // whole game.
        Assert.All(monsters, m => Assert.True(m.FallinHoleLevel <= PlayerDataTable.Instance!.LevelMax));

        StageDataTable table = StageDataTable.Instance!;
        Assert.True(table.StageMax - table.StageMin + 1 >= 5);
        // Walks every id from the smallest to the largest, so a gap in the numbering gives a null
        // and fails the test.
        StageDataTable.Data[] stages = Enumerable.Range(table.StageMin, table.StageMax - table.StageMin + 1).Select(s => table.GetData(s)!).ToArray();
        // Boss hit points follow each stage's own army (tuned by the bench's win shares), so only the strikes rise.
        Assert.All(stages, s => Assert.True(s.BossHP > 0f));
        AssertRising(stages.Select(s => s.BossATK));
    }

    /// <summary>
    /// Demands a strict rise: 1, 1.5, 1.5 fails at index 2. An empty or single-value sequence
    /// passes, because the loop starts at the second value.
    /// </summary>
    private static void AssertRising(IEnumerable<float> values)
    {
        float[] list = values.ToArray();
        for (int i = 1; i < list.Length; i++)
        {
            Assert.True(list[i] > list[i - 1], $"value {i} ({list[i]}) does not rise above {list[i - 1]}");
        }
    }
}
