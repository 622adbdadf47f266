namespace Sinkhole.Platform.Files;

/// <summary>Replaces a file in one step: a crash or a full disk during the write leaves the previous file whole.</summary>
public static class AtomicFile
{
    public const string TEMPORARY_SUFFIX = ".tmp";

    /// <summary>Writes the bytes to a temporary file beside the target, flushes it to disk, then moves it over the target; never writes through a link.</summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        string temporary = path + TEMPORARY_SUFFIX;
        FileStream stream = CreateTemporary(temporary);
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
    }

    // Created new and exclusively, which never follows a link. What already sits at the name is a leftover of a cut-off
    // write or something planted there, and is removed, unless another process is writing it right now.
    private static FileStream CreateTemporary(string temporary)
    {
        try
        {
            return CreateNew(temporary);
        }
        catch (IOException) when (SafeFile.Exists(temporary))
        {
            if (SafeFile.IsHeldByAnother(temporary))
            {
                throw new IOException($"\"{Path.GetFileName(temporary)}\" is being written by another process.");
            }
            File.Delete(temporary);
            return CreateNew(temporary);
        }
    }

    private static FileStream CreateNew(string path) => new(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The write has failed already; a leftover temporary file is removed by the next one.
        }
    }
}
