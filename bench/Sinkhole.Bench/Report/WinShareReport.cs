using System.Globalization;
using Sinkhole.Game.Battle;
using Sinkhole.Game.Content;
using Sinkhole.Game.Content.Battle;
using Sinkhole.Game.Content.Layouts;
using Sinkhole.Game.Content.Models;
using Sinkhole.Game.Debug;
using Sinkhole.Platform.Hosting;

namespace Sinkhole.Bench.Report;

/// <summary>
/// What a win needs on each shipped stage: the battle played with random shares of the stage's monsters, in the stage's
/// own mix, several draws per share on the whole grid, for both launch styles, launched by the game's own battle
/// autoplayer; the smallest share that wins at least half the draws, the boss's hit points left on the losses just short of it, and the player
/// model's wins over ten seeds. Each stage is a fresh headless process, several at a time; nothing is timed.
/// </summary>
public static class WinShareReport
{
    /// <summary>Draws per share; a share is won when at least half of them win.</summary>
    public const int DRAWS = 6;

    /// <summary>The whole catch is played this often: it must win every time, whatever the lanes the units land in.</summary>
    public const int WHOLE_CATCH_DRAWS = 10;

    /// <summary>Shares are tried on this grid, in percent.</summary>
    public const int SHARE_STEP = 5;

    /// <summary>Losses this many points or fewer below the needed share count as close calls for the median.</summary>
    public const int NEAR_MISS_POINTS = 15;

    /// <summary>Seconds a battle may take before it counts as lost.</summary>
    public const float MAX_BATTLE_SECONDS = 600f;

    /// <summary>Hit points no army here deals, still exact to one in a float.</summary>
    public const float UNKILLABLE_HP = 1e7f;

    private static readonly BattleLaunchStyle[] STYLES = { BattleLaunchStyle.AllAtOnce, BattleLaunchStyle.GuardFirst };

    /// <summary>
    /// Prints the table for the given stages, or every shipped stage; with the player model unless told not to. Jobs is
    /// how many processes run at once, 0 for a few: the machine is shared, and each battle steps its physics on worker
    /// threads too.
    /// </summary>
    public static int Run(IReadOnlyList<int> stages, bool isWithPlayerModel, int jobs = 0)
    {
        stages = stages.Count > 0 ? stages : PlayerModelReport.ShippedStages();
        var rows = new System.Collections.Concurrent.ConcurrentDictionary<int, List<double>>();
        jobs = jobs > 0 ? jobs : Math.Clamp(Environment.ProcessorCount / 4, 1, 3);
        var parallel = new ParallelOptions { MaxDegreeOfParallelism = jobs };
        Parallel.ForEach(stages, parallel, stage =>
            rows[stage] = ChildRun.Run("winshare-stage", false, stage.ToString(CultureInfo.InvariantCulture)));
        if (isWithPlayerModel)
        {
            // The shares first: the player model's plays take much longer.
            Console.WriteLine(Format(stages, rows, new Dictionary<int, int>(), new Dictionary<int, int>()));
        }
        Dictionary<int, int> humanWins = isWithPlayerModel ? PlayerModelReport.WinsPerStage(AutoPlayStyle.Human, stages, PlayerModelReport.SEEDS, jobs) : new Dictionary<int, int>();
        Dictionary<int, int> preciseWins = isWithPlayerModel ? PlayerModelReport.WinsPerStage(AutoPlayStyle.Precise, stages, PlayerModelReport.SEEDS, jobs) : new Dictionary<int, int>();
        Console.WriteLine(Format(stages, rows, humanWins, preciseWins));
        return rows.Values.All(r => r.Count == 4) ? 0 : 1;
    }

    private static string Format(IReadOnlyList<int> stages, IDictionary<int, List<double>> rows, Dictionary<int, int> humanWins, Dictionary<int, int> preciseWins)
    {
        var text = new System.Text.StringBuilder();
        text.AppendLine("| stage | monsters | share to win, all at once | share to win, guard first | boss HP left on a near loss (median) | whole catch, all at once | player model wins | precise player |");
        text.AppendLine("|---:|---:|---:|---:|---:|---:|---:|---:|");
        foreach (int stage in stages)
        {
            List<double> row = rows.TryGetValue(stage, out List<double>? r) ? r : new List<double>();
            string wins = humanWins.TryGetValue(stage, out int w) ? $"{w} / {PlayerModelReport.SEEDS}" : "-";
            string precise = preciseWins.TryGetValue(stage, out int p) ? $"{p} / {PlayerModelReport.SEEDS}" : "-";
            if (row.Count != 4)
            {
                text.AppendLine(CultureInfo.InvariantCulture, $"| {stage} | failed | | | | | {wins} | {precise} |");
                continue;
            }
            string near = row[2] < 0 ? "no near loss" : string.Create(CultureInfo.InvariantCulture, $"{row[2]:0} %");
            text.AppendLine(CultureInfo.InvariantCulture, $"| {stage} | {MixTotal(stage)} | {ShareText(row[0])} | {ShareText(row[1])} | {near} | {row[3]:0} of {WHOLE_CATCH_DRAWS} won | {wins} | {precise} |");
        }
        return text.ToString();
    }

