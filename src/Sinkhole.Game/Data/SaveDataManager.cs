using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Sinkhole.Game.Core;
using Sinkhole.Platform.Files;
using Sinkhole.Platform.Hosting;

namespace Sinkhole.Game.Data;

/// <summary>Loads the progress record once per launch and writes it, encrypted, at every result screen.</summary>
public sealed class SaveDataManager : SingletonBehaviour<SaveDataManager>
{
    public const string DIRECTORY_NAME = "Data";
    public const string SAVE_FILE_NAME = "savedata";
    public const string FILE_EXTENSION = ".json";
    public const string DAMAGED_SUFFIX = ".bad";

    private static readonly byte[] BYTE_ORDER_MARK = [0xEF, 0xBB, 0xBF];

    private bool m_IsExistedOldSaveData;
    private bool m_IsLoaded;
    private bool m_IsSaveFileUnread;
    private bool m_IsUnreadReported;
    private string m_UnreadPath = "";
    private bool m_IsLoading;
    private SaveData? m_SaveData;

    /// <summary>A load has finished, whether it found a record or not; never reset.</summary>
    public bool IsLoaded => m_IsLoaded;

    public bool IsLoading => m_IsLoading;

    /// <summary>The record; none until the first load.</summary>
    public SaveData? SaveData => m_SaveData;

    /// <summary>The current, encrypted file: "Data/" + the cipher text of "savedata" + ".json"; creates "Data" when missing and refuses one that is a link.</summary>
    public static string GetCurrentPath(Engine engine)
    {
        string folder = engine.Files.EnsureInside(DIRECTORY_NAME);
        return Path.Combine(folder, ToFileName(Encryption.EncryptString(SAVE_FILE_NAME, EncryptionSettings.Of(engine))) + FILE_EXTENSION);
    }

    /// <summary>The old plain file, "savedata.json" directly in the data folder.</summary>
    public static string GetOldPath(Engine engine) => engine.Files.Combine(SAVE_FILE_NAME + FILE_EXTENSION);

    /// <summary>Base64 may hold "/", which would point into a folder; it maps to "_" (the built-in settings give a name without one).</summary>
    public static string ToFileName(string cipherText) => cipherText.Replace('/', '_');

    /// <summary>Reads the record: the old plain file wins over the current one when it holds a readable record; a damaged file is moved aside; anything unreadable gives an empty record.</summary>
    public void LoadSaveData()
    {
        m_IsLoading = true;
        m_IsSaveFileUnread = false;
        m_IsExistedOldSaveData = false;
        try
        {
            MoveFolderObstacleAside();
            SaveData? current = ReadCurrentRecord();
            m_SaveData = ReadOldRecord() ?? current ?? new SaveData();
        }
        finally
        {
            // Even a fault no one foresaw ends the load, reported once: the first state must not retry it every frame.
            m_SaveData ??= new SaveData();
            m_IsLoading = false;
            m_IsLoaded = true;
        }
    }

    /// <summary>Writes the record to the current file in one step, then retires the old file; false (with one logged error) when the write failed.</summary>
    public bool SaveCurrentProgress()
    {
        // A file that could not be opened (held by another process, say) may hold good progress; the empty record must not replace it.
        if (m_IsSaveFileUnread)
        {
            // Said once a launch: every result screen would repeat it.
            if (!m_IsUnreadReported)
            {
                m_IsUnreadReported = true;
                Engine.Log.Error($"Progress is not saved: \"{m_UnreadPath}\" could not be read or moved aside, and what it holds would be lost. Move or remove it to save again.");
            }
            return false;
        }
        string current;
        try
        {
            current = GetCurrentPath(Engine);
            string cipher = Encryption.EncryptString(JsonSerializer.Serialize(m_SaveData ?? new SaveData(), DataJsonContext.Default.SaveData), EncryptionSettings.Of(Engine));
            byte[] text = Encoding.UTF8.GetBytes(cipher);
            AtomicFile.WriteAllBytes(current, [.. BYTE_ORDER_MARK, .. text]);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Log.Error("The save file could not be written: " + e.Message);
            return false;
        }
        RetireOldFile();
        return true;
    }

    /// <summary>Replaces the record with an empty one and writes it, also over a file that could not be read at launch.</summary>
    public bool ResetProgress()
    {
        m_SaveData = new SaveData();
        m_IsSaveFileUnread = false;
        return SaveCurrentProgress();
    }

    /// <summary>Deletes the old file, then the current one; missing files are skipped.</summary>
    public static void DeleteSaveData()
    {
        Engine engine = Engine.Current;
        DeleteIfExists(GetOldPath(engine));
        DeleteIfExists(GetCurrentPath(engine));
    }

