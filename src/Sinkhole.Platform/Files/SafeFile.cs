using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Sinkhole.Platform.Files;

/// <summary>Reads files that come from outside the game: regular files only (never a pipe, device or folder), up to a size cap, without blocking.</summary>
public static class SafeFile
{
    /// <summary>The cap for small records the game keeps in its data folder (save, settings).</summary>
    public const long SMALL_FILE_LIMIT = 1L << 20;

    /// <summary>The cap for authored resources (tables, layouts).</summary>
    public const long RESOURCE_LIMIT = 16L << 20;

    /// <summary>True when anything at all sits at the path, a dangling link included.</summary>
    public static bool Exists(string path)
    {
        var info = new FileInfo(path);
        return info.Exists || info.LinkTarget != null || Directory.Exists(path);
    }

    /// <summary>The bytes of the file; FileNotFoundException when nothing is there, FileRefusedException when it is not a regular file or exceeds the cap.</summary>
    public static byte[] ReadAllBytes(string path, long limit)
    {
        using SafeFileHandle handle = OpenRegular(path);
        long length = RandomAccess.GetLength(handle);
        if (length > limit)
        {
            throw TooLarge(path, length, limit);
        }
        return ReadUpTo(handle, path, limit);
    }

    /// <summary>The text of the file, UTF-8 unless a byte order mark says otherwise; the same errors as ReadAllBytes.</summary>
    public static string ReadAllText(string path, long limit)
    {
        byte[] bytes = ReadAllBytes(path, limit);
        using var reader = new StreamReader(new MemoryStream(bytes), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    private static SafeFileHandle OpenRegular(string path)
    {
        if (OperatingSystem.IsLinux())
        {
            return UnixFile.OpenRegularForReading(path);
        }
        // Elsewhere there are no pipes at plain paths to block on; folders and devices are still refused.
        SafeFileHandle handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        FileAttributes attributes = File.GetAttributes(handle);
        if ((attributes & (FileAttributes.Directory | FileAttributes.Device)) != 0)
        {
            handle.Dispose();
            throw new FileRefusedException(path, "it is not a regular file");
        }
        return handle;
    }

    // The file may grow while it is read, so the cap holds for what is read, not only for the length seen at open.
    private static byte[] ReadUpTo(SafeFileHandle handle, string path, long limit)
    {
        using var stream = new FileStream(handle, FileAccess.Read, bufferSize: 0);
        var buffer = new MemoryStream();
        var chunk = new byte[81920];
        int read;
        while ((read = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            buffer.Write(chunk, 0, read);
            if (buffer.Length > limit)
            {
                throw TooLarge(path, buffer.Length, limit);
            }
        }
        return buffer.ToArray();
    }

    private static FileRefusedException TooLarge(string path, long length, long limit) =>
        new(path, $"it holds {(length > limit * 2 ? "more than " + limit * 2 : length.ToString())} bytes, over the limit of {limit}");
}
