using System.Diagnostics;
using System.Globalization;
using Sinkhole.Game.Content;
using Sinkhole.Game.Content.Battle;
using Sinkhole.Game.Debug;
using Sinkhole.Game.Flow;
using Sinkhole.Game.UI;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Hosting.Raylib;
using Sinkhole.Platform.Rendering.Raylib;
using Sinkhole.Platform.Text;

namespace Sinkhole.Bench.Report;

/// <summary>
/// The window's cost against the bare library, in one run under Xvfb at 540×960: the draw part of a collect frame
/// against the bare program's replay of the same scene (recorded from that run), the processor share of each state
/// at the 60 FPS cap against the bare program's static screen and its live replay of the ready screen's scene, the
/// fonts' set-up time, the working set on the ready screen against the bare replay's, and the start to the ready
/// screen's first drawn frame against the bare program's first frame (Release builds, then both as the Linux package).
/// </summary>
public static class WindowCostReport
{
    /// <summary>Seconds sampled per run after the first second.</summary>
    public const double SAMPLE_SECONDS = 5.0;

    public const double DRAW_RATIO_BUDGET = 1.1;
    public const double READY_RATIO_BUDGET = 1.2;
    public const double PAUSE_BUDGET_PERCENT = 25.0;
    public const double FONT_BUDGET_MS = 15.0;
    public const double WORKING_SET_RATIO_BUDGET = 1.2;
    public const double START_RATIO_BUDGET = 1.5;
    private const int STARTS = 5;
    private const string READY_MARK = "Startup: ready screen's first frame";
    private const string FIRST_MARK = "Startup: first frame";

    // These rows put the bare program's figure where others put their 99th percentile.
    private const string BARE_COLUMN = "p99 column: the bare program's";

    private static readonly string[] STATES = ["ready", "collect", "pause", "battle"];

    // The first stage's ready screen, recorded in the bench for the bare replay beside the packaged game.
    private const string FIRST_READY = "first-ready";
    private const string FIRST_READY_SEED = "1";

    private static string BareProgram => Path.Combine(AppContext.BaseDirectory, "Sinkhole.Bench.Bare.dll");

    public static IEnumerable<BenchRow> Measure()
    {
        if (!ChildRun.IsOnPath("xvfb-run"))
        {
            yield return new BenchRow("window against the bare library: skipped, xvfb-run is missing", "ms", double.NaN, double.NaN, -1);
            yield break;
        }
        string folder = Directory.CreateTempSubdirectory("sinkhole-bench-cost-").FullName;
        foreach (bool isSmoothed in new[] { false, true })
        {
            foreach (int monsters in WindowStageReport.MONSTERS)
            {
                foreach (BenchRow row in MeasureDraw(folder, monsters, isSmoothed))
                {
                    yield return row;
                }
            }
        }
        foreach (BenchRow row in MeasureStates(folder))
        {
            yield return row;
        }
        AotPair? aot = AotPair.TryBuild();
        foreach (BenchRow row in MeasureAotReady(aot, folder))
        {
            yield return row;
        }
        Directory.Delete(folder, recursive: true);
        foreach (BenchRow row in MeasureStart(aot))
        {
            yield return row;
        }
    }

