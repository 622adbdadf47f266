using System.Numerics;
using Sinkhole.Game.Services;
using Sinkhole.Platform.Hosting;

namespace Sinkhole.Game.Tests.Services;

/// <summary>A host with a touch controller on the default thresholds and a scripted finger.</summary>
internal sealed class TouchFixture
{
    public TouchFixture()
    {
        Host = new HeadlessHost(new EngineOptions { Seed = 1, LogToConsole = false });
        Host.Engine.Scenes.Register("T", e => Controller = e.CreateObject("Touch").AddComponent<TouchController>());
        Host.Start("T");
        Host.RunFrame();
    }

    public HeadlessHost Host { get; }

    public TouchController Controller { get; private set; } = null!;

    public static Vector2 Start { get; } = new(200f, 400f);

    /// <summary>Touches down at the start, holds for the given frames while moving by the offset, and lifts; the frame of the lift is run.</summary>
    public void Gesture(Vector2 offset, int heldFrames)
    {
        Host.Pointer.Down(Start);
        Host.RunFrame();
        Host.Pointer.MoveOver(Start + offset, heldFrames);
        Host.RunFrames(heldFrames);
        Host.Pointer.Up();
        Host.RunFrame();
    }
}