    private static string ShareText(double share) => share > 100 ? "not won at 100 %" : string.Create(CultureInfo.InvariantCulture, $"{share:0} %");

    private static int MixTotal(int stage) => ReadMix(stage).Sum();

    /// <summary>
    /// Child mode: both styles' needed shares, the near-loss median (percent of the boss's hit points, -1 for none) and the
    /// whole catch's wins. Every share on the grid is played: each draw once against a boss that cannot fall, and won
    /// exactly when it deals the stage's boss hit points, since nothing in a battle reads them before the boss dies.
    /// </summary>
    public static int RunStage(int stage)
    {
        int[] mix = ReadMix(stage);
        var nearLosses = new List<double>();
        var needs = new List<int>();
        float bossHP = 0f;
        foreach (BattleLaunchStyle style in STYLES)
        {
            Dictionary<int, List<float>> damage = PlayGrid(stage, mix, style, out bossHP);
            int need = NeededShare(damage, bossHP);
            needs.Add(need);
            for (int share = need - NEAR_MISS_POINTS; style == BattleLaunchStyle.AllAtOnce && share < need; share += SHARE_STEP)
            {
                List<float> dealt = damage.TryGetValue(share, out List<float>? d) ? d : new List<float>();
                nearLosses.AddRange(dealt.Where(x => x < bossHP).Select(x => (double)(bossHP - x) / bossHP * 100.0));
            }
        }
        int wholeWins = 0;
        for (int draw = 0; draw < WHOLE_CATCH_DRAWS; draw++)
        {
            wholeWins += PlayBattleFully(stage, mix, BattleLaunchStyle.AllAtOnce, draw + 1, UNKILLABLE_HP).Damage >= bossHP ? 1 : 0;
        }
        ChildRun.Report(needs[0]);
        ChildRun.Report(needs[1]);
        ChildRun.Report(nearLosses.Count == 0 ? -1 : Median(nearLosses));
        ChildRun.Report(wholeWins);
        return 0;
    }

    /// <summary>Child mode for tuning a boss: the share the all-at-once style needs, alone.</summary>
    public static int RunNeed(int stage)
    {
        Dictionary<int, List<float>> damage = PlayGrid(stage, ReadMix(stage), BattleLaunchStyle.AllAtOnce, out float bossHP);
        ChildRun.Report(NeededShare(damage, bossHP));
        return 0;
    }

    // The damage of every draw of every share on the grid against a boss that cannot fall, and the stage's boss hit points.
    private static Dictionary<int, List<float>> PlayGrid(int stage, int[] mix, BattleLaunchStyle style, out float bossHP)
    {
        var damage = new Dictionary<int, List<float>>();
        bossHP = 0f;
        for (int share = SHARE_STEP; share <= 100; share += SHARE_STEP)
        {
            damage[share] = new List<float>();
            for (int draw = 0; draw < DRAWS; draw++)
            {
                int[] army = DrawArmy(mix, share, stage * 1000 + share * 10 + draw);
                (_, _, _, _, float dealt, float tableHP) = PlayBattleFully(stage, army, style, draw + 1, UNKILLABLE_HP);
                damage[share].Add(dealt);
                bossHP = tableHP;
            }
        }
        return damage;
    }

    // The smallest share on the grid whose draws win at least half; more than 100 when even the whole stage does not.
    private static int NeededShare(Dictionary<int, List<float>> damage, float bossHP)
    {
        for (int share = SHARE_STEP; share <= 100; share += SHARE_STEP)
        {
            if (damage[share].Count(d => d >= bossHP) * 2 >= DRAWS)
            {
                return share;
            }
        }
        return 100 + SHARE_STEP;
    }

