using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Sinkhole.Platform.Files;

/// <summary>Opens a file on Linux without blocking on a pipe, then checks on the open descriptor that it is a regular file.</summary>
internal static partial class UnixFile
{
    private const int O_RDONLY = 0;
    private const int O_RDWR = 0x2;
    private const int O_CREAT = 0x40;
    private const int O_APPEND = 0x400;
    private const int O_NONBLOCK = 0x800;
    private const int O_CLOEXEC = 0x80000;
    private const int CREATED_MODE = 0x1A4;
    private const int AT_EMPTY_PATH = 0x1000;
    private const int AT_FDCWD = -100;
    private const int AT_SYMLINK_NOFOLLOW = 0x100;
    private const uint RENAME_NOREPLACE = 0x1;
    private const uint STATX_TYPE = 0x1;
    private const int STATX_SIZE_BYTES = 256;
    private const int STATX_MODE_OFFSET = 28;
    private const int MODE_TYPE_MASK = 0xF000;
    private const int MODE_REGULAR = 0x8000;
    private const int MODE_FOLDER = 0x4000;
    private const int MODE_LINK = 0xA000;
    private const int ENOENT = 2;
    private const int EEXIST = 17;
    private const int EWOULDBLOCK = 11;
    private const int ELOOP = 40;
    private const int LOCK_SH = 1;
    private const int LOCK_EX = 2;
    private const int LOCK_NB = 4;

    // The one flag whose value differs between the processors the game runs on.
    private static readonly int O_NOFOLLOW = RuntimeInformation.ProcessArchitecture is Architecture.Arm64 or Architecture.Arm ? 0x8000 : 0x20000;

    /// <summary>
    /// Follows links, since O_NOFOLLOW is not passed. The shared lock lasts until the handle is
    /// closed, and several readers can hold it together.
    /// </summary>
    public static SafeFileHandle OpenRegularForReading(string path)
    {
        SafeFileHandle handle = OpenRegular(path, O_RDONLY | O_NONBLOCK | O_CLOEXEC);
        TakeSharedLock(handle, path);
        return handle;
    }

    /// <summary>Opens or creates the file for appending; a link at the path is refused, not followed.</summary>
    public static SafeFileHandle OpenRegularForAppending(string path) =>
        OpenRegular(path, O_RDWR | O_APPEND | O_CREAT | O_NOFOLLOW | O_NONBLOCK | O_CLOEXEC);

    /// <summary>Takes an exclusive lock on the open file without waiting; false when another process holds one.</summary>
    public static bool TryLockExclusively(SafeFileHandle handle)
    {
        if (Flock((int)handle.DangerousGetHandle(), LOCK_EX | LOCK_NB) == 0)
        {
            return true;
        }
        int error = Marshal.GetLastPInvokeError();
        return error == EWOULDBLOCK ? false : throw new IOException($"A lock could not be taken (error {error}).");
    }

    /// <summary>True when another process holds an exclusive lock on the regular file at the path; a link or special file is never held.</summary>
    public static bool IsLockedExclusively(string path)
    {
        SafeFileHandle handle;
        try
        {
            handle = OpenRegular(path, O_RDONLY | O_NOFOLLOW | O_NONBLOCK | O_CLOEXEC);
        }
        catch (IOException)
        {
            // A missing file, a link and a special file all arrive here, because their exceptions
            // derive from IOException.
            return false;
        }
        using (handle)
        {
            // Probes by trying to take the lock without waiting. LOCK_EX conflicts with shared
            // locks too, so a reader's lock also gives true. A lock won here goes when the handle
            // is disposed.
            return Flock((int)handle.DangerousGetHandle(), LOCK_EX | LOCK_NB) != 0 && Marshal.GetLastPInvokeError() == EWOULDBLOCK;
        }
    }

    /// <summary>The type bits of what sits at the path itself (a link is not followed); 0 when nothing is there.</summary>
    public static int TypeAt(string path)
    {
        Span<byte> status = stackalloc byte[STATX_SIZE_BYTES];
        if (Statx(AT_FDCWD, path, AT_SYMLINK_NOFOLLOW, STATX_TYPE, ref MemoryMarshal.GetReference(status)) == 0)
        {
            return BitConverter.ToUInt16(status[STATX_MODE_OFFSET..]) & MODE_TYPE_MASK;
        }
        int error = Marshal.GetLastPInvokeError();
        return error == ENOENT ? 0 : throw new IOException($"\"{System.IO.Path.GetFileName(path)}\" could not be examined (error {error}).");
    }

