/*
 * Checks how DebugParam finds the record for a widget kind: the earliest match in the list wins,
 * and a kind without a record gives null and an error naming it.
 */
using Sinkhole.Game.Debug;
using Sinkhole.Game.Tests.Support;
using Sinkhole.Platform.Log;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Game.Tests.Debug;

public class DebugParamTests
{
    [Fact]
    public void TheFirstRecordOfAKindWins()
    {
        GameTestHost.Create(_ => { });
        var first = new DebugParam.UIData(DebugParam.UIType.Button, new ObjectTemplate("a", _ => { }));
        var second = new DebugParam.UIData(DebugParam.UIType.Button, new ObjectTemplate("b", _ => { }));
        // The leading Space record shows that the search goes by kind and doesn't just return the
        // head of the list.
        var param = new DebugParam([new DebugParam.UIData(DebugParam.UIType.Space, new ObjectTemplate("s", _ => { })), first, second]);

        Assert.Same(first, param.GetUIData(DebugParam.UIType.Button));
    }

    [Fact]
    public void AMissingKindLogsItsNameAndGivesNone()
    {
        // The param is never handed this host, yet its error is expected in the host's log, so the
        // host is created before the lookup.
        var host = GameTestHost.Create(_ => { });
        var param = new DebugParam([new DebugParam.UIData(DebugParam.UIType.Button, new ObjectTemplate("a", _ => { }))]);

        Assert.Null(param.GetUIData(DebugParam.UIType.Toggle));
        Assert.True(host.Engine.Log.Contains("UI[Toggle]が登録されていません。", LogLevel.Error));
    }
}
