using System.Diagnostics;

namespace Sinkhole.Platform.Tests.Support;

/// <summary>Pipes, links and sparse files made by a test in its own temporary folder; each says why it cannot be made here.</summary>
internal static class OddFiles
{
    /// <summary>Why named pipes cannot be made on this machine; empty when they can.</summary>
    public static readonly string FIFO_UNAVAILABLE_REASON = Probe(MakeFifoIn);

    /// <summary>Why symbolic links cannot be made on this machine; empty when they can.</summary>
    public static readonly string LINK_UNAVAILABLE_REASON = Probe(MakeLinkIn);

    /// <summary>A fresh empty folder under the system's temporary folder.</summary>
    public static string NewFolder()
    {
        string path = Path.Combine(Path.GetTempPath(), "sinkhole-files-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        return path;
    }

    public static void MakeFifo(string path)
    {
        var info = new ProcessStartInfo("mkfifo") { RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(path);
        using Process process = Process.Start(info)!;
        string error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException("mkfifo failed: " + error);
        }
    }

    /// <summary>A file of that length that takes no room on disk where the file system allows it.</summary>
    public static void MakeSparse(string path, long length)
    {
        using var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
        stream.SetLength(length);
    }

    private static void MakeFifoIn(string folder) => MakeFifo(Path.Combine(folder, "probe"));

    private static void MakeLinkIn(string folder) => File.CreateSymbolicLink(Path.Combine(folder, "probe"), Path.Combine(folder, "target"));

    private static string Probe(Action<string> make)
    {
        string folder = NewFolder();
        try
        {
            make(folder);
            return "";
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or UnauthorizedAccessException or System.ComponentModel.Win32Exception)
        {
            return "this system does not let the test make the file it needs: " + e.Message;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
