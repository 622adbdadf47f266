/*
 * Builds the game as a JIT and as a Native AOT package, starts each several times as a separate
 * process, and turns the times into table rows. Measure drives it: it builds and unpacks both
 * packages, then passes those that succeeded to the headless runs and after them to the window
 * runs. Each run goes through Time, which sets up a throwaway folder, and TryTime, which watches
 * the game's standard output for two marker lines. A build that fails, a missing Xvfb or another
 * platform gives a row with NaN figures instead of an exception.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Sinkhole.Bench.Report;

/// <summary>
/// Start-up of the shipped game, side by side for the JIT build and the Native AOT build of the linux-x64 package:
/// from starting the process to its first drawn window frame and to the ready screen, timed from outside.
/// </summary>
public static class StartupReport
{
    public const int STARTS = 5;

    /// <summary>The goal for the AOT build, from the process start to the ready screen.</summary>
    public const double AOT_READY_BUDGET_MS = 300;

    /// <summary>
    /// The two markers are matched as line prefixes, and whatever follows them is ignored: the
    /// figures come from this process's own clock.
    /// </summary>
    private const string FIRST_FRAME = "Startup: first frame at";
    private const string READY_SCREEN = "Startup: ready screen at";

    public static IEnumerable<BenchRow> Measure()
    {
        if (!RuntimeInformation.IsOSPlatform(OSPlatform.Linux) || RuntimeInformation.OSArchitecture != Architecture.X64)
        {
            yield return new BenchRow("start-up of the packages: skipped, they are built and timed on linux-x64 only", "ms", double.NaN, double.NaN, -1);
            yield break;
        }
        string root = FindRoot();
        string folder = Path.Combine(root, "out", "bench", "startup");
        var ready = new List<(string Name, string Game)>();
        // The lower-cased name is the unpack folder, jit or aot, so the second build does not
        // overwrite the first. If one fails, its skip row is yielded and the other is still timed.
        foreach ((string name, bool isAot) in new[] { ("JIT", false), ("AOT", true) })
        {
            string? game = BuildPackage(root, folder, name.ToLowerInvariant(), isAot);
            if (game == null)
            {
                yield return new BenchRow($"start-up, {name} build: skipped, tools/package failed", "ms", double.NaN, double.NaN, -1);
                continue;
            }
            ready.Add((name, game));
        }
        foreach (BenchRow row in Headless(ready))
        {
            yield return row;
        }
        foreach (BenchRow row in Window(ready))
        {
            yield return row;
        }
    }

    /// <summary>Child mode "startup": only these rows.</summary>
    public static int Run()
    {
        // ToList runs every build and start before anything is printed. Skipped or failed rows do
        // not change the exit code, which stays 0.
        Console.WriteLine(BenchTable.Format(Measure().ToList()));
        return 0;
    }

    private static IEnumerable<BenchRow> Headless(List<(string Name, string Game)> builds)
    {
        foreach ((string name, string game) in builds)
        {
            // Only the ready time is used here, but TryTime still wants both marker lines, so a
            // headless start without the first-frame line is dropped.
            List<(double First, double Ready)> starts = Time(game, ["--headless"], display: null);
            yield return Row($"start to the ready screen, headless, {name} build", starts.ConvertAll(s => s.Ready),
                name == "AOT" ? AOT_READY_BUDGET_MS : -1, starts.Count, "the game's own start, no display: tables, save, stage, models, the collect music");
        }
    }

    private static IEnumerable<BenchRow> Window(List<(string Name, string Game)> builds)
    {
        if (!ChildRun.IsOnPath("Xvfb"))
        {
            yield return new BenchRow("start-up in the window: skipped, Xvfb is missing", "ms", double.NaN, double.NaN, -1);
            yield break;
        }
        // Inside an iterator, the display lives until the caller has read the last row or disposed
        // the enumerator.
        using var display = XvfbDisplay.Start();
        // ConvertAll times every build at once, before the first row is yielded; both loops below
        // read the same starts, so the first-frame and ready rows describe the same runs.
        var timed = builds.ConvertAll(b => (b.Name, Starts: Time(b.Game, [], display.Name)));
        foreach ((string name, List<(double First, double Ready)> starts) in timed)
        {
            yield return Row($"start to the first drawn window frame, {name} build", starts.ConvertAll(s => s.First), -1, starts.Count,
                "540×960 under Xvfb (software GL); window, shaders and the font atlas made");
        }
        foreach ((string name, List<(double First, double Ready)> starts) in timed)
        {
            yield return Row($"start to the ready screen in the window, {name} build", starts.ConvertAll(s => s.Ready),
                name == "AOT" ? AOT_READY_BUDGET_MS : -1, starts.Count, "after the screen's 0.25 s fade-in, drawn at 60 frames a second");
        }
    }

    /// <summary>
    /// The count is of successful starts, so with one failure in five the note says 4. With none,
    /// the figures are NaN and the budget is kept.
    /// </summary>
    private static BenchRow Row(string name, List<double> figures, double budget, int count, string note) =>
        figures.Count == 0
            ? new BenchRow(name + ": the runs failed", "ms", double.NaN, double.NaN, budget)
            : new BenchRow(name, "ms", FrameSampler.Percentile(figures, 0.5), figures.Max(), budget,
                $"{count} starts from an empty folder, timed from outside; p99 column is the slowest; {note}");

    // Each start runs in an empty folder with a fresh data folder, as a player's first start would.
    private static List<(double First, double Ready)> Time(string game, string[] arguments, string? display)
    {
        var starts = new List<(double, double)>();
        for (int i = 0; i < STARTS; i++)
        {
            string folder = Path.Combine(Path.GetTempPath(), "sinkhole-bench", Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(folder);
            var start = new ProcessStartInfo(game) { WorkingDirectory = folder, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (string argument in arguments.Concat(["--report-startup", "--data-dir", Path.Combine(folder, "data")]))
            {
                start.ArgumentList.Add(argument);
            }
            if (display != null)
            {
                start.Environment["DISPLAY"] = display;
            }
            // A failed start is left out rather than recorded as NaN, which would spoil the median
            // and the maximum.
            if (TryTime(start, out double first, out double ready))
            {
                starts.Add((first, ready));
            }
            // TryTime returns only after the game has exited, so the folder is no longer its
            // working directory when it is deleted.
            Directory.Delete(folder, recursive: true);
        }
        return starts;
    }

    private static bool TryTime(ProcessStartInfo start, out double first, out double ready)
    {
        // NaN stands for a marker not yet seen; the return value tests for it.
        first = ready = double.NaN;
        // The clock starts before the process does, so creating the process is part of both
        // figures.
        var clock = Stopwatch.StartNew();
        using Process process = Process.Start(start)!;
        // Standard error is drained and dropped: if its pipe filled up, the game would block while
        // the loop below waits for standard output.
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        // Runs until the game closes its standard output, not just until the ready line. A
        // marker's time is the moment its line arrives here.
        while (process.StandardOutput.ReadLine() is { } line)
        {
            if (line.StartsWith(FIRST_FRAME, StringComparison.Ordinal))
            {
                first = clock.Elapsed.TotalMilliseconds;
            }
            else if (line.StartsWith(READY_SCREEN, StringComparison.Ordinal))
            {
                ready = clock.Elapsed.TotalMilliseconds;
            }
        }
        process.WaitForExit();
        return process.ExitCode == 0 && !double.IsNaN(first) && !double.IsNaN(ready);
    }

    /// <summary>Makes the Linux package by the README's command and unpacks it into folder/name, so the figures are those of what a player unpacks; the game's path, or none.</summary>
    public static string? BuildPackage(string root, string folder, string name, bool isAot)
    {
        string target = Path.Combine(folder, name);
        // Clearing the folder keeps an executable from an earlier run from passing the File.Exists
        // check below.
        if (Directory.Exists(target))
        {
            Directory.Delete(target, recursive: true);
        }
        Directory.CreateDirectory(target);
        // The packaging tool's last output line is taken as the archive's path, relative to the
        // root or absolute, since Path.Combine accepts both.
        string? archive = RunTool(root, Path.Combine(root, "tools", "package"), isAot ? ["linux-x64"] : ["--jit", "linux-x64"]);
        // Stripping one component drops the archive's top folder, so the executable lands directly
        // in the target. On success tar prints nothing, which RunTool returns as an empty string,
        // not null.
        if (archive == null || RunTool(root, "tar", ["-C", target, "--strip-components=1", "-xzf", Path.Combine(root, archive)]) == null)
        {
            return null;
        }
        string game = Path.Combine(target, "Sinkhole");
        return File.Exists(game) ? game : null;
    }

    /// <summary>Runs a tool to its end; its last line of output, or none when it failed.</summary>
    private static string? RunTool(string root, string tool, string[] arguments)
    {
        var start = new ProcessStartInfo(tool) { WorkingDirectory = root, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        using Process process = Process.Start(start)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        // Output is read to its end before waiting; the other way round, a tool that fills the
        // pipe would never exit.
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        string[] lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Null means a non-zero exit code, and an empty string means success without output. For
        // "a\nb\n" the result is "b".
        return process.ExitCode == 0 ? lines.LastOrDefault() ?? "" : null;
    }

    /// <summary>The repository's root folder, above the bench's build output.</summary>
    public static string FindRoot()
    {
        // Climbs from the build output folder to the file system's root, where Parent is null, and
        // takes the nearest folder that holds the solution file.
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Sinkhole.sln")))
            {
                return dir.FullName;
            }
        }
        throw new InvalidOperationException("The bench runs outside the repository: no Sinkhole.sln above " + AppContext.BaseDirectory);
    }
}
