/*
 * Turns a loaded recording into a rerun of the same session and an exit code. Run checks the
 * recording, unpacks its embedded data files into a fresh temporary folder, derives the launch
 * options from its header and hands both to the headless or the window loop. Each loop installs
 * the game, attaches an InputPlayback as the engine's frame tap before the first frame, and runs
 * until playback is done, the window closes or an exception escapes. Report, Stopped and
 * ReportError turn those three endings into a message and an exit code. The order matters:
 * OptionsOf parses header values without handling bad ones, so TryCheck has to pass first.
 */
using System.Globalization;
using Sinkhole.Game.Battle;
using Sinkhole.Game.Content;
using Sinkhole.Game.Debug;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Hosting.Raylib;
using Sinkhole.Platform.Replay;

namespace Sinkhole;

/// <summary>Plays a recording back in either host, from a copy of the data files it started with, and reports the state's hash.</summary>
public static class ReplayRun
{
    /// <summary>The start of the name of the temporary data folder a replay plays in; it is removed however the replay ends.</summary>
    public const string TEMPORARY_FOLDER_PREFIX = "sinkhole-replay-";

    /// <summary>
    /// A recording that fails to load, fails the check or cannot be unpacked ends with EXIT_USAGE
    /// before a host is created.
    /// </summary>
    public static int Run(LaunchOptions launch)
    {
        // The caller has to have set Replay; a null here is not handled.
        string path = launch.Replay!;
        if (!Recording.TryLoad(path, out Recording recording, out string error))
        {
            Console.Error.WriteLine(error);
            return CommandLine.EXIT_USAGE;
        }
        if (!TryCheck(recording, path, launch, out error))
        {
            Console.Error.WriteLine(error);
            return CommandLine.EXIT_USAGE;
        }
        // The random name gives each replay its own folder, so two running at once do not share
        // saves. The folder itself is created only inside the try, so the finally below covers a
        // half-filled one too.
        string dataFolder = Path.Combine(Path.GetTempPath(), TEMPORARY_FOLDER_PREFIX + Guid.NewGuid().ToString("N"));
        try
        {
            if (!TryCreateDataFolder(recording, dataFolder, out error))
            {
                Console.Error.WriteLine(error);
                return CommandLine.EXIT_USAGE;
            }
            // From here on the options of the recorded run apply, so the game reads and writes in
            // the temporary folder and not in the player's own data folder.
            LaunchOptions played = OptionsOf(recording, launch, dataFolder);
            return launch.Headless ? ReplayHeadless(recording, played) : ReplayWindow(recording, played);
        }
        finally
        {
            DeleteFolder(dataFolder);
        }
    }

    /// <summary>Whether this build can replay the recording exactly, with options it can take; otherwise a line saying why not.</summary>
    public static bool TryCheck(Recording recording, string path, LaunchOptions launch, out string error)
    {
        // The conditions run in order and the first that fails gives the message. A header without
        // an optional entry passes that entry's test.
        RecordingHeader header = recording.Header;
        string thisArchitecture = BuildFacts.TryGet(BuildFacts.Current, BuildFacts.ARCHITECTURE, out string here) ? here : "";
        if (header.GameVersion != GameVersion.Text)
        {
            error = $"The recording \"{path}\" was made by Sinkhole {header.GameVersion}; this is Sinkhole {GameVersion.Text}, which cannot replay it exactly.";
        }
        else if (BuildFacts.TryGet(header.Build, BuildFacts.ARCHITECTURE, out string architecture) && architecture != thisArchitecture)
        {
            error = $"The recording \"{path}\" was made on {architecture} and this machine is {thisArchitecture}: a run is known to repeat exactly only on the architecture it was made on, so it is not replayed.";
        }
        else if (header.TryGetOption(RunRecording.FAULT_FRAME_OPTION, out string fault) && !(int.TryParse(fault, NumberStyles.None, CultureInfo.InvariantCulture, out int frame) && frame > 0))
        {
            // NumberStyles.None takes digits only: "12" passes, while "0", "-3", " 5" and a number
            // too big for an int end here. OptionsOf parses the same text with int.Parse and
            // relies on this.
            error = $"The recording \"{path}\" is damaged: a fault frame of \"{Shorten(fault)}\".";
        }
        else if (header.TryGetOption(RunRecording.AUTOPLAY_OPTION, out string autoPlay) && autoPlay != RunRecording.AUTOPLAY_OFF && !TryParseStyle(autoPlay, out _))
        {
            // The value for a run played by hand is let through before the style is parsed,
            // because it is not one of the styles.
            error = $"The recording \"{path}\" is damaged: an automatic player \"{Shorten(autoPlay)}\".";
        }
        else if (header.TryGetOption(RunRecording.RESOURCE_DIR_OPTION, out string resources) && launch.ResourceDir == null)
        {
            // A folder named by a file is not read unasked: the command line names it, or another copy of it.
            error = $"The recording \"{path}\" was played with the resources of \"{Shorten(resources)}\"; a replay reads resources only from a folder its own command line names: add --resource-dir with that folder.";
        }
        else
        {
            error = "";
        }
        return error.Length == 0;
    }

