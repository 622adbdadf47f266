using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Sinkhole.Platform.Files;

/// <summary>Reads and appends to files that come from outside the game: regular files only (never a pipe, device or folder), reads up to a size cap, without blocking.</summary>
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

    /// <summary>True when nothing sits at the path, or a regular file does; false for a link, folder, pipe or device, which a writer must not replace or open.</summary>
    public static bool IsRegularOrAbsent(string path)
    {
        if (OperatingSystem.IsLinux())
        {
            int type = UnixFile.TypeAt(path);
            return type == 0 || UnixFile.IsRegularType(type);
        }
        var info = new FileInfo(path);
        if (info.LinkTarget != null || Directory.Exists(path))
        {
            return false;
        }
        return !info.Exists || (info.Attributes & FileAttributes.Device) == 0;
    }

    /// <summary>True when a folder, pipe, device or socket sits at the path (a link is not followed): something a writer that replaces files must leave alone.</summary>
    public static bool IsSpecial(string path)
    {
        if (OperatingSystem.IsLinux())
        {
            return UnixFile.IsSpecialType(UnixFile.TypeAt(path));
        }
        var info = new FileInfo(path);
        return info.LinkTarget == null && (Directory.Exists(path) || (info.Exists && (info.Attributes & FileAttributes.Device) != 0));
    }

    /// <summary>The bytes of the file; FileNotFoundException when nothing is there, FileRefusedException when it is not a regular file or exceeds the cap.</summary>
    public static byte[] ReadAllBytes(string path, long limit)
    {
        using FileStream stream = OpenRead(path);
        if (stream.Length > limit)
        {
            throw TooLarge(path, $"{stream.Length} bytes", limit);
        }
        return ReadUpTo(stream, path, limit);
    }

    /// <summary>A stream over a regular file, for readers that go through a long file piece by piece; the same errors as ReadAllBytes, without the cap.</summary>
    public static FileStream OpenRead(string path) => new(OpenRegularForReading(path), FileAccess.Read, bufferSize: 0);

    /// <summary>Appends the text as UTF-8, first ending a line the file was left in (a torn write); a link or anything but a regular file at the path is refused.</summary>
    public static void AppendLine(string path, string line)
    {
        using var stream = new FileStream(OpenRegularForAppending(path), FileAccess.ReadWrite, bufferSize: 0);
        bool isLineOpen = stream.Length > 0 && LastByte(stream) != (byte)'\n';
        byte[] bytes = Encoding.UTF8.GetBytes((isLineOpen ? "\n" : "") + line + "\n");
        stream.Seek(0, SeekOrigin.End);
        // One write, so lines of several processes appending at once do not interleave.
        stream.Write(bytes);
    }

    /// <summary>The text of the file, UTF-8 unless a byte order mark says otherwise; the same errors as ReadAllBytes.</summary>
    public static string ReadAllText(string path, long limit)
    {
        byte[] bytes = ReadAllBytes(path, limit);
        using var reader = new StreamReader(new MemoryStream(bytes), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    private static SafeFileHandle OpenRegularForReading(string path)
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

    /// <summary>True when another process holds the regular file at the path open for writing with an exclusive lock; never follows a link.</summary>
    internal static bool IsHeldByAnother(string path)
    {
        if (OperatingSystem.IsLinux())
        {
            return UnixFile.IsLockedExclusively(path);
        }
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
            return false;
        }
        catch (IOException)
        {
            return true;
        }
    }

    private static SafeFileHandle OpenRegularForAppending(string path)
    {
        if (OperatingSystem.IsLinux())
        {
            return UnixFile.OpenRegularForAppending(path);
        }
        if (new FileInfo(path).LinkTarget != null)
        {
            throw new FileRefusedException(path, "it is a link");
        }
        return File.OpenHandle(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite);
    }

    private static int LastByte(FileStream stream)
    {
        stream.Seek(-1, SeekOrigin.End);
        return stream.ReadByte();
    }

    // The file may grow while it is read, so the cap holds for what is read, not only for the length seen at open.
    private static byte[] ReadUpTo(FileStream stream, string path, long limit)
    {
        // Sized to the file, so that a long file is held once and handed over, not grown and then copied; only a
        // file that grows while it is read takes more.
        var buffer = new MemoryStream((int)Math.Min(stream.Length, limit));
        var chunk = new byte[81920];
        int read;
        while ((read = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            buffer.Write(chunk, 0, read);
            if (buffer.Length > limit)
            {
                throw TooLarge(path, $"more than {limit} bytes", limit);
            }
        }
        return buffer.Length == buffer.Capacity ? buffer.GetBuffer() : buffer.ToArray();
    }

    private static FileRefusedException TooLarge(string path, string size, long limit) => new(path, $"it holds {size}, over the limit of {limit}");
}