    /// <summary>True when the old file cannot be opened exclusively (a missing file counts as locked).</summary>
    public bool IsSaveFileLocked()
    {
        try
        {
            using var stream = new FileStream(GetOldPath(Engine), FileMode.Open, FileAccess.ReadWrite, FileShare.None);
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    private SaveData? ReadCurrentRecord()
    {
        try
        {
            string path = GetCurrentPath(Engine);
            if (!SafeFile.Exists(path))
            {
                return null;
            }
            try
            {
                return ParseRecord(Encryption.DecryptString(ReadText(path), EncryptionSettings.Of(Engine)));
            }
            catch (Exception e) when (IsDamage(e))
            {
                if (!SetAside(path, "The save file is damaged or was written with other settings (" + Reason(e) + ")", "a new record is used"))
                {
                    // Never write over a damaged file that could not be kept: it may be all the progress there is.
                    KeepUnread(path);
                }
                return null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            KeepUnread(CurrentPathOrFolder());
            Engine.Log.Warning("The save file could not be opened (" + e.Message + "); a new record is used and the file is left as it is.");
            return null;
        }
    }

    // The old file replaces the current record only with a record of its own: an empty or garbled one must not wipe good progress.
    private SaveData? ReadOldRecord()
    {
        string path = GetOldPath(Engine);
        if (!SafeFile.Exists(path))
        {
            return null;
        }
        try
        {
            string text = ReadText(path);
            SaveData record = text.Trim().Length == 0 ? throw new JsonException("it is empty") : ParseRecord(text);
            m_IsExistedOldSaveData = true;
            return record;
        }
        catch (Exception e) when (IsDamage(e))
        {
            SetAside(path, "The old save file holds no readable record (" + Reason(e) + ")", "the current save is used");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Log.Warning("The old save file could not be opened (" + e.Message + "); the current save is used and the old file is left as it is.");
            return null;
        }
    }

    private static SaveData ParseRecord(string text)
    {
        if (text.Length == 0)
        {
            return new SaveData();
        }
        SaveData record = JsonSerializer.Deserialize(text, DataJsonContext.Default.SaveData) ?? throw new JsonException("The save text holds no record.");
        // A "null" entry would break every look-up of the list.
        record.StageDataList?.RemoveAll(static s => s is null);
        return record;
    }

    // A file refused by the reader (not a regular file, too large) is damage too: reading it again will not help.
    private static bool IsDamage(Exception e) =>
        e is FileRefusedException or FormatException or CryptographicException or JsonException or ArgumentException;

    private static string Reason(Exception e) => e is FileRefusedException ? e.Message : e.GetType().Name;

    /// <summary>Keeps a file that could not be read beside its place, numbered after any kept before, so that no save overwrites what it may hold; false when it could not be moved.</summary>
    private bool SetAside(string path, string problem, string outcome)
    {
        try
        {
            string aside = FileAside.Move(path, DAMAGED_SUFFIX);
            Engine.Log.Warning($"{problem}; it is kept as \"{Path.GetFileName(aside)}\" and {outcome}.");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Log.Warning($"{problem}; it could not be moved aside ({e.Message}) and {outcome}.");
            return false;
        }
    }

    private void KeepUnread(string path)
    {
        m_IsSaveFileUnread = true;
        m_UnreadPath = path;
    }

    private string CurrentPathOrFolder()
    {
        try
        {
            return GetCurrentPath(Engine);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Engine.Files.Combine(DIRECTORY_NAME);
        }
    }

    // A file, a pipe or a dangling link where the save folder belongs would stop every save for good: it is kept aside
    // like a damaged save. A link to a folder is left as it is and refused where the folder is used.
    private void MoveFolderObstacleAside()
    {
        string folder = Engine.Files.Combine(DIRECTORY_NAME);
        if (!SafeFile.Exists(folder) || Directory.Exists(folder))
        {
            return;
        }
        SetAside(folder, $"\"{DIRECTORY_NAME}\" in the data folder is not a folder", "a new save folder is made");
    }

    // A link at a save's place is refused, not followed: reading through it would read outside the data folder, and a
    // dangling one would fail every launch. Refused, it is kept aside like damage.
    private static string ReadText(string path) =>
        new FileInfo(path).LinkTarget != null
            ? throw new FileRefusedException(path, "it is a link")
            : SafeFile.ReadAllText(path, SafeFile.SMALL_FILE_LIMIT);

    private void RetireOldFile()
    {
        string old = GetOldPath(Engine);
        if (!m_IsExistedOldSaveData || !File.Exists(old))
        {
            return;
        }
        try
        {
            File.Delete(old);
            m_IsExistedOldSaveData = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Log.Error("The old save file could not be removed: " + e.Message);
        }
    }

    private static void DeleteIfExists(string path)
    {
        if (File.Exists(path))
        {
            File.Delete(path);
        }
    }
}