    /// <summary>The options the recorded run played with; the host and the check come from this command line.</summary>
    public static LaunchOptions OptionsOf(Recording recording, LaunchOptions launch, string dataFolder)
    {
        // A recording without any frame has no size of its own, so the command line's size stands
        // in.
        RecordingHeader header = recording.Header;
        (int width, int height) = recording.FirstFrame is RecordedFrame first ? (first.Width, first.Height) : (launch.Width, launch.Height);
        // What is not listed keeps the command line's value, such as Headless and Check. Frames
        // and Stages become 0 so that no limit ends the run before the recording does, and Record
        // becomes null because a replay writes no recording.
        return launch with
        {
            Seed = header.Seed,
            DataDir = dataFolder,
            Scene = header.TryGetOption(RunRecording.SCENE_OPTION, out string scene) ? scene : launch.Scene,
            AutoPlay = AutoPlayOf(header, out AutoPlayStyle style),
            AutoPlayStyle = style,
            FaultFrame = header.TryGetOption(RunRecording.FAULT_FRAME_OPTION, out string fault) ? int.Parse(fault, NumberStyles.None, CultureInfo.InvariantCulture) : null,
            ResourceDir = launch.ResourceDir,
            Width = width,
            Height = height,
            Frames = 0,
            Stages = 0,
            Record = null,
        };
    }

    /// <summary>
    /// A missing option and AUTOPLAY_OFF both give false, the latter only because it does not parse
    /// as a style. No style may therefore be given that name.
    /// </summary>
    private static bool AutoPlayOf(RecordingHeader header, out AutoPlayStyle style)
    {
        style = AutoPlayStyle.Precise;
        return header.TryGetOption(RunRecording.AUTOPLAY_OPTION, out string value) && TryParseStyle(value, out style);
    }

    /// <summary>
    /// Enum.TryParse also accepts numbers, so a text such as "1" is turned away by its first
    /// character and an undefined value by IsDefined. An empty text already fails to parse, so
    /// value[0] is not reached for it.
    /// </summary>
    private static bool TryParseStyle(string value, out AutoPlayStyle style) =>
        Enum.TryParse(value, out style) && Enum.IsDefined(style) && !char.IsAsciiDigit(value[0]);

    /// <summary>
    /// Makes text from a recording fit for a one-line message: 100 characters become the first 80
    /// and an ellipsis, and control characters such as line breaks become question marks.
    /// </summary>
    private static string Shorten(string text)
    {
        string shown = text.Length > 80 ? text[..80] + "…" : text;
        return new string(shown.Select(c => char.IsControl(c) ? '?' : c).ToArray());
    }

    private static int ReplayHeadless(Recording recording, LaunchOptions played)
    {
        var host = new HeadlessHost(GameLauncher.EngineOptionsOf(played));
        if (!GameLauncher.TryInstall(host.Engine, played))
        {
            return CommandLine.EXIT_USAGE;
        }
        // Playback is attached before Start, so it is in place from the first frame on.
        InputPlayback playback = StartPlayback(host.Engine, recording, played);
        // Only errors from starting and running the game are compared with the recorded crash; one
        // thrown during the setup above goes on to the caller.
        try
        {
            host.Start(played.Scene);
            while (!playback.IsDone)
            {
                host.RunFrame();
            }
            return Report(host.Engine, recording, playback, played);
        }
        catch (Exception e)
        {
            return ReportError(recording, playback, e);
        }
    }

    private static int ReplayWindow(Recording recording, LaunchOptions played)
    {
        var host = new WindowHost(GameLauncher.EngineOptionsOf(played));
        if (!GameLauncher.TryInstall(host.Engine, played))
        {
            return CommandLine.EXIT_USAGE;
        }
        InputPlayback playback = StartPlayback(host.Engine, recording, played);
        // The window asks this to know whether to go on, so it closes by itself once the recording
        // is used up.
        host.KeepRunning = _ => !playback.IsDone;
        try
        {
            host.Run(played.Scene);
            // Run also returns when the window is closed early; the final hash would then belong
            // to another frame than the recorded one, so it is not compared.
            return playback.IsDone ? Report(host.Engine, recording, playback, played) : Stopped(playback);
        }
        catch (Exception e)
        {
            return ReportError(recording, playback, e);
        }
    }

    private static InputPlayback StartPlayback(Engine engine, Recording recording, LaunchOptions played)
    {
        // The main scene gets the autoplay session with the recorded style; any other scene gets
        // the battle player, which takes no style.
        if (played.AutoPlay && played.Scene == GameContent.MAIN_SCENE)
        {
            AutoPlaySession.Enable(engine, played.AutoPlayStyle);
        }
        else if (played.AutoPlay)
        {
            BattleAutoPlayer.Install(engine);
        }
        // The live recorder is given the same kind of hash, which is what makes the two runs'
        // values comparable.
        var hash = new GameStateHash(engine);
        var playback = new InputPlayback(engine, recording, hash.Compute, played.Check);
        // A live run's recorder sits in this same slot, so a run is either recorded or played
        // back.
        engine.FrameTap = playback;
        return playback;
    }