    // The ready screen as a player gets it, the package's game against the bare program replaying the same scene, both
    // compiled ahead of time and read from outside.
    private static IEnumerable<BenchRow> MeasureAotReady(AotPair? aot, string folder)
    {
        string readyScene = Path.Combine(folder, "first-ready.json");
        ChildRun.Run("cost-state", isUnderDisplay: true, FIRST_READY, readyScene);
        if (aot == null || !File.Exists(readyScene))
        {
            yield return new BenchRow("window at 60 FPS, ready, AOT builds: skipped, the publish or the recorded scene failed", "% of a core", double.NaN, double.NaN, -1);
            yield break;
        }
        var settle = TimeSpan.FromSeconds(2);
        var span = TimeSpan.FromSeconds(SAMPLE_SECONDS);
        (double SharePercent, double WorkingSetMiB)? game;
        (double SharePercent, double WorkingSetMiB)? bare;
        string data = Directory.CreateTempSubdirectory("sinkhole-bench-ready-").FullName;
        using (var display = XvfbDisplay.Start())
        {
            game = OutsideSampler.Sample(aot.Game, ["--size", "540x960", "--seed", FIRST_READY_SEED, "--data-dir", data], display.Name, settle, span);
            bare = OutsideSampler.Sample(aot.Bare, ["replay", readyScene, "3600", "capped"], display.Name, settle, span);
        }
        Directory.Delete(data, recursive: true);
        if (game is not { } g || bare is not { } b)
        {
            yield return new BenchRow("window at 60 FPS, ready, AOT builds: the runs failed", "% of a core", double.NaN, double.NaN, -1);
            yield break;
        }
        string how = string.Create(CultureInfo.InvariantCulture, $"read from outside, {SAMPLE_SECONDS:0} s after 2 s on the screen; {MachineLoad.Short()}");
        yield return new BenchRow("window at 60 FPS, ready, AOT builds: processor share", "% of a core", g.SharePercent, b.SharePercent, b.SharePercent * READY_RATIO_BUDGET,
            string.Create(CultureInfo.InvariantCulture, $"{BARE_COLUMN}, replaying the scene of the same ready screen (first stage, seed 1); {g.SharePercent / b.SharePercent:0.00}×; the Linux package's game; {how}"));
        yield return new BenchRow("window, ready screen, AOT builds: working set", "MiB", g.WorkingSetMiB, b.WorkingSetMiB, b.WorkingSetMiB * WORKING_SET_RATIO_BUDGET,
            string.Create(CultureInfo.InvariantCulture, $"{BARE_COLUMN}, replaying the same scene; {g.WorkingSetMiB / b.WorkingSetMiB:0.00}×; {how}"));
    }

    private static IEnumerable<BenchRow> MeasureDraw(string folder, int monsters, bool isSmoothed)
    {
        string smoothing = isSmoothed ? "msaa" : "plain";
        string scene = Path.Combine(folder, $"collect-{monsters}-{smoothing}.json");
        List<double> game = ChildRun.Run("cost-draw", isUnderDisplay: true, monsters.ToString(CultureInfo.InvariantCulture), smoothing, scene);
        List<double> bare = game.Count == 4 ? ChildRun.RunAssembly(BareProgram, true, ["replay", scene, Seconds, .. isSmoothed ? new[] { "msaa" } : []]) : [];
        string name = $"window draw part, {monsters} monsters, {(isSmoothed ? "4× MSAA" : "no MSAA")}";
        if (game.Count < 4 || bare.Count < 4)
        {
            yield return new BenchRow($"{name}: the run failed", "ms", double.NaN, double.NaN, -1);
            yield break;
        }
        yield return new BenchRow(name, "ms", game[0], bare[0], bare[0] * DRAW_RATIO_BUDGET,
            string.Create(CultureInfo.InvariantCulture, $"{BARE_COLUMN}; {game[0] / bare[0]:0.00}× the bare replay of the same scene; collect of stage {StageReport.LARGEST_STAGE} or its bench stage, uncapped, UI included; {MachineLoad.Short()}"));
        yield return new BenchRow($"{name}: processor time a frame", "ms", game[1], bare[1], -1,
            string.Create(CultureInfo.InvariantCulture, $"{BARE_COLUMN}; {game[1] / bare[1]:0.00}×; every thread, the software rasterizer's too"));
    }

