using Sinkhole.Platform.Files;

namespace Sinkhole.Platform.Replay;

/// <summary>The data folder's "replays" folder: the latest run's recording as "last.rec", older ones rotated and capped.</summary>
public static class ReplayFolder
{
    public const string FOLDER_NAME = "replays";
    public const string LATEST_NAME = "last.rec";

    /// <summary>Recordings kept besides the latest ("last.1.rec" is the one before it).</summary>
    public const int MAX_OLDER = 4;

    /// <summary>Bytes all recordings of the folder may take together; the oldest go first.</summary>
    public const long MAX_TOTAL_BYTES = 64L * 1024 * 1024;

    /// <summary>Most time a run waits for another process to finish its own rotation.</summary>
    public static readonly TimeSpan LOCK_TIMEOUT = TimeSpan.FromSeconds(10);

    private const string LOCK_NAME = ".lock";

    /// <summary>
    /// Moves the recordings one place down and makes the new latest through create (given its path), all while the
    /// folder's lock is held: runs starting at once in several processes each keep a recording of their own.
    /// </summary>
    public static T CreateLatest<T>(DataFolder files, Func<string, T> create)
    {
        string folder = EnsureFolder(files);
        using FileLock held = FileLock.Acquire(Path.Combine(folder, LOCK_NAME), LOCK_TIMEOUT);
        File.Delete(NameOf(folder, MAX_OLDER));
        for (int i = MAX_OLDER - 1; i >= 0; i--)
        {
            string from = NameOf(folder, i);
            if (File.Exists(from))
            {
                File.Move(from, NameOf(folder, i + 1), overwrite: true);
            }
        }
        TrimToCap(folder);
        return create(NameOf(folder, 0));
    }

    /// <summary>Copies a finished recording written elsewhere into the folder as the latest.</summary>
    public static void KeepAsLatest(DataFolder files, string recordingPath) =>
        CreateLatest(files, target =>
        {
            File.Copy(recordingPath, target, overwrite: false);
            return target;
        });

    // A planted link in place of the folder would send every write somewhere else.
    private static string EnsureFolder(DataFolder files)
    {
        string folder = files.Combine(FOLDER_NAME);
        var info = new DirectoryInfo(folder);
        if (info.Exists && info.LinkTarget != null)
        {
            throw new IOException($"\"{folder}\" is a link; recordings are written only inside the data folder.");
        }
        Directory.CreateDirectory(folder);
        return folder;
    }

    private static string NameOf(string folder, int age) =>
        Path.Combine(folder, age == 0 ? LATEST_NAME : $"last.{age}.rec");

    private static void TrimToCap(string folder)
    {
        long total = 0;
        for (int age = 1; age <= MAX_OLDER; age++)
        {
            var file = new FileInfo(NameOf(folder, age));
            if (!file.Exists)
            {
                continue;
            }
            total += file.Length;
            if (total > MAX_TOTAL_BYTES)
            {
                file.Delete();
            }
        }
    }
}
