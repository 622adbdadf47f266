/*
 * Runs the program in one of four ways, tried in this order: export the sounds, replay a
 * recording, play headless, or play in a window. The two playing paths share their sequence: make
 * the host, start the log file, install the game, start the recording, play, then finish the
 * recording. An exception during play goes to CrashReport, which also ends the recording. A fault
 * that the engine keeps in FatalFault raises no exception here and is turned into an exit code
 * after play. The window path hooks its stop conditions into the host's KeepRunning, where the
 * headless path hands them to RunUntil.
 */
using System.Runtime.InteropServices;
using Sinkhole.Game.Battle;
using Sinkhole.Game.Content;
using Sinkhole.Game.Content.UI;
using Sinkhole.Game.Data;
using Sinkhole.Game.Debug;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Hosting.Raylib;
using Sinkhole.Platform.Log;

namespace Sinkhole;

/// <summary>Builds the chosen host, installs the game's content and runs it.</summary>
public static class GameLauncher
{
    /// <summary>Headless runs with no frame count stop after this many frames, so they always end.</summary>
    public const int DEFAULT_HEADLESS_FRAMES = 600;

    /// <summary>Most frames an autoplayed run waits for the battle's result (ten minutes of play).</summary>
    public const int AUTOPLAY_MAX_FRAMES = 60 * 60 * 10;

    /// <summary>Frames the window stays open after an autoplayed battle's result, so that the result screen is seen.</summary>
    public const int AUTOPLAY_RESULT_FRAMES = 120;

    /// <summary>
    /// Export comes first and replay second, so with --export-sounds the other options are not
    /// looked at, and no host is made for it here.
    /// </summary>
    public static int Run(LaunchOptions launch)
    {
        if (launch.ExportSounds != null)
        {
            return ExportSounds(launch.ExportSounds);
        }
        if (launch.Replay != null)
        {
            return ReplayRun.Run(launch);
        }
        EngineOptions options = EngineOptionsOf(launch);
        return launch.Headless ? RunHeadless(options, launch) : RunWindow(options, launch);
    }

    /// <summary>The host's set-up for these options; the seed is fixed here so that the recording can name it.</summary>
    public static EngineOptions EngineOptionsOf(LaunchOptions launch)
    {
        // Without --seed the tick count is taken once, at this point. Reading it again later would
        // give another number than the one the run uses.
        var options = new EngineOptions
        {
            IsWindowed = !launch.Headless,
            Width = launch.Width,
            Height = launch.Height,
            Seed = launch.Seed ?? Environment.TickCount,
            DataFolder = launch.DataDir,
            Msaa = launch.Msaa,
            FixedTimeInWindow = launch.FixedTime,
            IsVerbose = launch.Verbose,
        };
        // Without --resource-dir the ResourceFolder that EngineOptions sets by itself stays in
        // place. A given folder is made absolute, so it no longer depends on the current
        // directory.
        if (launch.ResourceDir != null)
        {
            options = options with { ResourceFolder = Path.GetFullPath(launch.ResourceDir) };
        }
        return options;
    }

    /// <summary>Installs the game into a host; false (with a message) when the asked scene does not exist.</summary>
    public static bool TryInstall(Engine engine, LaunchOptions launch)
    {
        GameContent.Install(engine);
        DebugAccess.Of(engine).IsEnabled = launch.Debug;
        DebugAccess.Of(engine).IsDebugRun = launch.Debug;
        // The first check of the scene's name, as the command line takes any text. It stands after
        // Install because it asks the engine's scenes, whose names are also listed in the message.
        if (!engine.Scenes.Exists(launch.Scene))
        {
            Console.Error.WriteLine($"Unknown scene \"{launch.Scene}\". Scenes: {string.Join(", ", engine.Scenes.Names)}");
            return false;
        }
        // A null frame, the usual case, adds nothing to the engine.
        FaultInjector.Install(engine, launch.FaultFrame);
        return true;
    }

