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

    private static readonly byte[] BYTE_ORDER_MARK = [0xEF, 0xBB, 0xBF];

    private bool m_IsExistedOldSaveData;
    private bool m_IsLoaded;
    private bool m_IsSaveFileUnread;
    private bool m_IsLoading;
    private SaveData? m_SaveData;

    /// <summary>A load has finished, whether it found a record or not; never reset.</summary>
    public bool IsLoaded => m_IsLoaded;

    public bool IsLoading => m_IsLoading;

    /// <summary>The record; none until the first load.</summary>
    public SaveData? SaveData => m_SaveData;

    /// <summary>The current, encrypted file: "Data/" + the cipher text of "savedata" + ".json"; creates "Data" when missing.</summary>
    public static string GetCurrentPath(Engine engine)
    {
        string folder = engine.Files.Combine(DIRECTORY_NAME);
        Directory.CreateDirectory(folder);
        return Path.Combine(folder, ToFileName(Encryption.EncryptString(SAVE_FILE_NAME, EncryptionSettings.Of(engine))) + FILE_EXTENSION);
    }

    /// <summary>The old plain file, "savedata.json" directly in the data folder.</summary>
    public static string GetOldPath(Engine engine) => engine.Files.Combine(SAVE_FILE_NAME + FILE_EXTENSION);

    /// <summary>Base64 may hold "/", which would point into a folder; it maps to "_" (the built-in settings give a name without one).</summary>
    public static string ToFileName(string cipherText) => cipherText.Replace('/', '_');

    /// <summary>Reads the record: the old plain file wins over the current one; anything unreadable gives an empty record.</summary>
    public void LoadSaveData()
    {
        m_IsLoading = true;
        m_IsSaveFileUnread = false;
        try
        {
            m_SaveData = ReadRecord();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            m_SaveData = new SaveData();
            m_IsSaveFileUnread = true;
            Engine.Log.Warning("The save file could not be opened (" + e.Message + "); a new record is used and the file is left as it is.");
        }
        catch (Exception e) when (e is FormatException or CryptographicException or JsonException or ArgumentException)
        {
            m_SaveData = new SaveData();
            Engine.Log.Warning("The save file is damaged or was written with other settings (" + e.GetType().Name + "); a new record is used and the next save replaces it.");
        }
        m_IsLoading = false;
        m_IsLoaded = true;
    }

    /// <summary>Writes the record to the current file in one step, then retires the old file; false (with one logged error) when the write failed.</summary>
    public bool SaveCurrentProgress()
    {
        // A file that could not be opened (held by another process, say) may hold good progress; the empty record must not replace it.
        if (m_IsSaveFileUnread)
        {
            Engine.Log.Error("The save file was not written: the file on disk could not be read at launch, and its record would be lost.");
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

    private SaveData ReadRecord()
    {
        string text = "";
        string current = GetCurrentPath(Engine);
        if (SafeFile.Exists(current))
        {
            text = Encryption.DecryptString(ReadText(current), EncryptionSettings.Of(Engine));
        }
        string old = GetOldPath(Engine);
        if (SafeFile.Exists(old))
        {
            text = ReadText(old);
            m_IsExistedOldSaveData = true;
        }
        if (text.Length == 0)
        {
            return new SaveData();
        }
        SaveData record = JsonSerializer.Deserialize(text, DataJsonContext.Default.SaveData) ?? throw new JsonException("The save text holds no record.");
        // A "null" entry would break every look-up of the list.
        record.StageDataList?.RemoveAll(static s => s is null);
        return record;
    }

    private static string ReadText(string path) => SafeFile.ReadAllText(path, SafeFile.SMALL_FILE_LIMIT);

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
