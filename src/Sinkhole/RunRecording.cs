using System.Globalization;
using System.Text.Json.Nodes;
using Sinkhole.Game.Data;
using Sinkhole.Game.Debug;
using Sinkhole.Platform.Files;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Replay;

namespace Sinkhole;

/// <summary>The recording every live run keeps: into the data folder's "replays/last.rec", or the --record file and then there too.</summary>
public sealed class RunRecording
{
    public const string SCENE_OPTION = "scene";
    public const string AUTOPLAY_OPTION = "autoplay";
    public const string FAULT_FRAME_OPTION = "fault-frame";
    public const string RESOURCE_DIR_OPTION = "resource-dir";

    /// <summary>The autoplay option's value for a run played by hand.</summary>
    public const string AUTOPLAY_OFF = "off";

    // The files of the data folder that change how a run plays: the save (current and old form) and the settings.
    private const string SAVE_FOLDER = "Data";
    private const string OLD_SAVE_NAME = "savedata.json";

    private readonly Engine m_Engine;
    private readonly InputRecorder m_Recorder;
    private readonly string? m_ExtraCopyOf;

    private RunRecording(Engine engine, InputRecorder recorder, string? extraCopyOf)
    {
        m_Engine = engine;
        m_Recorder = recorder;
        m_ExtraCopyOf = extraCopyOf;
    }

    /// <summary>Where the recording is being written.</summary>
    public string Path => m_Recorder.Path;

    /// <summary>Starts recording the host's frames. The data folder's recording is a convenience: when it cannot be written there is a warning and none.
    /// A --record file that cannot be written is an error the caller reports before the run.</summary>
    public static RunRecording? Start(Engine engine, LaunchOptions launch)
    {
        try
        {
            RecordingHeader header = HeaderOf(engine, launch);
            RecordingWriter writer = launch.Record != null
                ? new RecordingWriter(launch.Record, header)
                : ReplayFolder.CreateLatest(engine.Files, path => new RecordingWriter(path, header));
            var hash = new GameStateHash(engine);
            var recorder = new InputRecorder(engine, writer, hash.Compute);
            engine.FrameTap = recorder;
            return new RunRecording(engine, recorder, launch.Record);
        }
        catch (Exception e) when (launch.Record == null && e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            engine.Log.Warning($"This run is not recorded: {e.Message}");
            return null;
        }
    }

    /// <summary>The header of a run of these options in this host: what a replay needs to start the same run.</summary>
    public static RecordingHeader HeaderOf(Engine engine, LaunchOptions launch)
    {
        var options = new List<KeyValuePair<string, string>>
        {
            new(SCENE_OPTION, launch.Scene),
            new(AUTOPLAY_OPTION, launch.AutoPlay ? launch.AutoPlayStyle.ToString() : AUTOPLAY_OFF),
        };
        if (launch.FaultFrame is int faultFrame)
        {
            options.Add(new(FAULT_FRAME_OPTION, faultFrame.ToString(CultureInfo.InvariantCulture)));
        }
        if (launch.ResourceDir != null)
        {
            options.Add(new(RESOURCE_DIR_OPTION, System.IO.Path.GetFullPath(launch.ResourceDir)));
        }
        return new RecordingHeader(GameVersion.Text, engine.Options.Seed, options, DataFilesOf(engine.Files)) { Build = BuildFacts.Current };
    }

    /// <summary>Ends the recording after a normal end; a --record file is also kept as the data folder's latest.</summary>
    public void Finish()
    {
        m_Recorder.Finish();
        KeepCopy();
    }

    /// <summary>Ends the recording with the error that stopped the run.</summary>
    public void FinishCrashed(Exception error)
    {
        m_Recorder.FinishCrashed(error);
        KeepCopy();
    }

    private void KeepCopy()
    {
        if (m_ExtraCopyOf == null || m_Recorder.HasFailed)
        {
            return;
        }
        try
        {
            ReplayFolder.KeepAsLatest(m_Engine.Files, m_ExtraCopyOf);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            m_Engine.Log.Warning($"The recording could not be kept in the data folder: {e.Message}");
        }
    }

    private static List<RecordedFile> DataFilesOf(DataFolder files)
    {
        var result = new List<RecordedFile>();
        string saveFolder = files.Combine(SAVE_FOLDER);
        if (Directory.Exists(saveFolder))
        {
            foreach (string file in Directory.GetFiles(saveFolder, "*.json").Order(StringComparer.Ordinal))
            {
                AddFile(result, file, $"{SAVE_FOLDER}/{System.IO.Path.GetFileName(file)}");
            }
        }
        AddFile(result, files.Combine(OLD_SAVE_NAME), OLD_SAVE_NAME);
        AddSettings(result, files.Combine(EncryptionSettings.SETTINGS_FILE_NAME));
        return result;
    }

    private static void AddFile(List<RecordedFile> result, string path, string relativePath)
    {
        if (TryRead(path, out byte[] content))
        {
            result.Add(new RecordedFile(relativePath, content));
        }
    }

    // Only what the game itself would read: a regular file under the cap.
    private static bool TryRead(string path, out byte[] content)
    {
        content = [];
        if (!File.Exists(path))
        {
            return false;
        }
        try
        {
            content = SafeFile.ReadAllBytes(path, SafeFile.SMALL_FILE_LIMIT);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    // The settings may hold the save cipher's password and salt: those never go into a recording. The file is read as
    // the game reads it; written anew, it keeps none of the file's comments either, where a password may stand too.
    private static void AddSettings(List<RecordedFile> result, string path)
    {
        // A damaged settings file is read as defaults by the game; the replay reads the same defaults without it.
        if (SettingsFile.TryRead(path, out JsonObject? settings, out _))
        {
            settings.Remove(EncryptionSettings.PASSWORD_KEY);
            settings.Remove(EncryptionSettings.SALT_KEY);
            result.Add(new RecordedFile(EncryptionSettings.SETTINGS_FILE_NAME, System.Text.Encoding.UTF8.GetBytes(settings.ToJsonString())));
        }
    }
}
