/*
 * Formats finished rows as Markdown, with a machine load line before and after the table. The
 * closing load is read during formatting, so the rows have to be measured before the call for it
 * to describe the end of the run. Numbers use the invariant culture, whatever the machine's
 * locale.
 */
using System.Globalization;
using System.Text;

namespace Sinkhole.Bench.Report;

/// <summary>Prints the rows as one Markdown table.</summary>
public static class BenchTable
{
    /// <summary>The table between the machine's load before the rows were measured (now, when not given) and after.</summary>
    public static string Format(IReadOnlyList<BenchRow> rows, string? loadAtStart = null)
    {
        var text = new StringBuilder();
        text.AppendLine($"Machine at the start of the run: {loadAtStart ?? MachineLoad.Describe()}.");
        text.AppendLine();
        text.AppendLine("| measure | median | p99 | budget | ratio | met | note |");
        text.AppendLine("|---|---|---|---|---|---|---|");
        foreach (BenchRow row in rows)
        {
            text.AppendLine(string.Create(CultureInfo.InvariantCulture,
                $"| {row.Name} | {row.Median:0.###} {row.Unit} | {row.P99:0.###} {row.Unit} | {Budget(row)} | {Ratio(row)} | {(row.IsMet ? "yes" : "NO")} | {row.Note} |"));
        }
        text.AppendLine();
        text.AppendLine($"Machine at the end of the run: {MachineLoad.Describe()}.");
        return text.ToString();
    }

    /// <summary>
    /// Only the median's sign turns with a floor budget; the p99 limit is an upper one in both
    /// cases.
    /// </summary>
    private static string Budget(BenchRow row)
    {
        string median = Limit(row.Budget, row.Unit, row.IsFloor ? "≥" : "≤");
        return row.P99Budget < 0 ? median : $"{median}, p99 {Limit(row.P99Budget, row.Unit, "≤")}";
    }

    /// <summary>
    /// A zero budget prints without a comparison, and a negative one, meaning no limit, prints as a
    /// dash.
    /// </summary>
    private static string Limit(double budget, string unit, string comparison) =>
        budget > 0 ? string.Create(CultureInfo.InvariantCulture, $"{comparison} {budget:0.###} {unit}") : budget == 0 ? $"0 {unit}" : "—";

    /// <summary>
    /// Without a positive budget the row's ratio is NaN, so a dash is printed instead.
    /// </summary>
    private static string Ratio(BenchRow row) =>
        row.Budget > 0 ? string.Create(CultureInfo.InvariantCulture, $"{row.Ratio:0.00}") : "—";
}
