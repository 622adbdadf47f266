/*
 * Passes level and error reports from the game to a fixed array of back ends, in array order. Each
 * send method first asks CanSend, which reads IsReady across the whole array, so one back end that
 * is not ready stops the report for all of them. A stopped report is logged as an error and
 * neither queued nor retried; the caller learns of it only through the false result.
 */
using Sinkhole.Game.Core;
using Sinkhole.Platform.Log;

namespace Sinkhole.Game.Analytics;

/// <summary>The single entry point for level and error reports: sends to every back end, and to none while any is not ready.</summary>
public sealed class EventSender : Singleton<EventSender>
{
    private readonly ISendableEvent[] m_EventSenders;

    private EventSender()
        : this([new ZelkorEventSender()])
    {
    }

    /// <summary>
    /// An empty array is allowed: IsReady is then true, and each send returns true without calling
    /// anything.
    /// </summary>
    internal EventSender(ISendableEvent[] eventSenders)
    {
        m_EventSenders = eventSenders;
    }

    /// <summary>True when every back end is ready (and for none).</summary>
    public bool IsReady
    {
        get
        {
            foreach (ISendableEvent sender in m_EventSenders)
            {
                if (!sender.IsReady)
                {
                    return false;
                }
            }
            return true;
        }
    }

    public bool SendLevelStart(int level)
    {
        if (!CanSend(nameof(SendLevelStart)))
        {
            return false;
        }
        foreach (ISendableEvent sender in m_EventSenders)
        {
            sender.SendLevelStart(level);
        }
        // True means handed over, not stored: EventLogFile drops an event whose write fails, and
        // nothing of that comes back here.
        return true;
    }

    public bool SendLevelFail(int level)
    {
        if (!CanSend(nameof(SendLevelFail)))
        {
            return false;
        }
        foreach (ISendableEvent sender in m_EventSenders)
        {
            sender.SendLevelFail(level);
        }
        return true;
    }

    public bool SendLevelComplete(int level, int score, bool isFirstClearAllStage)
    {
        if (!CanSend(nameof(SendLevelComplete)))
        {
            return false;
        }
        foreach (ISendableEvent sender in m_EventSenders)
        {
            sender.SendLevelComplete(level, score, isFirstClearAllStage);
        }
        return true;
    }

    public bool SendErrorEvent(ErrorSeverity errorSeverity, string message)
    {
        if (!CanSend(nameof(SendErrorEvent)))
        {
            return false;
        }
        foreach (ISendableEvent sender in m_EventSenders)
        {
            sender.SendErrorEvent(errorSeverity, message);
        }
        return true;
    }

    private bool CanSend(string operation)
    {
        // Readiness is read anew for each report, so sending works from the moment the last back
        // end turns ready.
        if (IsReady)
        {
            return true;
        }
        EngineLog.Current.Error($"Faild to {operation}(), Not ready to send an event.");
        return false;
    }
}
