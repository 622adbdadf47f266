using System.Diagnostics;
using System.Globalization;
using Sinkhole.Game.Flow;
using Sinkhole.Platform.Hosting;

namespace Sinkhole;

/// <summary>Times a launch: prints when the first frame was done and when the ready screen showed, then lets the run stop.</summary>
public sealed class StartupTimer
{
    /// <summary>Every line the timer prints starts with this, so that a bench can read them from the output.</summary>
    public const string PREFIX = "Startup:";

    private readonly Engine m_Engine;
    private bool m_IsFirstFrameSeen;

    public StartupTimer(Engine engine)
    {
        m_Engine = engine;
    }

    /// <summary>Called after each frame (in the window, after it was drawn); false once the ready screen has shown.</summary>
    public bool Observe()
    {
        if (!m_IsFirstFrameSeen)
        {
            m_IsFirstFrameSeen = true;
            Print("first frame");
        }
        if (m_Engine.World.FindFirst<MainGame>()?.CurrState != MainGame.State.Title)
        {
            return true;
        }
        Print("ready screen");
        return false;
    }

    // The process's start time has the kernel's tick resolution (10 ms); a bench that needs better times its own child.
    private static void Print(string what)
    {
        using Process self = Process.GetCurrentProcess();
        double milliseconds = (DateTime.Now - self.StartTime).TotalMilliseconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{PREFIX} {what} at {milliseconds:0} ms from the process start"));
    }
}
