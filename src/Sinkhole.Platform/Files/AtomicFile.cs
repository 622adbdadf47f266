using System.Security.Cryptography;

namespace Sinkhole.Platform.Files;

/// <summary>Replaces a file in one step: a crash or a full disk during the write leaves the previous file whole.</summary>
public static class AtomicFile
{
    public const string TEMPORARY_SUFFIX = ".tmp";

    private const int NAME_ATTEMPTS = 16;
    private const int NAME_RANDOM_BYTES = 4;

    /// <summary>Writes the bytes to a temporary file of its own beside the target, flushes it to disk, then moves it over the target; never writes through a link.</summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        FileStream stream = CreateTemporary(path, out string temporary);
        try
        {
            using (stream)
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            // A rename replaces a link at the target itself, never the file it points to.
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
        RemoveLeftovers(path);
    }

    /// <summary>True when the name is one of the temporary names a write of the target uses: target + ".tmp" (older builds) or target + "." + eight hex digits + ".tmp".</summary>
    public static bool IsTemporaryNameOf(string path, string candidate)
    {
        string name = Path.GetFileName(path);
        string other = Path.GetFileName(candidate);
        if (other == name + TEMPORARY_SUFFIX)
        {
            return true;
        }
        int randomLength = NAME_RANDOM_BYTES * 2;
        return other.Length == name.Length + 1 + randomLength + TEMPORARY_SUFFIX.Length
            && other.StartsWith(name + ".", StringComparison.Ordinal)
            && other.EndsWith(TEMPORARY_SUFFIX, StringComparison.Ordinal)
            && !other.AsSpan(name.Length + 1, randomLength).ContainsAnyExcept("0123456789ABCDEF");
    }

    // Created new and exclusively under a name no other write uses, so writers in several processes never meet, and a
    // link or folder planted at a name is passed over, not followed.
    private static FileStream CreateTemporary(string path, out string temporary)
    {
        for (int attempt = 1; ; attempt++)
        {
            temporary = $"{path}.{Convert.ToHexString(RandomNumberGenerator.GetBytes(NAME_RANDOM_BYTES))}{TEMPORARY_SUFFIX}";
            try
            {
                return new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None);
            }
            catch (IOException) when (attempt < NAME_ATTEMPTS && SafeFile.Exists(temporary))
            {
                // Taken: try another name.
            }
        }
    }

    // Files left by writes that were cut off (a crash, a kill) or planted at a temporary name; a folder is left alone,
    // and so is a file another process is writing right now.
    private static void RemoveLeftovers(string path)
    {
        string? folder = Path.GetDirectoryName(path);
        if (string.IsNullOrEmpty(folder))
        {
            return;
        }
        try
        {
            foreach (string candidate in Directory.EnumerateFileSystemEntries(folder, Path.GetFileName(path) + "*" + TEMPORARY_SUFFIX))
            {
                if (IsTemporaryNameOf(path, candidate) && !IsRealFolder(candidate) && !SafeFile.IsHeldByAnother(candidate))
                {
                    TryDelete(candidate);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The write is done; leftovers go at the next one.
        }
    }

    private static bool IsRealFolder(string path) => Directory.Exists(path) && new DirectoryInfo(path).LinkTarget == null;

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The write has failed already, or the leftover is not ours to remove; the next write tries again.
        }
    }
}