    private static int Report(Engine engine, Recording recording, InputPlayback playback, LaunchOptions played)
    {
        // A mismatch found during playback outranks the final hash: it names the frame where the
        // runs parted. Hashes print as 16 hex digits, so 255 reads 00000000000000ff.
        if (playback.Mismatch is (int frame, ulong hash, ulong recorded))
        {
            Console.Error.WriteLine($"Replay: the state differs from the recording at frame {frame} (hash {hash:x16}, recorded {recorded:x16}).{BuildDifference(recording)}");
            return CommandLine.EXIT_ERROR;
        }
        ulong final = new GameStateHash(engine).Compute();
        RecordingEnd end = recording.End;
        // Getting here means no exception escaped, so a recording that ended in a crash was not
        // reproduced, whatever the hash says.
        string comparison = end.Kind == RecordingEndKind.Crashed
            ? "the recorded run crashed in its last frame, which the replay did not"
            : final == end.FinalHash ? "the same as recorded" : $"recorded {end.FinalHash:x16}";
        Console.WriteLine($"Replay: {playback.FrameCount} frames, state hash {final:x16} ({comparison}).");
        // Without Check a different final hash is only printed and the exit code stays EXIT_OK;
        // with it, a different hash or a missing crash is an error.
        return played.Check && (end.Kind == RecordingEndKind.Crashed || final != end.FinalHash) ? CommandLine.EXIT_ERROR : CommandLine.EXIT_OK;
    }

    private static int Stopped(InputPlayback playback)
    {
        Console.WriteLine($"Replay: stopped after {playback.FrameCount} frames, before the end of the recording.");
        return CommandLine.EXIT_OK;
    }

    private static int ReportError(Recording recording, InputPlayback playback, Exception error)
    {
        RecordingEnd end = recording.End;
        // All three must agree: the recording ended in a crash, at this frame, with this error
        // text. With a crash recorded at frame 120, the same error at frame 119 counts as a new
        // one.
        bool isRecordedCrash = end.Kind == RecordingEndKind.Crashed
            && playback.CurrentFrame == end.Frames
            && InputRecorder.ErrorText(error) == end.Error;
        Console.Error.WriteLine(isRecordedCrash
            ? $"Replay: reached the recorded crash at frame {end.Frames}: {end.Error}"
            : $"Replay: stopped on an error at frame {playback.CurrentFrame} that the recording does not have: {error}");
        // A crash that was reproduced as recorded still ends with the error code; only the message
        // tells the two cases apart.
        return CommandLine.EXIT_ERROR;
    }

    // Where the recording came from, when it was not a build like this one: the first thing to know about a difference.
    private static string BuildDifference(Recording recording)
    {
        // The facts are compared pair by pair in order, so the same facts in another order count
        // as a different build.
        IReadOnlyList<KeyValuePair<string, string>> recorded = recording.Header.Build;
        return recorded.SequenceEqual(BuildFacts.Current)
            ? ""
            : $" It was recorded by {BuildFacts.Describe(recorded)} and replayed by {BuildFacts.Describe(BuildFacts.Current)}.";
    }

    // The embedded paths come from a file: each must stay inside the new folder (the loader has let only plain
    // relative names through), and one that the system cannot create there stops the replay with a message.
    private static bool TryCreateDataFolder(Recording recording, string folder, out string error)
    {
        // The closing separator is part of the prefix test below: without it, a sibling "/tmp/ab"
        // would pass as lying inside "/tmp/a".
        string root = Directory.CreateDirectory(folder).FullName + Path.DirectorySeparatorChar;
        foreach (RecordedFile file in recording.Header.Files)
        {
            // GetFullPath resolves ".." parts first, so "x/../../y" is judged by where it really
            // leads.
            string target = Path.GetFullPath(Path.Combine(root, file.RelativePath));
            // Path.Combine drops the root when the second path is rooted, hence the separate test.
            // A target as long as the root is the folder itself and names no file.
            if (Path.IsPathRooted(file.RelativePath) || !target.StartsWith(root, StringComparison.Ordinal) || target.Length == root.Length)
            {
                error = $"The recording names a data file outside its folder (\"{Shorten(file.RelativePath)}\"); it is not replayed.";
                return false;
            }
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                // CreateNew refuses an existing file, so a recording that lists the same path
                // twice fails here with an IOException instead of overwriting the first.
                using var stream = new FileStream(target, FileMode.CreateNew, FileAccess.Write);
                stream.Write(file.Content);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                error = $"The recording's data file \"{Shorten(file.RelativePath)}\" could not be set up for the replay: {e.Message}";
                return false;
            }
        }
        error = "";
        return true;
    }

    /// <summary>
    /// Runs in a finally, so a failed removal is only reported: an exception thrown from here would
    /// replace the replay's exit code or its own error.
    /// </summary>
    private static void DeleteFolder(string folder)
    {
        try
        {
            // The folder is missing when creating it was what failed.
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The replay's temporary folder \"{folder}\" could not be removed: {e.Message}");
        }
    }
}
