/*
 * Checks that the pointer position is kept apart from touches: it follows a move with no button
 * down, follows a press, and keeps its last value after the release.
 */
using System.Numerics;
using Sinkhole.Platform.Tests.Support;

namespace Sinkhole.Platform.Tests.Input;

public sealed class PointerPositionTests
{
    [Fact]
    public void PointerPositionFollowsThePointerPressedOrNot()
    {
        var host = TestHost.Create(_ => { });
        host.Pointer.MoveTo(new Vector2(30f, 40f));
        host.RunFrame();
        // Without this check the position could be coming from a touch, and the unpressed case
        // would prove nothing.
        Assert.Equal(0, host.Engine.Input.TouchCount);
        Assert.Equal(new Vector2(30f, 40f), host.Engine.Input.PointerPosition);

        host.Pointer.Down(new Vector2(50f, 60f));
        host.RunFrame();
        Assert.Equal(new Vector2(50f, 60f), host.Engine.Input.PointerPosition);

        host.Pointer.Up();
        host.RunFrame();
        Assert.Equal(new Vector2(50f, 60f), host.Engine.Input.PointerPosition);
    }
}
