using BenchmarkDotNet.Running;
using Sinkhole.Bench.Report;

namespace Sinkhole.Bench;

/// <summary>Without arguments: the budget report as one table. With "kernels [filter]": BenchmarkDotNet. With "render" (under a display): window frames.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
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
            return ProcessReport.RunStages(int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture));
        }
        if (args.Length > 0 && args[0] == "window")
        {
            return WindowStageReport.Run();
        }
        if (args.Length > 0 && args[0] == "stage")
        {
            Console.WriteLine(BenchTable.Format(StageReport.Measure().Concat(ProcessReport.Measure()).Concat(WindowStageReport.Measure()).ToList()));
            return 0;
        }
        if (args.Length > 0 && args[0] == "crowd")
        {
            Console.WriteLine(BenchTable.Format(CrowdReport.Measure().ToList()));
            return 0;
        }
        if (args.Length > 0 && args[0] == "render")
        {
            Console.WriteLine(BenchTable.Format(RenderReport.Measure().ToList()));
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
        rows.AddRange(ProcessReport.Measure());
        rows.AddRange(WindowStageReport.Measure());
        Console.WriteLine(BenchTable.Format(rows));
        return 0;
    }
}
