using System.Globalization;
using System.Text;

namespace Sinkhole.Bench.Report;

/// <summary>Prints the rows as one Markdown table.</summary>
public static class BenchTable
{
    public static string Format(IEnumerable<BenchRow> rows)
    {
        var text = new StringBuilder();
        text.AppendLine("| measure | median | p99 | budget | ratio | met | note |");
        text.AppendLine("|---|---|---|---|---|---|---|");
        foreach (BenchRow row in rows)
        {
            text.AppendLine(string.Create(CultureInfo.InvariantCulture,
                $"| {row.Name} | {row.Median:0.###} {row.Unit} | {row.P99:0.###} {row.Unit} | {Budget(row)} | {Ratio(row)} | {(row.IsMet ? "yes" : "NO")} | {row.Note} |"));
        }
        return text.ToString();
    }

    private static string Budget(BenchRow row) =>
        row.Budget > 0 ? string.Create(CultureInfo.InvariantCulture, $"{(row.IsFloor ? "≥" : "≤")} {row.Budget:0.###} {row.Unit}") : row.Budget == 0 ? $"0 {row.Unit}" : "—";

    private static string Ratio(BenchRow row) =>
        row.Budget > 0 ? string.Create(CultureInfo.InvariantCulture, $"{row.Ratio:0.00}") : "—";
}
