/*
 * Checks the shortest touch that spans two frames, down on one and up on the next, for both a
 * normal release and a lost pointer. It builds the headless host directly, with a fixed seed and
 * no console log.
 */
using System.Numerics;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Input;

namespace Sinkhole.Platform.Tests.Input;

public class TouchPhaseTests
{
    [Theory]
    [InlineData(false, TouchPhase.Ended)]
    [InlineData(true, TouchPhase.Canceled)]
    public void TouchDownAndUpOnConsecutiveFramesGivesBeganThenItsEndAtTheSamePoint(bool isLost, TouchPhase endPhase)
    {
        var host = new HeadlessHost(new EngineOptions { Seed = 1, LogToConsole = false });
        var at = new Vector2(120f, 300f);
        host.Pointer.Down(at);
        host.RunFrame();
        Assert.Equal(TouchPhase.Began, host.Engine.Input.GetTouch(0).Phase);

        host.Pointer.CancelOnNextUp = isLost;
        host.Pointer.Up();
        host.RunFrame();
        Touch touch = host.Engine.Input.GetTouch(0);
        Assert.Equal(endPhase, touch.Phase);
        // The ending touch still carries its position, so code that handles the end can read where
        // it happened.
        Assert.Equal(at, touch.Position);

        // The end phase lasts one frame; after the next one the touch is gone.
        host.RunFrame();
        Assert.Equal(0, host.Engine.Input.TouchCount);
    }
}
