/*
 * Turns a crash report and a symbols folder into one source line per stack frame on standard
 * output. Main reads the whole report first, then leaves matching and lookup to
 * ReportSymbols.TryMap; reasons for failure go to standard error. The exit code is 2 for bad
 * arguments or an unreadable report, 1 when TryMap refuses the pair, and 0 otherwise.
 */
namespace Sinkhole.Symbolicate;

/// <summary>Maps the frames of a JIT build's crash report to files and lines: Sinkhole.Symbolicate REPORT SYMBOLS-FOLDER (tools/symbolicate calls it).</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 2)
        {
            Console.Error.WriteLine("Usage: Sinkhole.Symbolicate REPORT SYMBOLS-FOLDER (the unpacked symbols archive of the report's build)");
            return 2;
        }
        string report;
        try
        {
            report = File.ReadAllText(args[0]);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The report cannot be read: {e.Message}");
            return 2;
        }
        if (!ReportSymbols.TryMap(report, args[1], out IReadOnlyList<string> lines, out string error))
        {
            Console.Error.WriteLine(error);
            return 1;
        }
        foreach (string line in lines)
        {
            Console.WriteLine(line);
        }
        return 0;
    }
}
