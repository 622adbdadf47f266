using System.Globalization;
using Sinkhole.Game.Content;
using Sinkhole.Game.Data;
using Sinkhole.Game.Debug;
using Sinkhole.Platform.Hosting;

namespace Sinkhole.Bench.Report;

/// <summary>
/// How playable each shipped stage is: the player model (<c>--autoplay human</c>) plays every stage with ten seeds, the
/// precise player once; each play is a fresh headless process, several at a time.
/// </summary>
public static class PlayerModelReport
{
    public const int SEEDS = 10;

    /// <summary>The first stage must be caught almost whole and won nearly always: a player who fails it sees nothing else.</summary>
    public const double FIRST_STAGE_CAUGHT = 90;

    public const int FIRST_STAGE_WINS = 9;

    /// <summary>Every later stage asks for a good catch: the player model must still win at least half of its runs.</summary>
    public const int STAGE_WINS = 5;

    /// <summary>Most frames one stage may take, collect and battle (ten minutes of play).</summary>
    public const int MAX_FRAMES = 60 * 60 * 10;

    /// <summary>The rows for the given stages, or every shipped stage when none is given.</summary>
    public static IEnumerable<BenchRow> Measure(IReadOnlyList<int>? stages = null)
    {
        stages = stages is { Count: > 0 } ? stages : ShippedStages();
        var human = new List<(int Stage, int Seed)>();
        foreach (int stage in stages)
        {
            for (int seed = 1; seed <= SEEDS; seed++)
            {
                human.Add((stage, seed));
            }
        }
        Dictionary<(int Stage, int Seed), Play> humanPlays = PlayAll(AutoPlayStyle.Human, human);
        Dictionary<(int Stage, int Seed), Play> precisePlays = PlayAll(AutoPlayStyle.Precise, stages.Select(s => (s, 1)).ToList());
        foreach (int stage in stages)
        {
            List<Play> plays = Enumerable.Range(1, SEEDS).Select(seed => humanPlays[(stage, seed)]).ToList();
            double meanShare = plays.Average(p => p.Share) * 100.0;
            double lowestShare = plays.Min(p => p.Share) * 100.0;
            int wins = plays.Count(p => p.IsWin);
            int failed = plays.Count(p => !p.IsPlayed);
            string failedNote = failed > 0 ? $"; {failed} runs failed" : "";
            bool isFirst = stage == stages.Min();
            yield return new BenchRow($"player model, stage {stage}: monsters caught", "%", meanShare, lowestShare, isFirst ? FIRST_STAGE_CAUGHT : -1,
                string.Create(CultureInfo.InvariantCulture,
                    $"mean of {SEEDS} seeds; p99 column is the lowest seed; caught {string.Join(" ", plays.Select(p => p.Caught))} of {plays[0].Total}{failedNote}"))
            { IsFloor = true };
            yield return new BenchRow($"player model, stage {stage}: stages won", $"of {SEEDS}", wins, wins, isFirst ? FIRST_STAGE_WINS : STAGE_WINS)
            { IsFloor = true };
            List<double> still = plays.Where(p => p.IsPlayed).Select(p => p.StillByWall).Order().ToList();
            double stillMedian = still.Count == 0 ? 0.0 : still[still.Count / 2];
            double stillLongest = still.Count == 0 ? 0.0 : still[^1];
            yield return new BenchRow($"player model, stage {stage}: still by a wall", "s", stillMedian, stillLongest, -1,
                "monster-seconds standing still within one hole radius of the outer walls in the collect phase; median of the seeds, p99 column is the longest");
        }
        int preciseWins = stages.Count(s => precisePlays[(s, 1)].IsWin);
        string lost = string.Join(", ", stages.Where(s => !precisePlays[(s, 1)].IsWin));
        yield return new BenchRow("precise player (--autoplay): stages won", $"of {stages.Count}", preciseWins, preciseWins, stages.Count,
            lost.Length > 0 ? $"lost: {lost}" : "every stage, seed 1")
        { IsFloor = true };
    }

