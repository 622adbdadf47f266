using System.Diagnostics;

namespace Sinkhole.Platform.Hosting.Raylib;

/// <summary>
/// Waits for a frame's turn at the frame rate without raylib's own wait, which spins through the last part of every
/// wait: the window library's timed event wait sleeps and takes in input as it arrives, so the next frame sees what
/// raylib's poll after its wait would have shown. Found through the symbol table (Linux); elsewhere raylib paces.
/// </summary>
internal sealed unsafe class FrameTurn
{
    public const string WAIT_EVENTS_TIMEOUT = "glfwWaitEventsTimeout";

    private readonly delegate* unmanaged[Cdecl]<double, void> m_WaitEvents;
    private long m_TurnStart = Stopwatch.GetTimestamp();

    public FrameTurn()
    {
        if (LibrarySymbols.TryFind(WAIT_EVENTS_TIMEOUT, out IntPtr wait, out _))
        {
            m_WaitEvents = (delegate* unmanaged[Cdecl]<double, void>)wait;
        }
    }

    /// <summary>False where the function was not found: raylib's own frame pacing is used then.</summary>
    public bool IsAvailable => m_WaitEvents != null;

    /// <summary>
    /// Waits until a frame's time at the rate has passed since the last turn began, and begins the next turn then; a
    /// frame that ran over, or a rate of 0 (as fast as possible), begins it at once, without catching up.
    /// </summary>
    public void Wait(int frameRate)
    {
        long now = Stopwatch.GetTimestamp();
        long due = frameRate > 0 ? m_TurnStart + (Stopwatch.Frequency / frameRate) : now;
        if (now >= due)
        {
            m_TurnStart = now;
            return;
        }
        while (now < due)
        {
            m_WaitEvents((due - now) / (double)Stopwatch.Frequency);
            now = Stopwatch.GetTimestamp();
        }
        m_TurnStart = due;
    }
}