    /// <summary>A random share of the stage's monsters, drawn one by one without putting back, as counts per type id.</summary>
    public static int[] DrawArmy(int[] mix, int share, int seed)
    {
        var bag = new List<int>();
        for (int i = 0; i < mix.Length; i++)
        {
            bag.AddRange(Enumerable.Repeat(i + 1, mix[i]));
        }
        var random = new Random(seed);
        int take = (int)Math.Round(bag.Count * share / 100.0);
        var army = new int[mix.Length];
        for (int i = 0; i < take; i++)
        {
            int pick = random.Next(i, bag.Count);
            (bag[i], bag[pick]) = (bag[pick], bag[i]);
            army[bag[i] - 1]++;
        }
        return army;
    }

    /// <summary>Child mode for tuning: one draw of a share with a style, printed as a line a person reads.</summary>
    public static int RunOne(int stage, int share, BattleLaunchStyle style, int draw)
    {
        int[] army = DrawArmy(ReadMix(stage), share, stage * 1000 + share * 10 + draw);
        (bool isWin, double hpLeft, float seconds, int dead, _, _) = PlayBattleFully(stage, army, style, draw + 1);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"stage {stage}, {share} %, {style}: army {string.Join(" ", army)}, {(isWin ? "won" : "lost")} in {seconds:0.0} s, boss HP left {hpLeft:0} %, units dead {dead}"));
        return 0;
    }

    /// <summary>
    /// Child mode for tuning a boss's hit points: every share on the grid and draw played once against the stage's boss
    /// made unkillable, printing the damage the army deals before its last unit falls. A boss of H hit points is beaten
    /// exactly by the draws that deal at least H: nothing in the battle reads the boss's hit points until it dies.
    /// </summary>
    public static int RunCapacity(int stage, BattleLaunchStyle style)
    {
        foreach ((int share, List<float> damage) in PlayGrid(stage, ReadMix(stage), style, out _))
        {
            for (int draw = 0; draw < damage.Count; draw++)
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{stage} {share} {draw} {damage[draw]:0}"));
            }
        }
        return 0;
    }

    // A boss hit-point figure replaces the table's when given; the table's is returned with the damage dealt.
    private static (bool IsWin, double HpLeft, float Seconds, int Dead, float Damage, float TableHP) PlayBattleFully(int stage, int[] army, BattleLaunchStyle style, int seed,
        float bossHP = float.NaN)
    {
        HeadlessHost host = StageReport.CreateHost(seed);
        GameContent.Install(host.Engine);
        TestBattle controller = null!;
        host.Engine.Scenes.Register("WinShareBattle", e => controller = TestBattleScene.Build(e, army));
        BattleAutoPlayer player = BattleAutoPlayer.Install(host.Engine, style);
        host.Start("WinShareBattle");
        StageReport.ForceStage(host, stage);
        if (!host.RunUntil(() => controller.BattleManager?.CurrState == BattleManager.State.Play, 60 * 60))
        {
            throw new InvalidOperationException("The battle did not start.");
        }
        BattleManager battle = controller.BattleManager!;
        BattleMonsterEnemy boss = battle.BattleMonsterEnemy!;
        float tableHP = boss.MaxHP;
        if (!float.IsNaN(bossHP))
        {
            boss.SetMonsterParam(new MonsterParam { HP = bossHP, ATK = boss.MonsterParam!.ATK, CT = boss.MonsterParam.CT });
        }
        float startHP = boss.HP;
        int maxFrames = (int)(MAX_BATTLE_SECONDS * 60f);
        int startFrame = host.Engine.Time.FrameCount;
        host.RunUntil(() => player.Results.Count > 0, maxFrames);
        float clock = (host.Engine.Time.FrameCount - startFrame) * host.FrameTime;
        List<bool> results = player.Results.ToList();
        double hpLeft = boss.MaxHP > 0f ? Math.Max(0f, boss.HP) / boss.MaxHP * 100.0 : 0.0;
        return (results.Count > 0 && results[0], hpLeft, clock, battle.DeadMonsterCount, startHP - boss.HP, tableHP);
    }

    /// <summary>The stage's monsters per type id (element i is type id i + 1), from its layout.</summary>
    public static int[] ReadMix(int stage)
    {
        HeadlessHost host = StageReport.CreateHost();
        GameContent.Install(host.Engine);
        if (!StageLayoutReader.TryRead(host.Engine.Resources, stage, MonsterCatalog.Of(host.Engine), out StageLayout layout, out string error))
        {
            throw new InvalidOperationException(error);
        }
        var mix = new int[layout.Groups.Count == 0 ? 0 : layout.Groups.Max(g => g.TypeId)];
        foreach (StageLayoutGroup group in layout.Groups)
        {
            mix[group.TypeId - 1] += group.Count;
        }
        return mix;
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        int middle = values.Count / 2;
        return values.Count % 2 == 1 ? values[middle] : (values[middle - 1] + values[middle]) / 2.0;
    }
}
