/*
 * Runs the headless game on a copy of the shipped resources in which one file differs, and checks
 * where it stops and what it reports. BrokenFiles feeds the theory, which expects one error, the
 * same text as the engine's fatal fault, and a run that ends within a few frames. The second test
 * is the counterpart: an unusual but valid stage table must bring the game to its title with the
 * right layout.
 */
using Sinkhole.Game.Content.Layouts;
using Sinkhole.Game.Content.Models;
using Sinkhole.Game.Flow;
using Sinkhole.Game.Tests.Content.Models;
using Sinkhole.Game.Tests.Data;
using Sinkhole.Game.Tests.Support;
using Sinkhole.Platform.Log;

namespace Sinkhole.Game.Tests.Reliability;

/// <summary>The whole game on shipped resources with one file broken: it stops at once, naming the file, and never half-starts a stage.</summary>
public class BadDataGameTests
{
    /// <summary>
    /// Far more than the 10 frames a faulty run may take, so a game that carries on after the fault
    /// is caught by its frame count.
    /// </summary>
    private const int WAIT_FRAMES = 120;

    public static TheoryData<string, string?, MainGame.State, string> BrokenFiles => new()
    {
        { "DataTable/StageDataTable", null, MainGame.State.AppInit, "no text resource at \"DataTable/StageDataTable\"" },
        { "DataTable/PlayerDataTable", "{\"Elements\":[{\"Level\":1,", MainGame.State.AppInit, "\"PlayerDataTable\" (\"DataTable/PlayerDataTable\") could not be loaded: the text is not valid JSON" },
        { "DataTable/MonsterDataTable", "{\"Elements\":[]}", MainGame.State.AppInit, "\"MonsterDataTable\" (\"DataTable/MonsterDataTable\") could not be loaded: it has no monster types" },
        { "DataTable/StageDataTable", TableFixture.Elements(TableFixture.Stage("\"StageId\":1"), TableFixture.Stage("\"StageId\":3")), MainGame.State.AppInit, "no row for stage 2" },
        { "DataTable/StageDataTable", "{\"Elements\":[\n" + TableFixture.Stage("\"StageId\":1") + ",\n{\"StageId\":2,\"BossHP\":1}]}", MainGame.State.AppInit, "line 3, row 2, field \"Timer\": it is missing" },
        { "StageLayout/Stage1", "{\"AreaSize\":{\"X\":12,\"Z\":16},\"Groups\":[{\"TypeId\":9,\"Count\":3}]}", MainGame.State.SetupStageLevel, "unknown monster type 9" },
        { "StageLayout/Stage1", "{\n\"AreaSize\": {\"X\": 1e9, \"Z\": 16},\n\"Groups\": []}", MainGame.State.SetupStageLevel, "\"StageLayout/Stage1\" cannot be used: line 2: \"AreaSize.X\" 1000000000 is out of range" },
        { "StageLayout/Stage3", null, MainGame.State.SetupStageLevel, "Stage layout \"StageLayout/Stage3\" is missing" },
        { "DataTable/MonsterDataTable", "{\"Elements\":[{\"TypeId\":1,\"FallinHoleLevel\":1,\"MoveSpeed\":1,\"EXP\":2,\"HP\":30,\"ATK\":5,\"CT\":1}]}", MainGame.State.SetupStageLevel, "\"StageLayout/Stage1\" places monster type 2, which has no row in \"MonsterDataTable\"" },
        { "DataTable/MonsterDataTable", MonsterFixtures.MonsterTableWith(8), MainGame.State.SetupStageLevel, "\"MonsterDataTable\" has monster type 8, which has no model recipe" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void ABrokenFileStopsTheRunAtOnceWithOneMessageNamingIt(string resource, string? text, MainGame.State stoppedIn, string fault)
    {
        var run = new GameRun(resourceFolder: GameRun.CopyShippedWith(resource, text));

        run.Host.RunFrames(WAIT_FRAMES);

        Assert.Equal(stoppedIn, run.MainGame.CurrState);
        // Exactly one problem may be logged, so a fault that sets off further errors fails as
        // well.
        LogEntry error = Assert.Single(run.Problems);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains(fault, error.Message);
        Assert.Equal(error.Message, run.Engine.FatalFault);
        // RunFrames was asked for 120 frames, so a low count shows that the engine itself stopped
        // and did not just idle in the expected state.
        Assert.True(run.Engine.Time.FrameCount < 10, $"the run went on for {run.Engine.Time.FrameCount} frames after the fault");
    }

    /// <summary>
    /// The rows are for stages 2 and 3 only, so a stage's place in the table and its number differ:
    /// the first row must lead to Stage2.json.
    /// </summary>
    [Fact]
    public void AStageTableThatStartsAboveOneBuildsEachStageFromItsOwnLayout()
    {
        string folder = GameRun.CopyShippedWith("DataTable/StageDataTable", TableFixture.Elements(TableFixture.Stage("\"StageId\":2"), TableFixture.Stage("\"StageId\":3")));
        var run = new GameRun(resourceFolder: folder);

        // On failure the message is the fatal fault or, if there is none, the logged problems.
        Assert.True(run.RunUntilState(MainGame.State.Title), run.Engine.FatalFault ?? string.Join(" | ", run.Problems.Select(p => p.Message)));

        Assert.Equal(2, GameParam.Instance!.CurrentStage);
        string stage2 = File.ReadAllText(Path.Combine(folder, "StageLayout", "Stage2.json"));
        // The expected count is read from the copied layout, so a change to the shipped file does
        // not break the test. If the layout cannot be read the value is -1, which no number of
        // monsters equals, and the comparison fails.
        int expected = StageLayoutReader.TryParse(stage2, "StageLayout/Stage2", 2, MonsterCatalog.SHIPPED, out StageLayout layout, out _) ? layout.MonsterCount : -1;
        // Stage 1's layout, which a list built from "Stage1" upward would give stage 2, holds another count.
        Assert.Equal(expected, run.MainGame.StartMonsterCount);
        Assert.Null(run.Engine.FatalFault);
    }
}
