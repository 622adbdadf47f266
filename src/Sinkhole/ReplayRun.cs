/*
 * Runs the game again from a recording file and says whether it ended as recorded. Run loads the
 * file, refuses one from another game version, unpacks the embedded data files into a temporary
 * folder and rebuilds the launch options; a headless or window host then plays with an
 * InputPlayback as the engine's FrameTap until that is done. Report compares the final state hash
 * with the recorded one, and ReportError tells a recorded crash from a new error. The temporary
 * folder is deleted after the host has returned.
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
    public static int Run(LaunchOptions launch)
    {
        string path = launch.Replay!;
        if (!Recording.TryLoad(path, out Recording recording, out string error))
        {
            Console.Error.WriteLine(error);
            return CommandLine.EXIT_USAGE;
        }
        if (recording.Header.GameVersion != GameVersion.Text)
        {
            Console.Error.WriteLine($"The recording \"{path}\" was made by Sinkhole {recording.Header.GameVersion}; this is Sinkhole {GameVersion.Text}, which cannot replay it exactly.");
            return CommandLine.EXIT_USAGE;
        }
        if (!TryCreateDataFolder(recording, out string dataFolder, out error))
        {
            Console.Error.WriteLine(error);
            return CommandLine.EXIT_USAGE;
        }
        try
        {
            LaunchOptions played = OptionsOf(recording, launch, dataFolder);
            return launch.Headless ? ReplayHeadless(recording, played) : ReplayWindow(recording, played);
        }
        finally
        {
            // Runs on errors as well, and only after the host's method has returned, since the
            // game has this folder as its data folder until then.
            Directory.Delete(dataFolder, recursive: true);
        }
    }

    /// <summary>The options the recorded run played with; the host and the check come from this command line.</summary>
    public static LaunchOptions OptionsOf(Recording recording, LaunchOptions launch, string dataFolder)
    {
        RecordingHeader header = recording.Header;
        (int width, int height) = recording.Frames.Count > 0 ? (recording.Frames[0].Width, recording.Frames[0].Height) : (launch.Width, launch.Height);
        // Frames, Stages and Record are cleared because the playback decides the end and a replay
        // writes no recording. A missing resource folder or fault frame means none, whatever this
        // command line says, while a missing scene falls back to it. Options not named here, such
        // as the fixed clock, stay as given now.
        return launch with
        {
            Seed = header.Seed,
            DataDir = dataFolder,
            Scene = header.TryGetOption(RunRecording.SCENE_OPTION, out string scene) ? scene : launch.Scene,
            AutoPlay = AutoPlayOf(header, out AutoPlayStyle style),
            AutoPlayStyle = style,
            FaultFrame = header.TryGetOption(RunRecording.FAULT_FRAME_OPTION, out string fault) ? int.Parse(fault, CultureInfo.InvariantCulture) : null,
            ResourceDir = header.TryGetOption(RunRecording.RESOURCE_DIR_OPTION, out string resources) ? resources : null,
            Width = width,
            Height = height,
            Frames = 0,
            Stages = 0,
            Record = null,
        };
    }

    /// <summary>
    /// The recorder writes the style's name or the word "off", which fails to parse and so means no
    /// autoplay; a style must therefore not be given that name.
    /// </summary>
    private static bool AutoPlayOf(RecordingHeader header, out AutoPlayStyle style)
    {
        style = AutoPlayStyle.Precise;
        return header.TryGetOption(RunRecording.AUTOPLAY_OPTION, out string value) && Enum.TryParse(value, out style);
    }

    private static int ReplayHeadless(Recording recording, LaunchOptions played)
    {
        var host = new HeadlessHost(GameLauncher.EngineOptionsOf(played));
        if (!GameLauncher.TryInstall(host.Engine, played))
        {
            return CommandLine.EXIT_USAGE;
        }
        // Attached after the install and before Start, as the live run attaches its recorder, so
        // that playback covers the run from its first frame.
        InputPlayback playback = StartPlayback(host.Engine, recording, played);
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
        // The window may still be closed sooner, so IsDone is asked again after Run to choose
        // between a comparison and a plain stop.
        host.KeepRunning = _ => !playback.IsDone;
        try
        {
            host.Run(played.Scene);
            return playback.IsDone ? Report(host.Engine, recording, playback, played) : Stopped(playback);
        }
        catch (Exception e)
        {
            return ReportError(recording, playback, e);
        }
    }

    private static InputPlayback StartPlayback(Engine engine, Recording recording, LaunchOptions played)
    {
        // The same test as for a live run picks the autoplayer, so the engine holds the one the
        // recorded run had.
        if (played.AutoPlay && played.Scene == GameContent.MAIN_SCENE)
        {
            AutoPlaySession.Enable(engine, played.AutoPlayStyle);
        }
        else if (played.AutoPlay)
        {
            BattleAutoPlayer.Install(engine);
        }
        var hash = new GameStateHash(engine);
        var playback = new InputPlayback(engine, recording, hash.Compute, played.Check);
        engine.FrameTap = playback;
        return playback;
    }

    private static int Report(Engine engine, Recording recording, InputPlayback playback, LaunchOptions played)
    {
        if (playback.Mismatch is (int frame, ulong hash, ulong recorded))
        {
            Console.Error.WriteLine($"Replay: the state differs from the recording at frame {frame} (hash {hash:x16}, recorded {recorded:x16}).");
            return CommandLine.EXIT_ERROR;
        }
        ulong final = new GameStateHash(engine).Compute();
        RecordingEnd end = recording.End;
        string comparison = end.Kind == RecordingEndKind.Crashed
            ? "the recorded run crashed in its last frame, which the replay did not"
            : final == end.FinalHash ? "the same as recorded" : $"recorded {end.FinalHash:x16}";
        Console.WriteLine($"Replay: {playback.FrameCount} frames, state hash {final:x16} ({comparison}).");
        // Without --check a differing final hash is only printed. With it, that difference fails,
        // and so does getting past the point where the recorded run crashed.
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
        // Kind, frame and error text must all match: a recorded crash at frame 300 that comes at
        // 299, or with another text, counts as new. Both cases return EXIT_ERROR.
        bool isRecordedCrash = end.Kind == RecordingEndKind.Crashed
            && playback.CurrentFrame == end.Frames
            && InputRecorder.ErrorText(error) == end.Error;
        Console.Error.WriteLine(isRecordedCrash
            ? $"Replay: reached the recorded crash at frame {end.Frames}: {end.Error}"
            : $"Replay: stopped on an error at frame {playback.CurrentFrame} that the recording does not have: {error}");
        return CommandLine.EXIT_ERROR;
    }

    // The embedded paths come from a file: each must stay inside the new folder.
    private static bool TryCreateDataFolder(Recording recording, out string folder, out string error)
    {
        folder = Path.Combine(Path.GetTempPath(), "sinkhole-replay-" + Guid.NewGuid().ToString("N"));
        // The closing separator matters to the prefix test below: with a root of /tmp/r/ the path
        // ../r2/x becomes /tmp/r2/x and is refused, while a bare /tmp/r would match it.
        string root = Directory.CreateDirectory(folder).FullName + Path.DirectorySeparatorChar;
        foreach (RecordedFile file in recording.Header.Files)
        {
            string target = Path.GetFullPath(Path.Combine(root, file.RelativePath));
            // Rooted paths are refused outright, since Combine drops the root before them; a path
            // with ".." is resolved first and judged by where it ends up.
            if (Path.IsPathRooted(file.RelativePath) || !target.StartsWith(root, StringComparison.Ordinal))
            {
                // Run has not entered its try block yet, so the folder and the files already
                // written are removed here.
                Directory.Delete(folder, recursive: true);
                error = $"The recording names a data file outside its folder (\"{file.RelativePath}\"); it is not replayed.";
                return false;
            }
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.WriteAllBytes(target, file.Content);
        }
        error = "";
        return true;
    }
}
