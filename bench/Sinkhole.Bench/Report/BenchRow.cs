namespace Sinkhole.Bench.Report;

/// <summary>One line of the report: what was measured, its budget and the figures; a p99 budget, where given, holds too.</summary>
public sealed record BenchRow(string Name, string Unit, double Median, double P99, double Budget, string Note = "", double P99Budget = -1)
{
    /// <summary>The budget is a least value to reach (a share caught, stages won) rather than a most to stay under.</summary>
    public bool IsFloor { get; init; }

    public double Ratio => Budget > 0 ? Median / Budget : double.NaN;

    public bool IsMet => (Budget < 0 || (IsFloor ? Median >= Budget : Median <= Budget)) && (P99Budget < 0 || P99 <= P99Budget);
}
