/*
 * Turns the process arguments into a LaunchOptions and returns the exit code of the run function
 * that receives it. Run has Build put the static options on a root command, parses, and then
 * either prints the errors or invokes the action, which passes the result of ToLaunchOptions to
 * that function. Checks come in three layers: custom parsers refuse text that is not a number,
 * validators on single options check range or path, and the root's validator checks combinations.
 * ToLaunchOptions runs only after all of them have passed, so it reads the values without checking
 * them again.
 */
using System.CommandLine;
using System.Globalization;
using System.CommandLine.Parsing;
using Sinkhole.Game.Content;
using Sinkhole.Game.Debug;
using Sinkhole.Platform.Files;

namespace Sinkhole;

/// <summary>The game's command line: options, validation and the exit codes (0 done, 1 error, 2 bad usage or unusable resources).</summary>
public static class CommandLine
{
    public const int EXIT_OK = 0;
    public const int EXIT_ERROR = 1;
    /// <summary>
    /// Returned here for parse errors, and by GameLauncher for an unknown scene, for a recording or
    /// sounds that cannot be written, and for a run that ended with the engine's FatalFault set.
    /// </summary>
    public const int EXIT_USAGE = 2;

    /// <summary>Most stages one autoplayed run may ask for: its frame budget (ten minutes a stage) must stay countable.</summary>
    public const int MAX_STAGES = 10000;
    /// <summary>
    /// Shared by the option's default and the root's check of combinations, so both assume the same
    /// frame when --screenshot-frame is left out.
    /// </summary>
    public const int DEFAULT_SCREENSHOT_FRAME = 60;

    private static readonly Option<bool> HEADLESS = new("--headless") { Description = "Run without a window or sound, on a fixed virtual clock." };
    /// <summary>
    /// When ParseWholeNumber returns null it has already added an error, so the 0 put in its place
    /// never reaches a run. A real 0 means no limit in the window; a headless run then takes its
    /// own default count.
    /// </summary>
    private static readonly Option<int> FRAMES = new("--frames") { Description = "Number of frames to run, then exit (0: until closed).", HelpName = "N", CustomParser = r => ParseWholeNumber(r) ?? 0 };
    /// <summary>
    /// Nullable, so that "not given" differs from seed 0: null makes GameLauncher take a seed from
    /// the clock. There is no range check, so negative seeds are accepted.
    /// </summary>
    private static readonly Option<int?> SEED = new("--seed") { Description = "Seed of the random generator, for repeatable runs.", HelpName = "N", CustomParser = ParseWholeNumber };
    private static readonly Option<string?> DATA_DIR = new("--data-dir") { Description = "Folder for the save file and reports (default: per-user data folder, or SINKHOLE_DATA_DIR).", HelpName = "DIR" };
    private static readonly Option<string?> RESOURCE_DIR = new("--resource-dir") { Description = "Folder of the text resources (data tables, stage layouts) instead of the shipped one.", HelpName = "DIR" };
    /// <summary>
    /// The name is not checked while parsing. GameLauncher.TryInstall compares it with the engine's
    /// scenes once the content is installed.
    /// </summary>
    private static readonly Option<string> SCENE = new("--scene") { Description = SceneHelp(), DefaultValueFactory = _ => GameContent.MAIN_SCENE, HelpName = "NAME" };
    private const string FIRST_SIZE = "540x960";
    /// <summary>
    /// Has no default value on purpose: null tells ToLaunchOptions that no size was asked for,
    /// which lets the window keep its stored size.
    /// </summary>
    private static readonly Option<string?> SIZE = new("--size") { Description = $"Window size, for example 540x960 (otherwise the size kept from the last run; {FIRST_SIZE} at the first).", HelpName = "WxH" };
    private static readonly Option<string?> SCREENSHOT = new("--screenshot") { Description = "Write a PNG of the window at --screenshot-frame to FILE, then exit (unless --frames asks for more).", HelpName = "FILE" };
    private static readonly Option<int> SCREENSHOT_FRAME = new("--screenshot-frame") { Description = "Frame at which the screenshot is taken.", DefaultValueFactory = _ => DEFAULT_SCREENSHOT_FRAME, HelpName = "N", CustomParser = r => ParseWholeNumber(r) ?? 0 };
    private static readonly Option<bool> FIXED_TIME = new("--fixed-time") { Description = "Step the window's clock 1/60 s a frame whatever the real time, for repeatable screenshots." };
    private static readonly Option<bool> MSAA = new("--msaa") { Description = "Smooth edges with 4x multisampling." };
    /// <summary>
    /// Left out, it is 0, which the two hosts read differently: headless plays one stage, while the
    /// window plays on until it is closed.
    /// </summary>
    private static readonly Option<int> STAGES = new("--stages") { Description = $"With --autoplay: stages to play before exiting (headless default 1, at most {MAX_STAGES}).", HelpName = "N", CustomParser = r => ParseWholeNumber(r) ?? 0 };
    /// <summary>
    /// Zero or one value gives three cases: option absent, option alone, option with a style. The
    /// value is null in the first two, so only the presence of a result tells them apart.
    /// </summary>
    private static readonly Option<string?> AUTOPLAY = new("--autoplay")
    {
        Description = "Play by itself through the touch path: whole stages in MainGame (see --stages), one battle in TestBattle. "
            + "'--autoplay' alone plays precisely; '--autoplay human' steers as a person would (sees only the screen, reacts late, aims roughly; --seed varies it).",
        Arity = ArgumentArity.ZeroOrOne,
        HelpName = "human",
    };
    private static readonly Option<string?> RECORD = new("--record") { Description = "Write a recording of this run to FILE (every run also keeps its latest in the data folder's replays folder).", HelpName = "FILE" };
    private static readonly Option<string?> REPLAY = new("--replay") { Description = "Play the recording FILE back instead of live input, and print the hash of the state at its end.", HelpName = "FILE" };
    private static readonly Option<bool> CHECK = new("--check") { Description = "With --replay: compare the state with the recording every 60 frames; exit 1 at the first frame that differs." };
    private static readonly Option<bool> REPORT_STARTUP = new("--report-startup") { Description = "Print when the first frame was drawn and when the ready screen showed (from the process start), then exit." };
    private static readonly Option<string?> EXPORT_SOUNDS = new("--export-sounds") { Description = "Write every sound effect as a WAV file into DIR, then exit.", HelpName = "DIR" };
    private static readonly Option<bool> DEBUG = new("--debug") { Description = "Show the debug menu's button (F1 shows or hides it in any run)." };
    private static readonly Option<bool> VERBOSE = new("--verbose") { Description = "Print every log line and the libraries' own messages (by default only warnings and errors)." };

