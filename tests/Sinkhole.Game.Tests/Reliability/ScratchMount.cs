using System.Diagnostics;

namespace Sinkhole.Game.Tests.Reliability;

/// <summary>A small tmpfs mounted by the test itself, for a full disk or a read-only folder; Linux as root only.</summary>
internal sealed class ScratchMount : IDisposable
{
    /// <summary>Why mounts cannot be made here; empty when they can.</summary>
    public static readonly string UNAVAILABLE_REASON = Probe();

    private ScratchMount(string path)
    {
        Path = path;
    }

    public string Path { get; }

    /// <summary>Mounts a tmpfs of that many kilobytes on a fresh folder.</summary>
    public static ScratchMount Create(int sizeKilobytes)
    {
        string path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "sinkhole-mount-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        if (!TryRun(out string error, "mount", "-t", "tmpfs", "-o", $"size={sizeKilobytes}k", "tmpfs", path))
        {
            Directory.Delete(path);
            throw new InvalidOperationException("mount failed: " + error);
        }
        return new ScratchMount(path);
    }

    public void SetReadOnly(bool isReadOnly)
    {
        if (!TryRun(out string error, "mount", "-o", isReadOnly ? "remount,ro" : "remount,rw", Path))
        {
            throw new InvalidOperationException("remount failed: " + error);
        }
    }

    /// <summary>Writes a file until the disk is full.</summary>
    public static void FillDisk(string path)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 1);
        var block = new byte[4096];
        try
        {
            while (true)
            {
                stream.Write(block);
            }
        }
        catch (IOException)
        {
            // The disk is full: what the test needs.
        }
    }

    public void Dispose()
    {
        TryRun(out _, "umount", "-l", Path);
        Directory.Delete(Path, recursive: true);
    }

    private static string Probe()
    {
        if (!OperatingSystem.IsLinux())
        {
            return "tmpfs mounts are made on Linux only";
        }
        try
        {
            using ScratchMount probe = Create(16);
            probe.SetReadOnly(true);
            return "";
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return "this machine does not let the tests mount a tmpfs (root with mount rights is needed): " + e.Message;
        }
    }

    private static bool TryRun(out string error, string program, params string[] arguments)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (string argument in arguments)
        {
            info.ArgumentList.Add(argument);
        }
        using Process process = Process.Start(info)!;
        error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        return process.ExitCode == 0;
    }
}