    private static IEnumerable<BenchRow> MeasureStates(string folder)
    {
        string readyScene = Path.Combine(folder, "ready.json");
        var shares = new Dictionary<string, List<double>>();
        foreach (string state in STATES)
        {
            shares[state] = ChildRun.Run("cost-state", isUnderDisplay: true, state, readyScene);
        }
        List<double> bareStatic = ChildRun.RunAssembly(BareProgram, true, "static", Seconds);
        List<double> bareLive = File.Exists(readyScene) ? ChildRun.RunAssembly(BareProgram, true, "replay", readyScene, Seconds, "capped") : [];
        if (bareStatic.Count < 4 || bareLive.Count < 4)
        {
            yield return new BenchRow("window states against the bare library: the bare runs failed", "%", double.NaN, double.NaN, -1);
            yield break;
        }
        string floor = string.Create(CultureInfo.InvariantCulture, $"{BARE_COLUMN} (its replay of the ready screen's scene; its static screen {bareStatic[2]:0.0} %); {MachineLoad.Short()}");
        foreach (string state in STATES)
        {
            List<double> figures = shares[state];
            if (figures.Count < 2)
            {
                yield return new BenchRow($"window at 60 FPS, {state}: the run failed", "% of a core", double.NaN, double.NaN, -1);
                continue;
            }
            double budget = state switch
            {
                "pause" => PAUSE_BUDGET_PERCENT,
                "ready" => bareLive[2] * READY_RATIO_BUDGET,
                _ => -1,
            };
            yield return new BenchRow($"window at 60 FPS, {state}: processor share", "% of a core", figures[0], bareLive[2], budget,
                string.Create(CultureInfo.InvariantCulture, $"{figures[0] / bareLive[2]:0.00}× the bare replay; {floor}"));
        }
        List<double> ready = shares["ready"];
        if (ready.Count >= 3)
        {
            yield return new BenchRow("window, ready screen: working set", "MiB", ready[1], bareLive[3], bareLive[3] * WORKING_SET_RATIO_BUDGET,
                string.Create(CultureInfo.InvariantCulture, $"{BARE_COLUMN}, replaying the same scene; {ready[1] / bareLive[3]:0.00}×; both JIT builds"));
            yield return new BenchRow("window, fonts set up by the ready screen", "ms", ready[2], ready[2], FONT_BUDGET_MS,
                "opening the font files and making the glyph atlases the first screens draw from");
        }
    }

    // The game against the bare program, started in turn on a display of our own, both timed from their own process
    // start (the game's start-up report, the bare program's first frame): the Release builds (JIT), then both compiled
    // ahead of time as the Linux package is, which is what a player starts.
    public static IEnumerable<BenchRow> MeasureStart(AotPair? aot)
    {
        string game = Path.Combine(StartupReport.FindRoot(), "src", "Sinkhole", "bin", "Release", "net10.0", "Sinkhole.dll");
        if (!File.Exists(game) || !ChildRun.IsOnPath("Xvfb"))
        {
            yield return new BenchRow("start to the ready screen against the bare library: skipped, build src/Sinkhole in Release first", "ms", double.NaN, double.NaN, -1);
            yield break;
        }
        yield return StartRow("JIT build", game, BareProgram, -1);
        if (aot == null)
        {
            yield return new BenchRow("start to the ready screen against the bare library, AOT builds: skipped, the publish failed", "ms", double.NaN, double.NaN, -1);
            yield break;
        }
        yield return StartRow("AOT builds (the Linux package's)", aot.Game, aot.Bare, START_RATIO_BUDGET);
    }

    private static BenchRow StartRow(string builds, string game, string bare, double ratioBudget)
    {
        var games = new List<double>();
        var bares = new List<double>();
        using (var display = XvfbDisplay.Start())
        {
            for (int i = 0; i < STARTS; i++)
            {
                string data = Directory.CreateTempSubdirectory("sinkhole-bench-start-").FullName;
                games.AddRange(StartMarks(display.Name, game, ["--report-startup", "--size", "540x960", "--data-dir", data], READY_MARK));
                Directory.Delete(data, recursive: true);
                bares.AddRange(StartMarks(display.Name, bare, ["first-frame"], FIRST_MARK));
            }
        }
        string name = $"start to the ready screen's first drawn frame, {builds}";
        if (games.Count == 0 || bares.Count == 0)
        {
            return new BenchRow($"{name}: the starts failed", "ms", double.NaN, double.NaN, -1);
        }
        double floor = FrameSampler.Percentile(bares, 0.5);
        double median = FrameSampler.Percentile(games, 0.5);
        return new BenchRow(name, "ms", median, floor, ratioBudget > 0 ? floor * ratioBudget : -1,
            string.Create(CultureInfo.InvariantCulture, $"{BARE_COLUMN}, its first frame; {median / floor:0.00}×; {games.Count} starts each, in turn, a first start (empty data folder), 540×960 under Xvfb, from the process start; the fade-in after it not counted; {MachineLoad.Short()}"));
    }

