using System.Diagnostics;
using System.Globalization;
using Sinkhole.Game.Flow;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Text;

namespace Sinkhole;

/// <summary>Times a launch: prints when the first frame was done, when the ready screen was first drawn (under the fade) and when it showed, then lets the run stop.</summary>
public sealed class StartupTimer
{
    /// <summary>Every line the timer prints starts with this, so that a bench can read them from the output.</summary>
    public const string PREFIX = "Startup:";

    // Linux counts process times in these ticks on every architecture we ship for.
    private const double CLOCK_TICKS_PER_SECOND = 100.0;

    private readonly Engine m_Engine;
    private readonly Func<bool> m_IsShown;
    private bool m_IsFirstFrameSeen;
    private bool m_IsReadyDrawnSeen;

    /// <param name="engine">The host's services.</param>
    /// <param name="isShown">Whether a frame has been drawn yet (the window leaves undrawn the frames that show nothing new); every frame counts without it.</param>
    public StartupTimer(Engine engine, Func<bool>? isShown = null)
    {
        m_Engine = engine;
        m_IsShown = isShown ?? (static () => true);
    }

    /// <summary>Called after each frame (in the window, after it was drawn or left undrawn); false once the ready screen has shown.</summary>
    public bool Observe()
    {
        if (!m_IsFirstFrameSeen && m_IsShown())
        {
            m_IsFirstFrameSeen = true;
            Print("first frame");
        }
        MainGame.State? state = m_Engine.World.FindFirst<MainGame>()?.CurrState;
        // The stage and its ready screen are built and drawn, still under the cover that then fades away.
        if (!m_IsReadyDrawnSeen && state >= MainGame.State.FadeIn)
        {
            m_IsReadyDrawnSeen = true;
            Print("ready screen's first frame");
        }
        if (state != MainGame.State.Title)
        {
            return true;
        }
        Print("ready screen");
        if (m_Engine.IsWindowed)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{PREFIX} fonts set up in {FontSetUpClock.Of(m_Engine).Elapsed.TotalMilliseconds:0.0} ms"));
        }
        return false;
    }

    private static void Print(string what) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{PREFIX} {what} at {SinceProcessStart():0} ms from the process start"));

    // The process's start time in whole seconds of the boot time is too coarse here, so on Linux both ends are read
    // on the kernel's clock since boot (10 ms ticks); elsewhere the runtime's own start time serves.
    private static double SinceProcessStart()
    {
        if (TryReadSinceBoot(out double startSeconds, out double nowSeconds))
        {
            return (nowSeconds - startSeconds) * 1000.0;
        }
        using Process self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
    }

    private static bool TryReadSinceBoot(out double startSeconds, out double nowSeconds)
    {
        startSeconds = nowSeconds = 0;
        try
        {
            // The command name in field 2 may hold spaces, so fields are counted after its closing parenthesis.
            string stat = File.ReadAllText("/proc/self/stat");
            string[] fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            string uptime = File.ReadAllText("/proc/uptime");
            return double.TryParse(fields[19], NumberStyles.Float, CultureInfo.InvariantCulture, out double ticks)
                && double.TryParse(uptime.AsSpan(0, uptime.IndexOf(' ')), NumberStyles.Float, CultureInfo.InvariantCulture, out nowSeconds)
                && (startSeconds = ticks / CLOCK_TICKS_PER_SECOND) > 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or IndexOutOfRangeException or ArgumentOutOfRangeException)
        {
            return false;
        }
    }
}
