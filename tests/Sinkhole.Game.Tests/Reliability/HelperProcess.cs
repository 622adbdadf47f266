using System.Diagnostics;

namespace Sinkhole.Game.Tests.Reliability;

/// <summary>The reliability helper program run as a second process, started and waited on until it prints "ready".</summary>
internal sealed class HelperProcess : IDisposable
{
    private const string READY = "ready";
    private static readonly TimeSpan READY_TIMEOUT = TimeSpan.FromSeconds(30);

    private readonly Process m_Process;

    private HelperProcess(Process process)
    {
        m_Process = process;
    }

    public bool HasExited => m_Process.HasExited;

    /// <summary>Starts the helper with the given arguments and returns once it is ready.</summary>
    public static HelperProcess Start(params string[] arguments)
    {
        var info = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "Sinkhole.ReliabilityHelper"))
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string argument in arguments)
        {
            info.ArgumentList.Add(argument);
        }
        var helper = new HelperProcess(Process.Start(info)!);
        helper.WaitUntilReady();
        return helper;
    }

    /// <summary>Kills the process at once (SIGKILL on Linux) and waits until it is gone.</summary>
    public void Kill()
    {
        m_Process.Kill();
        m_Process.WaitForExit();
    }

    /// <summary>Closes its input, which ends a helper that holds a file, and waits until it is gone.</summary>
    public void Release()
    {
        m_Process.StandardInput.Close();
        m_Process.WaitForExit();
    }

    public void Dispose()
    {
        if (!m_Process.HasExited)
        {
            Kill();
        }
        m_Process.Dispose();
    }

    private void WaitUntilReady()
    {
        Task<string?> line = m_Process.StandardOutput.ReadLineAsync();
        if (!line.Wait(READY_TIMEOUT) || line.Result != READY)
        {
            string error = m_Process.HasExited ? m_Process.StandardError.ReadToEnd() : "";
            Dispose();
            throw new InvalidOperationException($"The helper did not get ready (it printed \"{(line.IsCompleted ? line.Result : "")}\"). {error}");
        }
    }
}
