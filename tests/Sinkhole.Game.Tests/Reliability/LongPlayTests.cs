using Sinkhole.Game.Flow;
using Sinkhole.Game.Services;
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
        var objectsByStageId = new Dictionary<int, int>();
        string? poolsAfterFirst = null;

        for (int stage = 1; stage <= stages; stage++)
        {
            Assert.True(run.RunUntilState(MainGame.State.CollectPlay), $"stage {stage} did not reach its collect phase");
            int stageId = GameParam.Instance!.CurrentStage;
            int objects = run.CountObjects();
            m_Output.WriteLine($"stage {stage} (id {stageId}): {objects} objects, {GC.GetTotalMemory(forceFullCollection: true) / 1024} KiB managed heap, frame {run.Engine.Time.FrameCount}");
            // The same layout builds the same scene: a stage played again (after a win wrapped round, or a loss) starts with as many objects.
            if (objectsByStageId.TryGetValue(stageId, out int before))
            {
                Assert.True(objects == before, $"stage {stage} (id {stageId}) starts with {objects} objects, {before} the time before");
            }
            objectsByStageId[stageId] = objects;
            // Each stage's effects go with its scene, and leave their pools as they go: what the pools hold at a
            // stage's start stays as it was after the first stage, however many stages went before.
            string pools = PoolSizes();
            m_Output.WriteLine($"stage {stage}: effect pools {pools}");
            poolsAfterFirst ??= stage == 2 ? pools : null;
            Assert.True(stage <= 2 || pools == poolsAfterFirst, $"stage {stage} starts with effect pools {pools}, {poolsAfterFirst} after the first stage");
            Assert.True(run.RunStages(stage), $"stage {stage} did not end");
            Assert.Empty(run.Problems.Select(e => $"{e.Level}: {e.Message}"));
        }
        m_Output.WriteLine($"{stages} stages: {string.Join(", ", run.Session.Results.Select(w => w ? "won" : "lost"))}; {run.Engine.Time.FrameCount} frames; {run.NamedWarningCount} boxed-in monster warnings");
    }

    [Fact]
    public void TheFirstStagePlayedThreeTimesStartsWithTheSameObjectsEachTime()
    {
        var run = new GameRun(seed: 4);
        var objects = new List<int>();

        for (int stage = 1; stage <= 3; stage++)
        {
            Assert.True(run.RunUntilState(MainGame.State.CollectPlay), $"play {stage} did not reach its collect phase");
            Assert.Equal(1, GameParam.Instance!.CurrentStage);
            objects.Add(run.CountObjects());
            Assert.True(run.RunStages(stage), $"play {stage} did not end");
            // The next scene has loaded but not yet read the stage number: send it back to the first stage.
            GameParam.Instance!.ForceStage(1);
        }

        Assert.Empty(run.Problems.Select(e => $"{e.Level}: {e.Message}"));
        Assert.All(objects, count => Assert.Equal(objects[0], count));
    }

    private static string PoolSizes() =>
        string.Join(", ", Enum.GetValues<EffectParam.EffectType>().Skip(1).Select(t => $"{t} {EffectManager.Instance!.PoolCount(t)}"));

    private static int Stages() =>
        int.TryParse(Environment.GetEnvironmentVariable(STAGES_VARIABLE), out int stages) && stages > 0 ? stages : DEFAULT_STAGES;
}