    /// <summary>Parses the arguments and runs the game; returns the process exit code.</summary>
    public static int Run(string[] args, Func<LaunchOptions, int> run)
    {
        RootCommand root = Build(run);
        ParseResult parse = root.Parse(args);
        // Errors are handled here and not left to Invoke, so that bad usage returns EXIT_USAGE and
        // the run function is not called. All errors are printed, not just the first.
        if (parse.Errors.Count > 0)
        {
            foreach (ParseError error in parse.Errors)
            {
                Console.Error.WriteLine(error.Message);
            }
            Console.Error.WriteLine("Try 'Sinkhole --help'.");
            return EXIT_USAGE;
        }
        // Invoke runs the action set in Build, whose return value is the run's exit code, or the
        // library's own action for --help.
        return parse.Invoke();
    }

    private static RootCommand Build(Func<LaunchOptions, int> run)
    {
        // Only options in this list are recognised. A new option has to be added here and copied
        // in ToLaunchOptions to have an effect.
        var root = new RootCommand("Sinkhole: steer a hole, swallow monsters, send them against the boss.")
        {
            HEADLESS, FRAMES, SEED, DATA_DIR, RESOURCE_DIR, SCENE, SIZE, SCREENSHOT, SCREENSHOT_FRAME, MSAA, FIXED_TIME, EXPORT_SOUNDS, AUTOPLAY, STAGES, RECORD, REPLAY, CHECK, REPORT_STARTUP, DEBUG, VERBOSE,
        };
        FRAMES.Validators.Add(r => RequireNonNegative(r, FRAMES));
        // Works on the raw token: 10000 passes and 10001 is refused. Text that does not fit an int
        // fails TryParse and adds nothing here, because the custom parser has already reported it.
        STAGES.Validators.Add(r =>
        {
            RequireNonNegative(r, STAGES);
            if (r.Tokens.Count == 1 && int.TryParse(r.Tokens[0].Value, out int stages) && stages > MAX_STAGES)
            {
                r.AddError($"--stages takes at most {MAX_STAGES}.");
            }
        });
        SCREENSHOT_FRAME.Validators.Add(r => RequireNonNegative(r, SCREENSHOT_FRAME));
        AUTOPLAY.Validators.Add(r =>
        {
            // '--autoplay' alone has no token and skips this check. The comparison is exact, so
            // "Human" is refused.
            if (r.Tokens.Count == 1 && !TryParseAutoPlayStyle(r.Tokens[0].Value, out _))
            {
                r.AddError("--autoplay takes no value (the precise player) or 'human'.");
            }
        });
        DATA_DIR.Validators.Add(r =>
        {
            if (r.Tokens.Count == 1 && string.IsNullOrWhiteSpace(r.Tokens[0].Value))
            {
                r.AddError("--data-dir needs a folder; leave it out for the default data folder.");
            }
        });
        RESOURCE_DIR.Validators.Add(r =>
        {
            // Directory.Exists is also false for a path that names a file, so that is refused with
            // the same message.
            if (r.Tokens.Count == 1 && !Directory.Exists(r.Tokens[0].Value))
            {
                r.AddError($"--resource-dir: there is no folder \"{r.Tokens[0].Value}\".");
            }
        });
        SCREENSHOT.Validators.Add(r =>
        {
            // This check touches the disk during parsing: it may create the missing parent folders
            // of the picture, and they stay.
            if (r.Tokens.Count == 1 && !TryCheckWritable(r.Tokens[0].Value, out string problem))
            {
                r.AddError($"--screenshot: \"{r.Tokens[0].Value}\" cannot be written ({problem}).");
            }
        });
        SIZE.Validators.Add(r =>
        {
            // With no value, FIRST_SIZE stands in and passes, so only a size that was really typed
            // can fail.
            if (!TryParseSize(r.GetValueOrDefault<string?>() ?? FIRST_SIZE, out _, out _))
            {
                r.AddError("--size takes WIDTHxHEIGHT with each side from 64 to 8192, for example 540x960.");
            }
        });
        RECORD.Validators.Add(r =>
        {
            if (r.Tokens.Count == 1 && IsSpecial(r.Tokens[0].Value))
            {
                r.AddError($"--record: \"{r.Tokens[0].Value}\" is a folder, pipe or device; a recording replaces only a file.");
            }
        });
        // Rules that involve more than one option belong here, since an option's own validator
        // sees just its own result. Each rule adds its error independently, so several can be
        // reported at once.
        root.Validators.Add(r =>
        {
            if (r.GetValue(CHECK) && r.GetValue(REPLAY) == null)
            {
                r.AddError("--check needs --replay FILE.");
            }
            if (r.GetValue(RECORD) != null && r.GetValue(REPLAY) != null)
            {
                r.AddError("--record and --replay cannot be used together.");
            }
            if (r.GetValue(SCREENSHOT) != null && r.GetValue(HEADLESS))
            {
                r.AddError("--screenshot needs the window; it cannot be used with --headless.");
            }
            // Read from the tokens: a value the parser refused has its own message, and asking for it would throw.
            int frames = TokenNumber(r, FRAMES, 0);
            // The default frame counts too: '--screenshot a.png --frames 30' is refused because 60
            // > 30, while '--frames 60' passes. With --frames 0 there is no last frame to compare
            // with.
            int screenshotFrame = TokenNumber(r, SCREENSHOT_FRAME, DEFAULT_SCREENSHOT_FRAME);
            if (r.GetValue(SCREENSHOT) != null && frames > 0 && screenshotFrame > frames)
            {
                r.AddError($"--screenshot-frame {screenshotFrame} comes after the last frame of the run (--frames {frames}).");
            }
        });
        // The caller's function runs inside Invoke, and the number it returns travels back through
        // Run as the process exit code.
        root.SetAction(parse => run(ToLaunchOptions(parse)));
        return root;
    }

