using BenchmarkDotNet.Running;
using Sinkhole.Bench.Report;

namespace Sinkhole.Bench;

/// <summary>Without arguments: the budget report as one table. With "kernels [filter]": BenchmarkDotNet. With "stage": the whole-stage, process and window rows; "series": the whole-stage rows alone; "render" (under a display): window frames.</summary>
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
            return ProcessReport.RunStages(int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture));
        }
        if (args.Length > 0 && args[0] == "window")
        {
            return WindowStageReport.Run();
        }
        if (args.Length > 0 && args[0] == "stage")
        {
            Console.WriteLine(BenchTable.Format(StageReport.Measure().Concat(ProcessReport.Measure()).Concat(WindowStageReport.Measure()).ToList(), loadAtStart));
            return 0;
        }
        if (args.Length > 0 && args[0] == "series")
        {
            Console.WriteLine(BenchTable.Format(StageReport.Measure().ToList(), loadAtStart));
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
        rows.AddRange(StageReport.Measure());
        rows.AddRange(ProcessReport.Measure());
        rows.AddRange(WindowStageReport.Measure());
        Console.WriteLine(BenchTable.Format(rows, loadAtStart));
        return 0;
    }
}
