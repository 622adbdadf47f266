namespace Sinkhole.Game.Analytics;

/// <summary>One analytics back end that level and error reports are fanned out to.</summary>
public interface ISendableEvent
{
    bool IsReady { get; }

    void SendLevelStart(int level);

    void SendLevelFail(int level);

    void SendLevelComplete(int level, int score, bool isFirstClearAllStage);

    void SendErrorEvent(ErrorSeverity errorSeverity, string message);
}