    /// <summary>True when the file is regular (a link, folder, pipe or device is not).</summary>
    public static bool IsRegularType(int type) => type == MODE_REGULAR;

    /// <summary>True for a folder, pipe, device or socket: neither a regular file nor a link.</summary>
    public static bool IsSpecialType(int type) => type != 0 && type != MODE_REGULAR && type != MODE_LINK;

    /// <summary>Renames whatever sits at the path, in one step that never replaces anything; false when the new name is taken.</summary>
    public static bool TryRenameNoReplace(string from, string to)
    {
        if (RenameAt2(AT_FDCWD, from, AT_FDCWD, to, RENAME_NOREPLACE) == 0)
        {
            return true;
        }
        int error = Marshal.GetLastPInvokeError();
        return error == EEXIST ? false : throw new IOException($"\"{System.IO.Path.GetFileName(from)}\" could not be moved: {Marshal.GetPInvokeErrorMessage(error)}.");
    }

    private static SafeFileHandle OpenRegular(string path, int flags)
    {
        int descriptor = Open(path, flags, CREATED_MODE);
        if (descriptor < 0)
        {
            throw OpenError(path, Marshal.GetLastPInvokeError());
        }
        var handle = new SafeFileHandle(descriptor, ownsHandle: true);
        // FileType closes the handle itself before it throws, so nothing leaks here.
        int type = FileType(handle, path);
        if (type != MODE_REGULAR)
        {
            handle.Dispose();
            throw new FileRefusedException(path, type == MODE_FOLDER ? "it is a folder" : "it is not a regular file (a pipe, device or socket)");
        }
        return handle;
    }

    private static int FileType(SafeFileHandle handle, string path)
    {
        Span<byte> status = stackalloc byte[STATX_SIZE_BYTES];
        if (Statx((int)handle.DangerousGetHandle(), "", AT_EMPTY_PATH, STATX_TYPE, ref MemoryMarshal.GetReference(status)) != 0)
        {
            int error = Marshal.GetLastPInvokeError();
            handle.Dispose();
            throw new IOException($"\"{System.IO.Path.GetFileName(path)}\" could not be examined (error {error}).");
        }
        // Keeps only the type bits: 0x81A4 gives 0x8000, a regular file, and 0x41ED gives 0x4000,
        // a folder.
        return BitConverter.ToUInt16(status[STATX_MODE_OFFSET..]) & MODE_TYPE_MASK;
    }

    // The same advisory lock the runtime's own file streams take, so a file another process holds exclusively is not read.
    private static void TakeSharedLock(SafeFileHandle handle, string path)
    {
        if (Flock((int)handle.DangerousGetHandle(), LOCK_SH | LOCK_NB) == 0)
        {
            return;
        }
        // Read before Dispose, whose own native call could replace the stored error.
        int error = Marshal.GetLastPInvokeError();
        handle.Dispose();
        throw new IOException(error == EWOULDBLOCK
            ? $"\"{System.IO.Path.GetFileName(path)}\" is in use by another process."
            : $"\"{System.IO.Path.GetFileName(path)}\" could not be locked (error {error}).");
    }

    /// <summary>
    /// ELOOP is what open reports for a link at the path under O_NOFOLLOW.
    /// </summary>
    private static IOException OpenError(string path, int error)
    {
        string name = System.IO.Path.GetFileName(path);
        return error switch
        {
            ENOENT => new FileNotFoundException($"\"{name}\" does not exist.", path),
            ELOOP => new FileRefusedException(path, "it is a link"),
            _ => new IOException($"\"{name}\" could not be opened: {Marshal.GetPInvokeErrorMessage(error)}."),
        };
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static partial int Flock(int descriptor, int operation);

    [LibraryImport("libc", EntryPoint = "renameat2", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int RenameAt2(int fromDirectory, string from, int toDirectory, string to, uint flags);

    /// <summary>
    /// The kernel fills the whole structure, so status must refer to the first of STATX_SIZE_BYTES
    /// writable bytes.
    /// </summary>
    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int directory, string path, int flags, uint mask, ref byte status);
}
