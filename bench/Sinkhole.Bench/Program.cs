using System.Globalization;
using BenchmarkDotNet.Running;
using Sinkhole.Bench.Report;
using Sinkhole.Game.Battle;
using Sinkhole.Game.Debug;

namespace Sinkhole.Bench;

/// <summary>Without arguments: the budget report as one table. With "kernels [filter]": BenchmarkDotNet. With "stage": the whole-stage, recording, process and window rows; "series": the whole-stage rows alone; "physics": the physics step and hole cut rows. With "render" (under a display): window frames. With "window N [FILE FRAME]" (under a display): the N-monster stage in the window, or its picture at that frame on a fixed clock. With "human [stage ...]": the player model's rows. With "collect N [frames]": the collect phase of the N-monster stage alone, to profile. With "recording": the recorder's cost. With "crowd": the battle's walking times; "battle": those and the battle frame. With "startup": the packages' start-up, JIT and AOT. With "cost [start]" (under a display): the window against the bare library (only the start rows with "start"). With "battle-shot STAGE SHARE all|guard FILE FRAME [WxH [UI size]]" (under a display): a picture of that battle. With "winshare [--no-player] [--jobs N] [stage ...]": the share of a stage's monsters a win needs, per launch style, and the player model's wins (a count, not timed); "winshare-capacity STAGE all|guard" the damage each draw deals to a boss that cannot fall, to tune its hit points.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string loadAtStart = MachineLoad.Describe();
        if (args.Length > 0 && args[0] == "kernels")
        {
            BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args[1..]);
            return 0;
        }
        if (args.Length > 0 && args[0] == "ready")
        {
            return ProcessReport.RunToReady();
        }
        if (args.Length > 1 && args[0] == "stages")
        {
            return ProcessReport.RunStages(int.Parse(args[1], CultureInfo.InvariantCulture));
        }
        if (args.Length > 3 && args[0] == "play")
        {
            AutoPlayStyle style = args[1] == "human" ? AutoPlayStyle.Human : AutoPlayStyle.Precise;
            return PlayerModelReport.RunOne(style, int.Parse(args[2], CultureInfo.InvariantCulture), int.Parse(args[3], CultureInfo.InvariantCulture));
        }
        if (args.Length > 0 && args[0] == "human")
        {
            List<int> stages = args.Skip(1).Select(a => int.Parse(a, CultureInfo.InvariantCulture)).ToList();
            Console.WriteLine(BenchTable.Format(PlayerModelReport.Measure(stages).ToList(), loadAtStart));
            return 0;
        }
        if (args.Length > 4 && args[0] == "winshare-one")
        {
            BattleLaunchStyle style = args[3] == "guard" ? BattleLaunchStyle.GuardFirst : BattleLaunchStyle.AllAtOnce;
            return WinShareReport.RunOne(int.Parse(args[1], CultureInfo.InvariantCulture), int.Parse(args[2], CultureInfo.InvariantCulture), style,
                int.Parse(args[4], CultureInfo.InvariantCulture));
        }
        if (args.Length > 5 && args[0] == "battle-shot")
        {
            BattleLaunchStyle style = args[3] == "guard" ? BattleLaunchStyle.GuardFirst : BattleLaunchStyle.AllAtOnce;
            string[] size = (args.Length > 6 ? args[6] : "540x960").Split('x');
            float uiScale = args.Length > 7 ? float.Parse(args[7], CultureInfo.InvariantCulture) : 1f;
            return BattleShot.Run(int.Parse(args[1], CultureInfo.InvariantCulture), int.Parse(args[2], CultureInfo.InvariantCulture), style,
                args[4], int.Parse(args[5], CultureInfo.InvariantCulture), int.Parse(size[0], CultureInfo.InvariantCulture),
                int.Parse(size[1], CultureInfo.InvariantCulture), uiScale);
        }
        if (args.Length > 2 && args[0] == "winshare-capacity")
        {
            BattleLaunchStyle style = args[2] == "guard" ? BattleLaunchStyle.GuardFirst : BattleLaunchStyle.AllAtOnce;
            return WinShareReport.RunCapacity(int.Parse(args[1], CultureInfo.InvariantCulture), style);
        }
        if (args.Length > 1 && args[0] == "winshare-need")
        {
            return WinShareReport.RunNeed(int.Parse(args[1], CultureInfo.InvariantCulture));
        }
        if (args.Length > 1 && args[0] == "winshare-stage")
        {
            return WinShareReport.RunStage(int.Parse(args[1], CultureInfo.InvariantCulture));
        }
        if (args.Length > 0 && args[0] == "winshare")
        {
            List<string> rest = args.Skip(1).ToList();
            bool isWithPlayerModel = !rest.Remove("--no-player");
            int jobs = 0;
            int jobsAt = rest.IndexOf("--jobs");
            if (jobsAt >= 0 && jobsAt + 1 < rest.Count)
            {
                jobs = int.Parse(rest[jobsAt + 1], CultureInfo.InvariantCulture);
                rest.RemoveRange(jobsAt, 2);
            }
            return WinShareReport.Run(rest.Select(a => int.Parse(a, CultureInfo.InvariantCulture)).ToList(), isWithPlayerModel, jobs);
        }
        if (args.Length > 0 && args[0] == "startup")
        {
            return StartupReport.Run();
        }
        if (args.Length > 3 && args[0] == "cost-draw")
        {
            return WindowCostReport.RunDraw(int.Parse(args[1], CultureInfo.InvariantCulture), args[2] == "msaa", args[3]);
        }
        if (args.Length > 2 && args[0] == "cost-state")
        {
            return WindowCostReport.RunState(args[1], args[2]);
        }
        if (args.Length > 0 && args[0] == "cost")
        {
            bool isStartOnly = args.Contains("start");
            Console.WriteLine(BenchTable.Format((isStartOnly ? WindowCostReport.MeasureStart(AotPair.TryBuild()) : WindowCostReport.Measure()).ToList(), loadAtStart));
            return 0;
        }
        if (args.Length > 0 && args[0] == "window")
        {
            int monsters = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : BenchStage.BASE_MONSTERS;
            return args.Length > 3
                ? WindowStageReport.Run(monsters, args[2], int.Parse(args[3], CultureInfo.InvariantCulture))
                : WindowStageReport.Run(monsters);
        }
        if (args.Length > 0 && args[0] == "stage")
        {
            Console.WriteLine(BenchTable.Format(StageReport.Measure().Concat(ReplayReport.Measure()).Concat(ProcessReport.Measure()).Concat(WindowStageReport.Measure()).ToList(), loadAtStart));
            return 0;
        }
        if (args.Length > 1 && args[0] == "collect")
        {
            StageReport.PlayCollect(int.Parse(args[1], CultureInfo.InvariantCulture), args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : StageReport.COLLECT_SAMPLES);
            return 0;
        }
        if (args.Length > 0 && args[0] == "physics")
        {
            Console.WriteLine(BenchTable.Format(PhysicsReport.Measure().ToList(), loadAtStart));
            return 0;
        }
        if (args.Length > 0 && args[0] == "series")
        {
            Console.WriteLine(BenchTable.Format(StageReport.Measure().ToList(), loadAtStart));
            return 0;
        }
        if (args.Length > 0 && args[0] == "recording")
        {
            Console.WriteLine(BenchTable.Format(ReplayReport.Measure().ToList(), loadAtStart));
            return 0;
        }
        if (args.Length > 0 && args[0] == "crowd")
        {
            Console.WriteLine(BenchTable.Format(CrowdReport.Measure().ToList(), loadAtStart));
            return 0;
        }
        if (args.Length > 0 && args[0] == "battle")
        {
            Console.WriteLine(BenchTable.Format(BattleReport.Measure().Concat(CrowdReport.Measure()).ToList(), loadAtStart));
            return 0;
        }
        if (args.Length > 0 && args[0] == "render")
        {
            Console.WriteLine(BenchTable.Format(RenderReport.Measure().ToList(), loadAtStart));
            return 0;
        }
        var rows = new List<BenchRow>();
        rows.AddRange(LoopReport.Measure());
        rows.AddRange(AudioReport.Measure());
        rows.AddRange(PhysicsReport.Measure());
        rows.AddRange(UiReport.Measure());
        rows.AddRange(BattleReport.Measure());
        rows.AddRange(CrowdReport.Measure());
        rows.AddRange(StageReport.Measure());
        rows.AddRange(ReplayReport.Measure());
        rows.AddRange(ProcessReport.Measure());
        rows.AddRange(StartupReport.Measure());
        rows.AddRange(WindowStageReport.Measure());
        rows.AddRange(WindowCostReport.Measure());
        rows.AddRange(PlayerModelReport.Measure());
        Console.WriteLine(BenchTable.Format(rows, loadAtStart));
        return 0;
    }
}
