using Sinkhole.Game.Data;
using Sinkhole.Game.Flow;
using Xunit.Abstractions;

namespace Sinkhole.Game.Tests.Reliability;

/// <summary>Stages of automatic play in a row; SINKHOLE_SOAK_STAGES sets how many (3 by default, 50 for the long form).</summary>
public class LongPlayTests
{
    public const string STAGES_VARIABLE = "SINKHOLE_SOAK_STAGES";
    private const int DEFAULT_STAGES = 3;

    private readonly ITestOutputHelper m_Output;

    public LongPlayTests(ITestOutputHelper output)
    {
        m_Output = output;
    }

    [Fact]
    public void StagesInARowLogNoProblemAndLeaveNoObjectBehind()
    {
        var run = new GameRun(seed: 3);
        int stages = Stages();
        var objectsAtStart = new List<int>();
        var stageIds = new List<int>();

        for (int stage = 1; stage <= stages; stage++)
        {
            Assert.True(run.RunUntilState(MainGame.State.CollectPlay), $"stage {stage} did not reach its collect phase");
            objectsAtStart.Add(run.CountObjects());
            stageIds.Add(GameParam.Instance!.CurrentStage);
            m_Output.WriteLine($"stage {stage} (id {stageIds[^1]}): {objectsAtStart[^1]} objects, {GC.GetTotalMemory(forceFullCollection: true) / 1024} KiB managed heap, frame {run.Engine.Time.FrameCount}");
            Assert.True(run.RunStages(stage), $"stage {stage} did not end");
            Assert.Empty(run.Problems.Select(e => $"{e.Level}: {e.Message}"));
        }

        // The same layout builds the same scene: a stage played again must start with as many objects as the first time.
        int period = StageDataTable.Instance!.StageMax - StageDataTable.Instance!.StageMin + 1;
        for (int stage = period; stage < stages; stage++)
        {
            Assert.Equal(stageIds[stage - period], stageIds[stage]);
            Assert.True(objectsAtStart[stage] == objectsAtStart[stage - period], $"stage {stage + 1} starts with {objectsAtStart[stage]} objects, {objectsAtStart[stage - period]} the time before");
        }
        m_Output.WriteLine($"{stages} stages: {string.Join(", ", run.Session.Results.Select(w => w ? "won" : "lost"))}; {run.Engine.Time.FrameCount} frames");
    }

    private static int Stages() =>
        int.TryParse(Environment.GetEnvironmentVariable(STAGES_VARIABLE), out int stages) && stages > 0 ? stages : DEFAULT_STAGES;
}
