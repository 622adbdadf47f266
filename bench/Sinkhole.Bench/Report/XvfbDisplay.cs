using System.Diagnostics;

namespace Sinkhole.Bench.Report;

/// <summary>A virtual display of our own for timed window starts, so that the display server's start is not in the figures.</summary>
public sealed class XvfbDisplay : IDisposable
{
    private const int FIRST_NUMBER = 90;
    private const int LAST_NUMBER = 199;
    private static readonly TimeSpan READY_WAIT = TimeSpan.FromSeconds(10);

    private readonly Process m_Server;

    private XvfbDisplay(Process server, string name)
    {
        m_Server = server;
        Name = name;
    }

    /// <summary>The value for DISPLAY, for example ":90".</summary>
    public string Name { get; }

    /// <summary>Starts Xvfb on the first free display number and waits until it takes connections.</summary>
    public static XvfbDisplay Start()
    {
        int number = Enumerable.Range(FIRST_NUMBER, LAST_NUMBER - FIRST_NUMBER + 1).First(n => !File.Exists($"/tmp/.X{n}-lock"));
        var start = new ProcessStartInfo("Xvfb") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (string argument in new[] { $":{number}", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" })
        {
            start.ArgumentList.Add(argument);
        }
        Process server = Process.Start(start)!;
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var clock = Stopwatch.StartNew();
        while (!File.Exists($"/tmp/.X11-unix/X{number}") && clock.Elapsed < READY_WAIT && !server.HasExited)
        {
            Thread.Sleep(20);
        }
        return new XvfbDisplay(server, $":{number}");
    }

    public void Dispose()
    {
        if (!m_Server.HasExited)
        {
            m_Server.Kill();
            m_Server.WaitForExit();
        }
        m_Server.Dispose();
    }
}
