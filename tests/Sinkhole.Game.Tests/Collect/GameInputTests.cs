/*
 * Checks how GameInput turns the host's simulated pointer into tap flags, positions and a movement
 * delta. Each step changes the pointer, then Frame advances the host and updates the input, and
 * the assertions read that one frame's state. Later steps build on earlier ones, since the delta
 * depends on the previous position.
 */
using System.Numerics;
using Sinkhole.Game.Collect;
using Sinkhole.Game.Tests.Support;
using Sinkhole.Platform.Hosting;

namespace Sinkhole.Game.Tests.Collect;

public sealed class GameInputTests
{
    private static (HeadlessHost Host, GameInput Input) Create()
    {
        HeadlessHost host = GameTestHost.Create(_ => { });
        // A density of 100 keeps the delta easy to check: a move of (50, -20) reads as (0.5,
        // -0.2).
        host.Engine.Screen.Dpi = 100f;
        return (host, new GameInput(host.Engine));
    }

    private static void Frame(HeadlessHost host, GameInput input)
    {
        // The host frame comes first so that InputUpdate sees the pointer change queued before it.
        host.RunFrame();
        input.InputUpdate();
    }

    [Fact]
    public void PressHoldAndReleaseAreReportedOnTheirFrames()
    {
        (HeadlessHost host, GameInput input) = Create();
        host.Pointer.Down(new Vector2(100f, 200f));
        Frame(host, input);
        Assert.True(input.IsTap && input.IsTapDown && !input.IsTapUp);
        Assert.Equal(new Vector2(100f, 200f), input.TapDownPos);
        Assert.Equal(Vector2.Zero, input.GetDelta());

        host.Pointer.MoveTo(new Vector2(150f, 180f));
        Frame(host, input);
        Assert.True(input.IsTap && !input.IsTapDown);
        Assert.Equal(new Vector2(100f, 200f), input.BeforeTapPos);
        Assert.Equal(new Vector2(0.5f, -0.2f), input.GetDelta());

        host.Pointer.Up();
        Frame(host, input);
        Assert.True(input.IsTapUp && !input.IsTap);
        Assert.Equal(Vector2.Zero, input.TapPos);
        Assert.Equal(Vector2.Zero, input.TapDownPos);
        Assert.Equal(Vector2.Zero, input.GetDelta());
    }

    [Fact]
    public void WhileInactiveItOnlyFollowsThePointer()
    {
        (HeadlessHost host, GameInput input) = Create();
        input.IsActive = false;
        host.Pointer.Down(new Vector2(10f, 20f));
        Frame(host, input);
        Assert.False(input.IsTap || input.IsTapDown || input.IsTapUp);
        Assert.Equal(new Vector2(10f, 20f), input.TapPos);
        // Both positions follow the pointer together while inactive, which keeps the delta at
        // zero.
        Assert.Equal(new Vector2(10f, 20f), input.BeforeTapPos);
        Assert.Equal(Vector2.Zero, input.GetDelta());
    }
}