    /// <summary>
    /// Only errors that a bad path or a refused write can raise are turned into a message and
    /// false; the callers then exit with EXIT_USAGE. Any other exception passes through, and as
    /// both callers start the recording before their try block, it gets no crash report.
    /// </summary>
    private static bool TryStartRecording(Engine engine, LaunchOptions launch, out RunRecording? recording)
    {
        try
        {
            recording = RunRecording.Start(engine, launch);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"The recording cannot be written to \"{launch.Record}\": {e.Message}");
            recording = null;
            return false;
        }
    }

    private static int ExportSounds(string folder)
    {
        try
        {
            // The paths go to standard output, one a line, while a failure goes to the error
            // stream, so the list can be piped.
            foreach (string path in SoundEffects.Export(folder))
            {
                Console.WriteLine(path);
            }
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"The sounds could not be written to \"{folder}\": {e.Message}");
            return CommandLine.EXIT_USAGE;
        }
    }

    /// <summary>Starts the run's log file in the data folder (warnings and errors; every line with --verbose) and offers it to the crash report.</summary>
    public static LogFile? StartLogFile(Engine engine, LaunchOptions launch)
    {
        string header = $"Sinkhole {GameVersion.Text} ({BuildIdentity.Kind}) on {RuntimeInformation.OSDescription} {RuntimeInformation.ProcessArchitecture}, "
            + $"started {DateTime.UtcNow:u}, data folder \"{engine.Files.Path}\"";
        LogLevel lowest = launch.Verbose ? LogLevel.Info : LogLevel.Warning;
        // A log file that cannot be opened does not stop the run: the reason is logged as a
        // warning and null is returned, which the callers' using declarations accept.
        if (!LogFile.TryStart(engine.Files, engine.Log, lowest, header, out LogFile? file, out string error))
        {
            engine.Log.Warning($"No log file is written: {error}");
            return null;
        }
        // Registering the file as a service is how CrashReport finds its path for the report's
        // "Log file" line.
        engine.SetService(file!);
        return file;
    }

    private static int RunHeadless(EngineOptions options, LaunchOptions launch)
    {
        // The log file is started right after the host and before the install, so that what the
        // install logs can reach it.
        var host = new HeadlessHost(options);
        using LogFile? logFile = StartLogFile(host.Engine, launch);
        if (!TryInstall(host.Engine, launch))
        {
            return CommandLine.EXIT_USAGE;
        }
        // Recording starts once the game is installed and the scene is known to exist, but before
        // the first frame is played.
        if (!TryStartRecording(host.Engine, launch, out RunRecording? recording))
        {
            return CommandLine.EXIT_USAGE;
        }
        try
        {
            int code = PlayHeadless(host, launch);
            recording?.Finish();
            // A fatal fault overrides the code from play: if the ready screen never showed (1)
            // because a fault was raised, the run still returns 2.
            return StoppedOnFault(host.Engine) ? CommandLine.EXIT_USAGE : code;
        }
        catch (Exception e)
        {
            // Write ends the recording and returns the line that says where the report is, or why
            // there is none. Finish is not called on this path.
            Console.Error.WriteLine(CrashReport.Write(host.Engine, launch, recording, e));
            return CommandLine.EXIT_ERROR;
        }
    }

    /// <summary>
    /// The order of the tests decides: --report-startup wins, so a headless startup run does not
    /// play by itself even with --autoplay. Autoplay then means whole stages in the main scene and
    /// a single battle in any other.
    /// </summary>
    private static int PlayHeadless(HeadlessHost host, LaunchOptions launch)
    {
        if (launch.ReportStartup)
        {
            return RunHeadlessStartup(host, launch);
        }
        if (launch.AutoPlay && launch.Scene == GameContent.MAIN_SCENE)
        {
            return RunHeadlessStages(host, launch);
        }
        if (launch.AutoPlay)
        {
            return RunHeadlessAutoPlay(host, launch);
        }
        host.Start(launch.Scene);
        // With --frames 0 or none the run is 600 frames long, since there is no window to close.
        host.RunFrames(launch.Frames > 0 ? launch.Frames : DEFAULT_HEADLESS_FRAMES);
        return 0;
    }

    private static int RunHeadlessStartup(HeadlessHost host, LaunchOptions launch)
    {
        var timer = new StartupTimer(host.Engine);
        host.Start(launch.Scene);
        int maxFrames = launch.Frames > 0 ? launch.Frames : DEFAULT_HEADLESS_FRAMES;
        // Observe returns true while the run should go on, but RunUntil wants to know when to
        // stop, hence the negation. False from RunUntil means the frames ran out first.
        if (!host.RunUntil(() => !timer.Observe(), maxFrames))
        {
            Console.Error.WriteLine($"The ready screen did not show in {maxFrames} frames.");
            return CommandLine.EXIT_ERROR;
        }
        return CommandLine.EXIT_OK;
    }

    // Plays whole stages until the asked number of result screens has been passed and the next stage has loaded.
    private static int RunHeadlessStages(HeadlessHost host, LaunchOptions launch)
    {
        AutoPlaySession session = AutoPlaySession.Enable(host.Engine, launch.AutoPlayStyle);
        // --stages left out is 0 and becomes one stage, because a headless run has to end.
        int stages = Math.Max(1, launch.Stages);
        host.Start(launch.Scene);
        // The default budget is 36,000 frames a stage, so 3 stages get 108,000 and the 10,000 the
        // command line allows get 360,000,000, which fits an int. The product is taken as long and
        // capped, so a larger count could not overflow. An explicit --frames replaces the whole
        // budget and is not multiplied.
        int maxFrames = launch.Frames > 0 ? launch.Frames : (int)Math.Min(int.MaxValue, (long)AUTOPLAY_MAX_FRAMES * stages);
        bool isDone = host.RunUntil(() => IsDone(host.Engine, session, stages), maxFrames);
        // Looked at before the timeout, so that a fault is not reported as too few stages played.
        // StoppedOnFault prints it later.
        if (host.Engine.FatalFault != null)
        {
            return CommandLine.EXIT_USAGE;
        }
        if (!isDone)
        {
            Console.Error.WriteLine($"Autoplay: {session.Results.Count} of {stages} stages played after {maxFrames} frames.");
            return CommandLine.EXIT_ERROR;
        }
        Console.WriteLine($"Autoplay: {stages} stages played in {host.Engine.Time.FrameCount} frames: "
            + $"{string.Join(", ", session.Outcomes.Select(o => $"stage {o.StageId} {(o.IsWin ? "won" : "lost")} with {o.Caught} of {o.Total} caught"))}.");
        return 0;
    }

    /// <summary>
    /// A result alone is not enough: for 2 stages it takes two results and a third scene load, so
    /// the run also covers leaving the last result screen.
    /// </summary>
    private static bool IsDone(Engine engine, AutoPlaySession session, int stages) =>
        session.Results.Count >= stages && engine.Scenes.LoadCount > stages;

    /// <summary>
    /// Ends at the first result. A lost battle returns 0 like a won one; only a battle without a
    /// result in the allowed frames is an error.
    /// </summary>
    private static int RunHeadlessAutoPlay(HeadlessHost host, LaunchOptions launch)
    {
        BattleAutoPlayer player = BattleAutoPlayer.Install(host.Engine);
        host.Start(launch.Scene);
        int maxFrames = launch.Frames > 0 ? launch.Frames : AUTOPLAY_MAX_FRAMES;
        bool isDone = host.RunUntil(() => player.Results.Count > 0, maxFrames);
        if (host.Engine.FatalFault != null)
        {
            return CommandLine.EXIT_USAGE;
        }
        if (!isDone)
        {
            Console.Error.WriteLine($"Autoplay: the battle had no result after {maxFrames} frames.");
            return CommandLine.EXIT_ERROR;
        }
        Console.WriteLine($"Autoplay: battle {(player.Results[0] ? "won" : "lost")} after {host.Engine.Time.FrameCount} frames and {player.TapCount} taps.");
        return 0;
    }

    // A screenshot run ends once the picture is written, unless --frames asks for more.
    private static int WindowFrames(LaunchOptions launch) =>
        launch.Screenshot != null ? Math.Max(launch.Frames, Math.Max(1, launch.ScreenshotFrame)) : launch.Frames;

    // The window opens as it was left: fullscreen or its size and place, smoothing as set. --size and --msaa win;
    // with a fixed clock, automatic smoothing stays off (its verdict for the machine is kept), so its pictures repeat.
    private static void SetUpWindow(WindowHost host, LaunchOptions launch)
    {
        WindowState window = host.Engine.Window;
        // The kept settings go in first and the options after them; the other way round they would
        // overwrite --size and --msaa.
        SettingsStore.Of(host.Engine).ApplyTo(window);
        if (launch.IsSizeGiven)
        {
            // Only the size changes: the position just restored is passed back in.
            window.SetWindowed(launch.Width, launch.Height, window.X, window.Y);
        }
        // Smoothing counts as automatic while its trial runs or once a verdict is stored. With
        // --fixed-time alone only automatic smoothing is turned off; a choice the player made
        // stays. Ending the trial keeps it from changing the value during the run.
        bool isAutomatic = window.IsAntiAliasingOnTrial || window.JudgedAntiAliased != null;
        if (launch.Msaa || (launch.FixedTime && isAutomatic))
        {
            window.IsAntiAliased = launch.Msaa;
            window.IsAntiAliasingOnTrial = false;
        }
        host.SetIcon(WindowIcon.SIZE, WindowIcon.Create());
    }

    private static int RunWindow(EngineOptions options, LaunchOptions launch)
    {
        var host = new WindowHost(options);
        using LogFile? logFile = StartLogFile(host.Engine, launch);
        if (!TryInstall(host.Engine, launch))
        {
            return CommandLine.EXIT_USAGE;
        }
        SetUpWindow(host, launch);
        // Must come before the startup timer below, which wraps the KeepRunning set here; in the
        // other order this call would replace the timer's condition.
        SetUpWindowAutoPlay(host, launch);
        if (launch.ReportStartup)
        {
            var timer = new StartupTimer(host.Engine, () => host.DrawnFrames > 0);
            // Keeps the autoplay condition, or null when there is none, so the new one can call
            // it. The run goes on only while both agree, and Observe is asked first.
            Func<int, bool>? keepRunning = host.KeepRunning;
            host.KeepRunning = frame => timer.Observe() && (keepRunning?.Invoke(frame) ?? true);
        }
        if (!TryStartRecording(host.Engine, launch, out RunRecording? recording))
        {
            return CommandLine.EXIT_USAGE;
        }
        string? crashLine = null;
        // The host calls this on a crash, so its window can show the line. Keeping it in crashLine
        // lets the catch block print the same text without writing a second report; the block
        // writes one itself only if this action did not run.
        host.OnCrashedAction = e => host.ErrorMessage = crashLine = CrashReport.Write(host.Engine, launch, recording, e);
        try
        {
            host.Run(launch.Scene, WindowFrames(launch), launch.Screenshot, launch.ScreenshotFrame);
            recording?.Finish();
            return StoppedOnFault(host.Engine) ? CommandLine.EXIT_USAGE : CommandLine.EXIT_OK;
        }
        catch (Exception e)
        {
            Console.Error.WriteLine(crashLine ?? CrashReport.Write(host.Engine, launch, recording, e));
            return CommandLine.EXIT_ERROR;
        }
    }

    // A fault the game could not go on without (a broken table or layout) is the run's last word, on the terminal too.
    private static bool StoppedOnFault(Engine engine)
    {
        // Without a fault nothing is printed and the caller's own exit code stands.
        if (engine.FatalFault == null)
        {
            return false;
        }
        // The log has said it already unless the terminal is kept quiet.
        if (!engine.Log.WritesToConsole || engine.Log.ConsoleLevel > LogLevel.Error)
        {
            Console.Error.WriteLine(engine.FatalFault);
        }
        return true;
    }

    private static void SetUpWindowAutoPlay(WindowHost host, LaunchOptions launch)
    {
        if (launch.AutoPlay && launch.Scene == GameContent.MAIN_SCENE)
        {
            AutoPlaySession session = AutoPlaySession.Enable(host.Engine, launch.AutoPlayStyle);
            // Zero stages plays on until the window is closed or the frame limit comes, unlike the
            // headless run, which takes zero as one.
            host.KeepRunning = _ => launch.Stages <= 0 || !IsDone(host.Engine, session, launch.Stages);
        }
        else if (launch.AutoPlay)
        {
            BattleAutoPlayer player = BattleAutoPlayer.Install(host.Engine);
            // -1 means no result yet. The first frame that sees one is stored and not moved
            // afterwards.
            int resultFrame = -1;
            host.KeepRunning = frame =>
            {
                if (resultFrame < 0 && player.Results.Count > 0)
                {
                    resultFrame = frame;
                }
                // With the result seen at frame 500 the window stays through frame 619 and stops
                // at 620, where the difference reaches 120.
                return resultFrame < 0 || frame - resultFrame < AUTOPLAY_RESULT_FRAMES;
            };
        }
    }
}
