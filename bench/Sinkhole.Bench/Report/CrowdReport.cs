/*
 * Measures how long units walk between landing and fighting when a large group is launched at the
 * boss one by one. Each run builds a battle, waits for play, feeds a queue of units through the
 * unit button's handler and watches every unit's state after each frame. Time spent in the Move
 * state is summed per unit and kept when the unit passes on to Battle. The rows compare the
 * stage's own boss with one that deals no damage.
 */
using Sinkhole.Game.Battle;
using Sinkhole.Game.Content;
using Sinkhole.Game.Content.Battle;
using Sinkhole.Game.Flow;
using Sinkhole.Platform.Hosting;

namespace Sinkhole.Bench.Report;

/// <summary>How long units walk before they fight: a large launch, one unit every 0.2 s, at the largest stage's boss.</summary>
public static class CrowdReport
{
    public const int STAGE = StageReport.LARGEST_STAGE;

    /// <summary>Units per monster type id 1 to 6: 46 in all.</summary>
    public static readonly int[] UNITS = { 16, 12, 8, 5, 3, 2 };

    public const float LAUNCH_INTERVAL = 0.2f;

    public static IEnumerable<BenchRow> Measure()
    {
        foreach ((string name, bool isHarmless) in new[] { ($"stage {STAGE} boss", false), ("harmless boss", true) })
        {
            CrowdWalk walk = Run(isHarmless);
            string note = $"{walk.Count} of {UNITS.Sum()} units reached their fight; {walk.StillWalking} still walking at the end; p90 {walk.P90:0.##} s";
            // The p99 column holds the longest time here, while the 3 s budget applies to the
            // median.
            yield return new BenchRow($"walking time, {UNITS.Sum()} units one every {LAUNCH_INTERVAL} s, {name}: median", "s", walk.Median, walk.Max, 3.0,
                note + "; p99 column is the longest");
            yield return new BenchRow($"walking time, {name}: longest", "s", walk.Max, walk.Max, 6.0);
        }
    }

    /// <summary>Walking times, from the end of the arc to the start of the fight, of every unit of one launch.</summary>
    public sealed record CrowdWalk(List<float> Times, int StillWalking)
    {
        public int Count => Times.Count;

        public double Median => Percentile(0.5);

        public double P90 => Percentile(0.9);

        /// <summary>
        /// With no times the result is NaN, which fails the budget comparison, so the row shows as
        /// not met.
        /// </summary>
        public double Max => Times.Count == 0 ? double.NaN : Times.Max();

        private double Percentile(double p)
        {
            if (Times.Count == 0)
            {
                return double.NaN;
            }
            List<float> sorted = Times.OrderBy(t => t).ToList();
            // For 46 sorted times the median is index 23 and p90 is index 41 (41.4 rounded down);
            // the Min keeps a fraction of 1 inside the list.
            return sorted[Math.Min(sorted.Count - 1, (int)Math.Floor(p * sorted.Count))];
        }
    }

    public static CrowdWalk Run(bool isHarmless)
    {
        var host = new HeadlessHost(new EngineOptions { Seed = 1, LogToConsole = false, DataFolder = Path.Combine(Path.GetTempPath(), "sinkhole-bench", Guid.NewGuid().ToString("N")) });
        GameContent.Install(host.Engine);
        TestBattle controller = null!;
        host.Engine.Scenes.Register("BenchCrowd", e => controller = TestBattleScene.Build(e, UNITS));
        host.Start("BenchCrowd");
        host.RunUntil(() => GameParam.Instance != null, 10);
        // The stage can be forced only once GameParam exists, and it is done before the wait for
        // play.
        GameParam.Instance!.ForceStage(STAGE);
        BattleManager battle = controller.BattleManager!;
        if (!host.RunUntil(() => battle.CurrState == BattleManager.State.Play, 60 * 60))
        {
            throw new InvalidOperationException("The battle did not start.");
        }
        if (isHarmless)
        {
            // This boss neither falls nor kills units during the launch, so the battle does not
            // end early.
            battle.BattleMonsterEnemy!.SetMonsterParam(new MonsterParam { HP = 1e9f, ATK = 0f, CT = 1f });
        }
        // Seconds walked so far by each unit now in Move; an entry is removed as soon as the unit
        // is seen in another state.
        var walking = new Dictionary<BattleMonsterPlayer, float>();
        var times = new List<float>();
        var launches = new Queue<int>();
        // Units are queued type by type: all 16 of type 1 first, the 2 of type 6 last.
        for (int typeId = 1; typeId <= UNITS.Length; typeId++)
        {
            for (int i = 0; i < UNITS[typeId - 1]; i++)
            {
                launches.Enqueue(typeId);
            }
        }
        // At a frame time of 1/60 s, 0.2 s becomes 12 frames, so the 46th unit leaves at frame
        // 540.
        int framesPerLaunch = (int)MathF.Round(LAUNCH_INTERVAL / host.FrameTime);
        var units = new List<BattleMonsterPlayer>();
        // Stops after 3,600 frames at the latest, or when the battle leaves play.
        for (int frame = 0; frame < 60 * 60 && battle.CurrState == BattleManager.State.Play; frame++)
        {
            if (frame % framesPerLaunch == 0 && launches.Count > 0)
            {
                controller.BattleUI!.UnitUI.OnClickedUnitButton(launches.Dequeue());
            }
            host.RunFrame();
            units.Clear();
            battle.MonsterRoot!.Object.GetComponentsInChildren(units, true);
            foreach (BattleMonsterPlayer unit in units)
            {
                bool isWalking = unit.CurrState == BattleMonsterPlayer.State.Move;
                if (isWalking)
                {
                    walking[unit] = walking.GetValueOrDefault(unit) + host.FrameTime;
                }
                else if (walking.Remove(unit, out float time) && unit.CurrState == BattleMonsterPlayer.State.Battle)
                {
                    // Only a walk that ends in a fight is recorded; the Remove has already dropped
                    // the time of one that ended otherwise.
                    times.Add(time);
                }
            }
            if (launches.Count == 0 && walking.Count == 0 && frame > 120)
            {
                break;
            }
        }
        return new CrowdWalk(times, walking.Count);
    }
}
