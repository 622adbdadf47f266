using Sinkhole.Game.Flow;
using Sinkhole.Game.Tests.Data;
using Sinkhole.Game.Tests.Support;
using Xunit.Abstractions;

namespace Sinkhole.Game.Tests.Reliability;

/// <summary>
/// The automatic player wins every shipped stage. By default it plays the last stage of each tier of bosses (10, 20 and
/// 30, resumed from a save); SINKHOLE_ALL_STAGES=1 plays all thirty in a row from the first (about three minutes).
/// </summary>
public class AllStagesTests
{
    public const string ALL_STAGES_VARIABLE = "SINKHOLE_ALL_STAGES";
    private const int LAST_STAGE = 30;

    private readonly ITestOutputHelper m_Output;

    public AllStagesTests(ITestOutputHelper output)
    {
        m_Output = output;
    }

    [Fact]
    public void TheAutomaticPlayerWinsEveryStageAndTheLastWrapsToTheFirst()
    {
        if (Environment.GetEnvironmentVariable(ALL_STAGES_VARIABLE) == "1")
        {
            PlayInARow(1, LAST_STAGE);
            return;
        }
        foreach (int stage in new[] { 10, 20, LAST_STAGE })
        {
            PlayInARow(stage, 1);
        }
    }

    private void PlayInARow(int firstStage, int stages)
    {
        string data = GameTestHost.NewDataFolder();
        SaveFixture.SaveStage(data, firstStage);
        var run = new GameRun(seed: 5, dataFolder: data);

        Assert.True(run.RunStages(stages), $"the stages from {firstStage} did not all end");

        m_Output.WriteLine(string.Join("; ", run.Session.Outcomes.Select(o => $"stage {o.StageId} {(o.IsWin ? "won" : "lost")} with {o.Caught} of {o.Total}")));
        Assert.All(run.Session.Outcomes, o => Assert.True(o.IsWin, $"stage {o.StageId} was lost with {o.Caught} of {o.Total} monsters"));
        Assert.Equal(Enumerable.Range(firstStage, stages), run.Session.Outcomes.Select(o => o.StageId));
        int next = firstStage + stages > LAST_STAGE ? 1 : firstStage + stages;
        Assert.Equal(next, run.Engine.World.FindFirst<GameParam>()!.CurrentStage);
        Assert.Empty(run.Problems.Select(e => $"{e.Level}: {e.Message}"));
    }
}