    /// <summary>Child mode: plays one stage with one seed and prints the monsters caught, the stage's monsters, 1 for a win and the monster-seconds still by a wall.</summary>
    public static int RunOne(AutoPlayStyle style, int stage, int seed)
    {
        HeadlessHost host = StageReport.CreateHost(seed);
        GameContent.Install(host.Engine);
        AutoPlaySession session = AutoPlaySession.Enable(host.Engine, style);
        host.Start(GameContent.MAIN_SCENE);
        StageReport.ForceStage(host, stage);
        var still = new WallStillClock(host.Engine);
        bool IsPlayed()
        {
            still.Step();
            return session.Outcomes.Count > 0;
        }
        if (!host.RunUntil(IsPlayed, MAX_FRAMES))
        {
            return 1;
        }
        AutoPlayOutcome outcome = session.Outcomes[0];
        ChildRun.Report(outcome.Caught);
        ChildRun.Report(outcome.Total);
        ChildRun.Report(outcome.IsWin ? 1 : 0);
        ChildRun.Report(still.Seconds);
        return 0;
    }

    /// <summary>Every stage of the shipped stage table, in order.</summary>
    public static List<int> ShippedStages()
    {
        HeadlessHost host = StageReport.CreateHost(1);
        GameContent.Install(host.Engine);
        host.Start(GameContent.MAIN_SCENE);
        if (!host.RunUntil(() => StageDataTable.Instance?.IsLoadComplete == true, 60 * 60))
        {
            throw new InvalidOperationException("The stage table did not load.");
        }
        StageDataTable table = StageDataTable.Instance!;
        return Enumerable.Range(table.StageMin, table.StageMax - table.StageMin + 1).Where(s => table.GetData(s) != null).ToList();
    }

    /// <summary>Wins per stage of a style over seeds 1 to the given count, so many processes at once (0: a quarter of the cores).</summary>
    public static Dictionary<int, int> WinsPerStage(AutoPlayStyle style, IReadOnlyList<int> stages, int seeds, int jobs = 0)
    {
        List<(int Stage, int Seed)> runs = stages.SelectMany(stage => Enumerable.Range(1, seeds).Select(seed => (stage, seed))).ToList();
        Dictionary<(int Stage, int Seed), Play> plays = PlayAll(style, runs, jobs);
        return stages.ToDictionary(stage => stage, stage => Enumerable.Range(1, seeds).Count(seed => plays[(stage, seed)].IsWin));
    }

    // A quarter of the cores at most: the machine is shared, and each play steps its physics on worker threads too.
    private static Dictionary<(int Stage, int Seed), Play> PlayAll(AutoPlayStyle style, List<(int Stage, int Seed)> runs, int jobs = 0)
    {
        var plays = new System.Collections.Concurrent.ConcurrentDictionary<(int Stage, int Seed), Play>();
        var parallel = new ParallelOptions { MaxDegreeOfParallelism = jobs > 0 ? jobs : Math.Max(1, Environment.ProcessorCount / 4) };
        string styleName = style == AutoPlayStyle.Human ? "human" : "precise";
        Parallel.ForEach(runs, parallel, run =>
        {
            List<double> figures = ChildRun.Run("play", false, styleName,
                run.Stage.ToString(CultureInfo.InvariantCulture), run.Seed.ToString(CultureInfo.InvariantCulture));
            plays[run] = figures.Count == 4
                ? new Play(true, (int)figures[0], (int)figures[1], figures[2] > 0.5, figures[3])
                : new Play(false, 0, 0, false, 0.0);
        });
        return new Dictionary<(int Stage, int Seed), Play>(plays);
    }

    private readonly record struct Play(bool IsPlayed, int Caught, int Total, bool IsWin, double StillByWall)
    {
        public double Share => Total > 0 ? (double)Caught / Total : 0.0;
    }
}
