using System.Security.Cryptography;

namespace Sinkhole.Platform.Files;

/// <summary>Replaces a file in one step: a crash or a full disk during the write leaves the previous file whole.</summary>
public static class AtomicFile
{
    public const string TEMPORARY_SUFFIX = ".tmp";

    private const int NAME_ATTEMPTS = 16;
    private const int NAME_RANDOM_BYTES = 4;

    // A write takes milliseconds: a temporary file this old was left by a write that was cut off.
    private static readonly TimeSpan LEFTOVER_AGE = TimeSpan.FromMinutes(10);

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

    // Files left by writes that were cut off (a crash, a kill), and links planted at a temporary name. A folder is left
    // alone, and so is a file that may belong to a write of another process or thread going on right now.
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
                if (IsTemporaryNameOf(path, candidate) && !IsRealFolder(candidate) && IsLeftover(path, candidate))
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

    // The name of earlier builds is used by no write now; a link is never one we made.
    private static bool IsLeftover(string path, string candidate)
    {
        var info = new FileInfo(candidate);
        return info.Name == Path.GetFileName(path) + TEMPORARY_SUFFIX
            || info.LinkTarget != null
            || (DateTime.UtcNow - info.LastWriteTimeUtc > LEFTOVER_AGE && !SafeFile.IsHeldByAnother(candidate));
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
