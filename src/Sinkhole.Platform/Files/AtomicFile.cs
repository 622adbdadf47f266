namespace Sinkhole.Platform.Files;

/// <summary>Replaces a file in one step: a crash or a full disk during the write leaves the previous file whole.</summary>
public static class AtomicFile
{
    public const string TEMPORARY_SUFFIX = ".tmp";

    /// <summary>Writes the bytes to a temporary file beside the target, flushes it to disk, then moves it over the target.</summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        string temporary = path + TEMPORARY_SUFFIX;
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path))
            {
                File.Delete(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The write has failed already; a leftover temporary file is overwritten by the next one.
        }
    }
}