    private static LaunchOptions ToLaunchOptions(ParseResult parse)
    {
        // The result can be ignored: a given size has passed the validator, and FIRST_SIZE parses
        // as 540 by 960. IsSizeGiven below keeps the fact that the numbers may be only this
        // fallback.
        TryParseSize(parse.GetValue(SIZE) ?? FIRST_SIZE, out int width, out int height);
        // AutoPlay asks whether the option has a result, not for its value, because the value is
        // null both when it is absent and when it stands alone. FaultFrame is the one entry that
        // comes from the environment and not from the arguments.
        return new LaunchOptions
        {
            Headless = parse.GetValue(HEADLESS),
            Frames = parse.GetValue(FRAMES),
            Seed = parse.GetValue(SEED),
            DataDir = parse.GetValue(DATA_DIR),
            ResourceDir = parse.GetValue(RESOURCE_DIR),
            Scene = parse.GetValue(SCENE)!,
            Width = width,
            Height = height,
            IsSizeGiven = parse.GetValue(SIZE) != null,
            Screenshot = parse.GetValue(SCREENSHOT),
            ScreenshotFrame = parse.GetValue(SCREENSHOT_FRAME),
            Msaa = parse.GetValue(MSAA),
            FixedTime = parse.GetValue(FIXED_TIME),
            ExportSounds = parse.GetValue(EXPORT_SOUNDS),
            AutoPlay = parse.GetResult(AUTOPLAY) != null,
            AutoPlayStyle = TryParseAutoPlayStyle(parse.GetValue(AUTOPLAY), out AutoPlayStyle style) ? style : AutoPlayStyle.Precise,
            Stages = parse.GetValue(STAGES),
            Record = parse.GetValue(RECORD),
            Replay = parse.GetValue(REPLAY),
            Check = parse.GetValue(CHECK),
            ReportStartup = parse.GetValue(REPORT_STARTUP),
            FaultFrame = FaultInjector.FrameFromEnvironment(),
            Debug = parse.GetValue(DEBUG),
            Verbose = parse.GetValue(VERBOSE),
        };
    }

