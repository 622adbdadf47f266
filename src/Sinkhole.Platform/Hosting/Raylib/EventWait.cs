using RaylibApi = Raylib_cs.Raylib;

namespace Sinkhole.Platform.Hosting.Raylib;

/// <summary>
/// Lets an idle window sleep until input arrives or a time has passed. Raylib's event waiting has no time limit, so
/// a timer wakes it through the window library's empty event; where that function cannot be found the wait is a sleep.
/// </summary>
internal sealed unsafe class EventWait : IDisposable
{
    public const string POST_EMPTY_EVENT = "glfwPostEmptyEvent";

    private readonly delegate* unmanaged[Cdecl]<void> m_PostEmptyEvent;
    private readonly Timer? m_Timer;

    public EventWait()
    {
        if (LibrarySymbols.TryFind(POST_EMPTY_EVENT, out IntPtr post, out _))
        {
            m_PostEmptyEvent = (delegate* unmanaged[Cdecl]<void>)post;
            m_Timer = new Timer(_ => m_PostEmptyEvent());
        }
    }

    /// <summary>Polls input once, waiting for it at most the time given.</summary>
    public void Wait(TimeSpan longest)
    {
        if (m_Timer == null)
        {
            RaylibApi.WaitTime(longest.TotalSeconds);
            RaylibApi.PollInputEvents();
            return;
        }
        m_Timer.Change(longest, Timeout.InfiniteTimeSpan);
        RaylibApi.EnableEventWaiting();
        RaylibApi.PollInputEvents();
        RaylibApi.DisableEventWaiting();
        m_Timer.Change(Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
    }

    public void Dispose() => m_Timer?.Dispose();
}
