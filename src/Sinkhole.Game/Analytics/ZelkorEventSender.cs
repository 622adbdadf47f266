using Sinkhole.Platform.Hosting;

namespace Sinkhole.Game.Analytics;

/// <summary>The back end that forwards level reports to the publisher SDK and error reports to the analytics SDK.</summary>
public sealed class ZelkorEventSender : ISendableEvent
{
    public bool IsReady => ExternalIntegrationManager.IsReadyZelkor;

    public void SendLevelStart(int level) => ZelkorSdk.Of(Engine.Current).NotifyLevelStarted(level, null);

    public void SendLevelFail(int level) => ZelkorSdk.Of(Engine.Current).NotifyLevelFailed(level, null, null);

    // The publisher's call takes neither score nor flag.
    public void SendLevelComplete(int level, int score, bool isFirstClearAllStage) =>
        ZelkorSdk.Of(Engine.Current).NotifyLevelCompleted(level, null, null);

    public void SendErrorEvent(ErrorSeverity errorSeverity, string message) =>
        AnalyticsSdk.Of(Engine.Current).NewErrorEvent(ConvertErrorSeverity(errorSeverity), message);

    private static AnalyticsSdk.Severity ConvertErrorSeverity(ErrorSeverity errorSeverity) => errorSeverity switch
    {
        ErrorSeverity.Debug => AnalyticsSdk.Severity.Debug,
        ErrorSeverity.Info => AnalyticsSdk.Severity.Info,
        ErrorSeverity.Warning => AnalyticsSdk.Severity.Warning,
        ErrorSeverity.Error => AnalyticsSdk.Severity.Error,
        ErrorSeverity.Critical => AnalyticsSdk.Severity.Critical,
        _ => AnalyticsSdk.Severity.Undefined,
    };
}
