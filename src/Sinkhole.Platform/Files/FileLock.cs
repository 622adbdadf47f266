using System.Diagnostics;
using Microsoft.Win32.SafeHandles;

namespace Sinkhole.Platform.Files;

/// <summary>An exclusive lock between processes, held on a lock file of its own for as long as the object lives.</summary>
public sealed class FileLock : IDisposable
{
    private const int RETRY_MILLISECONDS = 10;

    private readonly IDisposable m_Held;

    private FileLock(IDisposable held)
    {
        m_Held = held;
    }

    /// <summary>Waits until no other process holds the lock, up to the timeout (then an IOException); the file is created when missing, never through a link.</summary>
    public static FileLock Acquire(string path, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            if (TryTake(path, out IDisposable? held))
            {
                return new FileLock(held);
            }
            if (clock.Elapsed > timeout)
            {
                throw new IOException($"\"{Path.GetFileName(path)}\" stayed locked by another process.");
            }
            Thread.Sleep(RETRY_MILLISECONDS);
        }
    }

    public void Dispose() => m_Held.Dispose();

    private static bool TryTake(string path, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out IDisposable? held)
    {
        held = null;
        if (OperatingSystem.IsLinux())
        {
            SafeFileHandle handle = UnixFile.OpenRegularForAppending(path);
            if (!UnixFile.TryLockExclusively(handle))
            {
                handle.Dispose();
                return false;
            }
            held = handle;
            return true;
        }
        try
        {
            held = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return true;
        }
        catch (IOException) when (File.Exists(path))
        {
            return false;
        }
    }
}
