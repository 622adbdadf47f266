/*
 * Checks that EventSender passes a report on to its back ends all together or not at all. Two
 * recording back ends write into one shared list, so the list shows which of them were called,
 * with what values and in what order. Each operation is tried once while one back end is not ready
 * and again after it has become ready.
 */
using Sinkhole.Game.Analytics;
using Sinkhole.Game.Tests.Support;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Log;

namespace Sinkhole.Game.Tests.Analytics;

public class EventSenderTests
{
    /// <summary>
    /// Each entry starts with the back end's name, which keeps the calls apart in the shared list.
    /// </summary>
    private sealed class RecordingBackEnd(string name, List<string> calls, bool isReady) : ISendableEvent
    {
        public bool IsReady { get; set; } = isReady;

        public void SendLevelStart(int level) => calls.Add($"{name} start {level}");

        public void SendLevelFail(int level) => calls.Add($"{name} fail {level}");

        public void SendLevelComplete(int level, int score, bool isFirstClearAllStage) => calls.Add($"{name} complete {level} {score} {isFirstClearAllStage}");

        public void SendErrorEvent(ErrorSeverity errorSeverity, string message) => calls.Add($"{name} error {errorSeverity} {message}");
    }

    /// <summary>
    /// The expected text leaves out the back end's name, and its values must match the arguments
    /// fixed in Send.
    /// </summary>
    public static TheoryData<string, string> Operations => new()
    {
        { "SendLevelStart", "start 3" },
        { "SendLevelFail", "fail 3" },
        { "SendLevelComplete", "complete 3 0 True" },
        { "SendErrorEvent", "error Warning oops" },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void NothingIsSentWhileAnyBackEndIsNotReady(string operation, string sent)
    {
        HeadlessHost host = GameTestHost.Create(_ => { });
        var calls = new List<string>();
        var late = new RecordingBackEnd("b", calls, isReady: false);
        var sender = new EventSender([new RecordingBackEnd("a", calls, isReady: true), late]);

        // Back end "a" is ready and comes first, yet it gets nothing either. The same sender
        // succeeds once the flag changes, so readiness is read at each call and not kept from
        // construction.
        Assert.False(Send(sender, operation));
        Assert.Empty(calls);
        Assert.True(host.Engine.Log.Contains($"Faild to {operation}(), Not ready to send an event.", LogLevel.Error));

        late.IsReady = true;
        Assert.True(Send(sender, operation));
        Assert.Equal([$"a {sent}", $"b {sent}"], calls);
    }

    [Fact]
    public void NoBackEndsIsReady() => Assert.True(new EventSender([]).IsReady);

    /// <summary>
    /// The last arm takes every other name, so a new operation needs an arm of its own or it would
    /// silently send the error event.
    /// </summary>
    private static bool Send(EventSender sender, string operation) => operation switch
    {
        "SendLevelStart" => sender.SendLevelStart(3),
        "SendLevelFail" => sender.SendLevelFail(3),
        "SendLevelComplete" => sender.SendLevelComplete(3, 0, true),
        _ => sender.SendErrorEvent(ErrorSeverity.Warning, "oops"),
    };
}
