using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Log;

namespace Sinkhole;

/// <summary>What an unhandled error leaves in the data folder's "crash" folder: a report and the run's recording up to the error.</summary>
public static class CrashReport
{
    public const string FOLDER_NAME = "crash";
    public const string REPORT_NAME = "report.txt";
    public const string RECORDING_NAME = "recording.rec";

    /// <summary>The heading of the section that lists where each frame's code lies.</summary>
    public const string FRAMES_HEADING = "Frames";

    /// <summary>How a frame in the AOT executable is named: the executable, then its offset in hex.</summary>
    public const string NATIVE_FRAME_MODULE = "Sinkhole";

    /// <summary>Log lines the report keeps, the latest.</summary>
    public const int LOG_LINES = 100;

    /// <summary>Ends the recording, writes the report and returns the one line that tells the player where it is.</summary>
    public static string Write(Engine engine, LaunchOptions launch, RunRecording? recording, Exception error)
    {
        recording?.FinishCrashed(error);
        string summary = $"Sinkhole stopped on an error ({error.GetType().Name}: {error.Message}).";
        try
        {
            string folder = CreateFolder(engine);
            File.WriteAllText(Path.Combine(folder, REPORT_NAME), ReportText(engine, launch, error));
            if (recording != null && File.Exists(recording.Path))
            {
                File.Copy(recording.Path, Path.Combine(folder, RECORDING_NAME));
            }
            return Logged(engine, $"{summary} A crash report is in {folder}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Logged(engine, $"{summary} No crash report could be written: {e.Message}");
        }
    }

    // The log file keeps the line too, for a player who has no console to read it from.
    private static string Logged(Engine engine, string line)
    {
        bool isOnConsole = engine.Log.WritesToConsole;
        engine.Log.WritesToConsole = false;
        engine.Log.Error(line);
        engine.Log.WritesToConsole = isOnConsole;
        return line;
    }

    private static string CreateFolder(Engine engine)
    {
        // UTC time to the second plus the process id: names sort by time, and two processes
        // failing in the same second get separate folders.
        string name = string.Create(CultureInfo.InvariantCulture, $"{DateTime.UtcNow:yyyyMMdd-HHmmss}-{Environment.ProcessId}");
        string folder = engine.Files.Combine(FOLDER_NAME, name);
        var parent = new DirectoryInfo(engine.Files.Combine(FOLDER_NAME));
        // Tested before anything is created, because CreateDirectory would follow the link and
        // write to its target.
        if (parent.Exists && parent.LinkTarget != null)
        {
            // An IOException, so that Write catches it and gives this text as the reason.
            throw new IOException($"\"{parent.FullName}\" is a link; reports are written only inside the data folder.");
        }
        Directory.CreateDirectory(folder);
        return folder;
    }

    // Where each frame's code lies: in the AOT build its offset in the executable, which tools/symbolicate turns into a
    // file and line with the symbols archive of the same build id; in the others the method and its IL offset.
    private static void AppendFrames(StringBuilder text, Exception error)
    {
        text.AppendLine(BuildIdentity.Kind == "JIT"
            ? $"{FRAMES_HEADING} (method, IL offset and token; tools/symbolicate REPORT maps them to file and line):"
            : $"{FRAMES_HEADING} (offsets in the executable; tools/symbolicate REPORT maps them to file and line):");
        foreach (Exception part in Unwrap(error))
        {
            foreach (StackFrame frame in new StackTrace(part, fNeedFileInfo: false).GetFrames())
            {
                DiagnosticMethodInfo? method = DiagnosticMethodInfo.Create(frame);
                string name = method == null ? "?" : $"{method.DeclaringTypeName}.{method.Name}";
                if (frame.HasNativeImage())
                {
                    long offset = frame.GetNativeIP() - frame.GetNativeImageBase();
                    text.AppendLine(CultureInfo.InvariantCulture, $"  {NATIVE_FRAME_MODULE}+0x{offset:x} {name}");
                }
                else
                {
                    string assembly = method?.DeclaringAssemblyName?.Split(',')[0] ?? "?";
                    text.AppendLine(CultureInfo.InvariantCulture, $"  {assembly} IL+0x{Math.Max(0, frame.GetILOffset()):x} token 0x{MetadataTokenOf(frame):x8} {name}");
                }
            }
        }
        text.AppendLine();
    }

    // The method is on the stack, so its metadata is there however the build was trimmed; only its token is read.
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "A method on the stack keeps its metadata.")]
    private static int MetadataTokenOf(StackFrame frame) => frame.GetMethod()?.MetadataToken ?? 0;

    private static IEnumerable<Exception> Unwrap(Exception error)
    {
        for (Exception? part = error; part != null; part = part.InnerException)
        {
            yield return part;
        }
    }

    private static string ReportText(Engine engine, LaunchOptions launch, Exception error)
    {
        var text = new StringBuilder();
        text.AppendLine(CultureInfo.InvariantCulture, $"Time: {DateTime.UtcNow:O}");
        text.AppendLine(CultureInfo.InvariantCulture, $"Version: {GameVersion.Text}");
        text.AppendLine(CultureInfo.InvariantCulture, $"Build: {BuildIdentity.Kind} {BuildIdentity.Target}");
        text.AppendLine(CultureInfo.InvariantCulture, $"Build id: {BuildIdentity.Id}");
        text.AppendLine(CultureInfo.InvariantCulture, $"Commit: {BuildIdentity.Commit}");
        text.AppendLine(CultureInfo.InvariantCulture, $"Seed: {engine.Options.Seed}");
        text.AppendLine(CultureInfo.InvariantCulture, $"Options: {launch}");
        text.AppendLine(CultureInfo.InvariantCulture, $"Frame: {engine.Time.FrameCount}");
        text.AppendLine($"Replay: Sinkhole --replay {RECORDING_NAME} --headless");
        text.AppendLine(engine.TryGetService(out LogFile logFile) ? $"Log file: {logFile.Path}" : "Log file: none");
        text.AppendLine();
        text.AppendLine("Error:");
        text.AppendLine(error.ToString());
        text.AppendLine();
        AppendFrames(text, error);
        text.AppendLine(CultureInfo.InvariantCulture, $"Log (latest {LOG_LINES} lines):");
        IReadOnlyList<LogEntry> entries = engine.Log.Entries;
        for (int i = Math.Max(0, entries.Count - LOG_LINES); i < entries.Count; i++)
        {
            LogEntry entry = entries[i];
            text.AppendLine(CultureInfo.InvariantCulture, $"[{entry.Frame}] {entry.Level}: {entry.Message}");
        }
        return text.ToString();
    }
}