    // Listed from the scene registry itself, so the help and the program cannot disagree.
    private static string SceneHelp()
    {
        // A scene without an entry in SCENE_DESCRIPTIONS is still listed, by its bare name.
        IEnumerable<string> scenes = GameContent.SceneNames().Select(static name =>
            GameContent.SCENE_DESCRIPTIONS.TryGetValue(name, out string? what) ? $"{name} ({what})" : name);
        return $"Scene to start: {string.Join(", ", scenes)}.";
    }

    /// <summary>
    /// Zero passes; only a single token that parses to a negative number adds an error. The custom
    /// parser lets a leading minus through, so this is where -5 is refused.
    /// </summary>
    private static void RequireNonNegative(OptionResult result, Option<int> option)
    {
        // A value that is not a number already has its own error from the parser.
        if (result.Tokens.Count == 1 && int.TryParse(result.Tokens[0].Value, out int value) && value < 0)
        {
            result.AddError($"{option.Name} must be 0 or more.");
        }
    }

    // The parser's own message would name the runtime's type ("System.Nullable`1[System.Int32]").
    private static int? ParseWholeNumber(ArgumentResult result)
    {
        // A missing value becomes empty text, which fails the parse below and is reported like any
        // other non-number.
        string text = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
        // Only digits with an optional leading sign are accepted, whatever the system's culture:
        // "-5" and "42" parse, "1,000" and "4.2" do not.
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value))
        {
            return value;
        }
        // The cast relies on this parser being attached to options only, whose argument results
        // have the option's result as parent. The error added here is what stops the run; the null
        // returned is only a filler.
        result.AddError($"{((OptionResult)result.Parent!).Option.Name} takes a whole number, for example 42; \"{text}\" is not one.");
        return null;
    }

    /// <summary>
    /// The pattern needs exactly one token. An option left out, or present only through its default
    /// value, has none and gives the fallback, as does text that is not a number.
    /// </summary>
    private static int TokenNumber(CommandResult command, Option<int> option, int fallback) =>
        command.GetResult(option) is { Tokens: [Token token] } && int.TryParse(token.Value, CultureInfo.InvariantCulture, out int value) ? value : fallback;

    // Checked before the run, so a bad path does not fail only when the screenshot frame comes.
    private static bool TryCheckWritable(string path, out string problem)
    {
        try
        {
            // Made absolute first, so the later steps all look at the same place and the parent
            // folder can be taken from it.
            string full = Path.GetFullPath(path);
            if (Directory.Exists(full))
            {
                problem = "it is a folder";
                return false;
            }
            // Opening a pipe to write would wait for a reader, and a device or a link is no place for a picture.
            if (!SafeFile.IsRegularOrAbsent(full))
            {
                problem = "it is not a regular file";
                return false;
            }
            // Remembered before the trial opening, which creates the file if it is missing;
            // without it the check could not tell its own empty file from one that was there.
            bool existed = File.Exists(full);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            // OpenOrCreate does not truncate, so an existing picture keeps its content if the run
            // ends before a new one is written. FileMode.Create would empty it here.
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write))
            {
            }
            if (!existed)
            {
                File.Delete(full);
            }
            problem = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // The system's message ends up in parentheses in the --screenshot error.
            problem = e.Message;
            return false;
        }
    }

    // What cannot be examined is not refused here: the writer's own error names it.
    private static bool IsSpecial(string path)
    {
        try
        {
            return SafeFile.IsSpecial(Path.GetFullPath(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return false;
        }
    }

    /// <summary>
    /// Null gives Precise and "human" gives Human, both with true. For any other text the result is
    /// false and the style is still set to Human, so callers must not use it then.
    /// </summary>
    private static bool TryParseAutoPlayStyle(string? text, out AutoPlayStyle style)
    {
        style = text is null ? AutoPlayStyle.Precise : AutoPlayStyle.Human;
        return text is null || text == "human";
    }

    /// <summary>
    /// Takes two whole numbers around one x of either case, each from 64 to 8192 inclusive:
    /// "540X960" passes, "540", "540x960x2" and "63x960" fail. After a failure the sizes may still
    /// hold what was parsed, for example 63 and 960, so they count only when the result is true.
    /// </summary>
    public static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        string[] parts = text.Split('x', 'X');
        return parts.Length == 2
            && int.TryParse(parts[0], out width) && int.TryParse(parts[1], out height)
            && width is >= 64 and <= 8192 && height is >= 64 and <= 8192;
    }
}