    // A .dll is started by the dotnet host, a native program directly.
    private static IEnumerable<double> StartMarks(string display, string program, string[] arguments, string mark)
    {
        bool isAssembly = program.EndsWith(".dll", StringComparison.OrdinalIgnoreCase);
        var start = new ProcessStartInfo(isAssembly ? "dotnet" : program) { RedirectStandardOutput = true, RedirectStandardError = true };
        if (isAssembly)
        {
            start.ArgumentList.Add(program);
        }
        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        start.Environment["DISPLAY"] = display;
        using Process process = Process.Start(start)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        var marks = new List<double>();
        while (process.StandardOutput.ReadLine() is { } line)
        {
            System.Text.RegularExpressions.Match match = System.Text.RegularExpressions.Regex.Match(line, "^" + mark + @" at (\d+) ms");
            if (match.Success)
            {
                marks.Add(double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture));
            }
        }
        process.WaitForExit();
        return process.ExitCode == 0 ? marks : [];
    }

    private static string Seconds => SAMPLE_SECONDS.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Child mode, under a display: the collect phase of the N-monster stage uncapped, smoothed or plain; prints the
    /// median draw part (ms), the processor time a frame (ms), the share of a core and the frames sampled, and
    /// records the scene two seconds into the sampled span for the bare replay.
    /// </summary>
    public static int RunDraw(int monsters, bool isSmoothed, string scenePath)
    {
        StageReport.WarmUp();
        WindowHost host = NewHost(monsters, isSmoothed, isAutoPlayed: true);
        var draws = new List<double>();
        var clock = new Stopwatch();
        TimeSpan cpuStart = TimeSpan.Zero;
        MainGame? flow = null;
        bool isRecorded = false;
        bool isForced = false;
        host.KeepRunning = frame =>
        {
            host.Engine.Time.TargetFrameRate = 0;
            ForceLargestStage(ref isForced);
            flow = flow == null || flow.IsDestroyed ? host.Engine.World.FindFirst<MainGame>() : flow;
            if (flow?.CurrState != MainGame.State.CollectPlay)
            {
                return flow == null || flow.CurrState < MainGame.State.CollectPlay;
            }
            if (!clock.IsRunning)
            {
                clock.Start();
            }
            double seconds = clock.Elapsed.TotalSeconds;
            if (seconds < 1.0)
            {
                return true;
            }
            if (cpuStart == TimeSpan.Zero)
            {
                cpuStart = ProcessCpu();
            }
            draws.Add(host.LastDrawTime.TotalMilliseconds);
            if (!isRecorded && seconds >= 3.0)
            {
                SceneOf(host).Recorder = new SceneRecorder(scenePath);
                isRecorded = true;
            }
            return seconds < 1.0 + SAMPLE_SECONDS;
        };
        host.Run(GameContent.MAIN_SCENE);
        double cpu = (ProcessCpu() - cpuStart).TotalMilliseconds;
        draws.Sort();
        ChildRun.Report(draws.Count == 0 ? double.NaN : draws[draws.Count / 2]);
        ChildRun.Report(cpu / Math.Max(1, draws.Count));
        ChildRun.Report(cpu / (SAMPLE_SECONDS * 10.0));
        ChildRun.Report(draws.Count);
        return draws.Count > 0 && File.Exists(scenePath) ? 0 : 1;
    }

    /// <summary>
    /// Child mode, under a display: one state of the game at the 60 FPS cap, without smoothing (what this machine's
    /// software renderer is given); prints the processor share (% of a core), the working set (MiB) and the fonts'
    /// set-up time when the state was reached (ms); the ready screen also records its scene.
    /// </summary>
    public static int RunState(string state, string readyScenePath)
    {
        // No warm-up stage here: its memory would stay in the working set; the first second of the state is left out.
        // Nobody presses Start on the ready screen; the automatic player plays the other states.
        // "first-ready" is the ready screen of a fresh save's first stage on the shipped resources, as the packaged
        // game shows it with the same seed: only its scene is wanted, for the bare replay beside that game.
        bool isFirstStage = state == FIRST_READY;
        state = isFirstStage ? "ready" : state;
        WindowHost host = NewHost(isFirstStage ? 0 : BenchStage.BASE_MONSTERS, isSmoothed: false, isAutoPlayed: state != "ready");
        var clock = new Stopwatch();
        TimeSpan cpuStart = TimeSpan.Zero;
        double share = double.NaN;
        double fonts = double.NaN;
        MainGame? flow = null;
        bool isForced = false;
        host.KeepRunning = frame =>
        {
            host.Engine.Time.TargetFrameRate = 60;
            if (!isFirstStage)
            {
                ForceLargestStage(ref isForced);
            }
            if (!clock.IsRunning && IsInState(host, state, ref flow))
            {
                clock.Start();
                fonts = FontSetUpClock.Of(host.Engine).Elapsed.TotalMilliseconds;
                if (state == "pause")
                {
                    host.Engine.World.FindFirst<PauseUI>()!.Pause();
                }
            }
            if (!clock.IsRunning)
            {
                return true;
            }
            double seconds = clock.Elapsed.TotalSeconds;
            if (seconds >= 1.0 && cpuStart == TimeSpan.Zero)
            {
                cpuStart = ProcessCpu();
                if (state == "ready")
                {
                    SceneOf(host).Recorder = new SceneRecorder(readyScenePath);
                }
            }
            if (seconds < 1.0 + SAMPLE_SECONDS)
            {
                // A state left before its span is over gives no figure.
                return IsInState(host, state, ref flow) || state == "pause";
            }
            share = (ProcessCpu() - cpuStart).TotalMilliseconds / (SAMPLE_SECONDS * 10.0);
            return false;
        };
        host.Run(state == "battle" ? TestBattleScene.NAME : GameContent.MAIN_SCENE);
        using Process self = Process.GetCurrentProcess();
        ChildRun.Report(share);
        ChildRun.Report(self.WorkingSet64 / (1024.0 * 1024.0));
        ChildRun.Report(fonts);
        return double.IsNaN(share) ? 1 : 0;
    }

    // The ready screen once it has faded in; collect and pause a second into the collect phase; the battle once it plays.
    private static bool IsInState(WindowHost host, string state, ref MainGame? flow)
    {
        if (state == "battle")
        {
            return host.Engine.Time.Time > 3.0;
        }
        flow = flow == null || flow.IsDestroyed ? host.Engine.World.FindFirst<MainGame>() : flow;
        return state == "ready" ? flow?.CurrState == MainGame.State.Title && host.Engine.Time.Time > 1.0
            : flow?.CurrState == MainGame.State.CollectPlay;
    }

    private static WindowHost NewHost(int monsters, bool isSmoothed, bool isAutoPlayed)
    {
        var options = new EngineOptions
        {
            Width = 540,
            Height = 960,
            Seed = 1,
            Msaa = isSmoothed,
            LogToConsole = false,
            DataFolder = Path.Combine(Path.GetTempPath(), "sinkhole-bench", Guid.NewGuid().ToString("N")),
        };
        // No monster count: the shipped resources, as a player has them.
        var host = new WindowHost(monsters > 0 ? options with { ResourceFolder = BenchStage.ResourcesFor(monsters) } : options);
        GameContent.Install(host.Engine);
        if (isAutoPlayed)
        {
            AutoPlaySession.Enable(host.Engine);
        }
        return host;
    }

    // The largest stage (or its bench stage) is played, whatever the fresh save would start with.
    private static void ForceLargestStage(ref bool isForced)
    {
        if (!isForced && GameParam.Instance != null)
        {
            StageReport.ForceStage(GameParam.Instance, StageReport.LARGEST_STAGE);
            isForced = true;
        }
    }

    private static SceneDrawPass SceneOf(WindowHost host) => host.Engine.DrawPasses.OfType<SceneDrawPass>().Single();

    private static TimeSpan ProcessCpu()
    {
        using Process self = Process.GetCurrentProcess();
        return self.TotalProcessorTime;
    }
}
