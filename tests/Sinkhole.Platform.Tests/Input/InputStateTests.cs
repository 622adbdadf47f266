/*
 * Checks how scripted pointer and key actions become touches and key states, one engine frame at a
 * time. A test acts on the host's pointer, runs a frame and then reads the engine's input, so an
 * action must come before the RunFrame that should see it. Phases repeats that cycle and returns
 * the history that the phase tests compare.
 */
using System.Numerics;
using Sinkhole.Platform.Input;
using Sinkhole.Platform.Tests.Support;

namespace Sinkhole.Platform.Tests.Input;

public class InputStateTests
{
    /// <summary>
    /// Element n is the phase of touch 0 after frame n, or null when that frame had no touch.
    /// </summary>
    private static List<TouchPhase?> Phases(Action<ScriptedPointer, int> script, int frames)
    {
        var host = TestHost.Create(_ => { });
        var phases = new List<TouchPhase?>();
        for (int frame = 0; frame < frames; frame++)
        {
            script(host.Pointer, frame);
            host.RunFrame();
            phases.Add(host.Engine.Input.TryGetTouch(0, out Touch touch) ? touch.Phase : null);
        }
        return phases;
    }

    [Fact]
    public void ATouchBeginsMovesRestsAndEnds()
    {
        var phases = Phases((p, f) =>
        {
            // Frame 2 has no case: the finger stays down unmoved, which gives Stationary. Frame 4
            // follows the release and has no touch.
            switch (f)
            {
                case 0: p.Down(new Vector2(10, 10)); break;
                case 1: p.MoveTo(new Vector2(20, 10)); break;
                case 3: p.Up(); break;
            }
        }, 5);

        Assert.Equal([TouchPhase.Began, TouchPhase.Moved, TouchPhase.Stationary, TouchPhase.Ended, null], phases);
    }

    [Fact]
    public void ALostPointerCancelsTheTouch()
    {
        var phases = Phases((p, f) =>
        {
            if (f == 0)
            {
                p.Down(Vector2.One);
            }
            if (f == 1)
            {
                // Set before Up, because it makes that release count as Canceled instead of Ended.
                p.CancelOnNextUp = true;
                p.Up();
            }
        }, 2);

        Assert.Equal([TouchPhase.Began, TouchPhase.Canceled], phases);
    }

    [Fact]
    public void DeltaIsTheMovementSinceLastFrame()
    {
        var host = TestHost.Create(_ => { });
        host.Pointer.Down(new Vector2(100, 100));
        host.RunFrame();
        // 60 units over 3 frames is 20 a frame, so after one frame Y is 120 and the delta is 20.
        host.Pointer.MoveOver(new Vector2(100, 160), 3);
        host.RunFrame();

        Touch touch = host.Engine.Input.GetTouch(0);
        Assert.Equal(new Vector2(100, 120), touch.Position);
        Assert.Equal(new Vector2(0, 20), touch.DeltaPosition);
    }

    private sealed class TwoFingers : IPointerSource
    {
        public void Sample(PointerSample sample)
        {
            // Ids 3 and 4 differ from the touch indices 0 and 1, so a FingerId cannot be mistaken
            // for an index.
            sample.AddPointer(3, new Vector2(1, 1));
            sample.AddPointer(4, new Vector2(2, 2));
        }
    }

    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 1)]
    public void MultiTouchOffDeliversOnlyTheFirstFinger(bool multiTouch, int expected)
    {
        var host = TestHost.Create(_ => { });
        host.Engine.Input.Source = new TwoFingers();
        host.Engine.Input.MultiTouchEnabled = multiTouch;

        host.RunFrame();

        Assert.Equal(expected, host.Engine.Input.TouchCount);
        Assert.Equal(3, host.Engine.Input.GetTouch(0).FingerId);
    }

    [Fact]
    public void AKeyIsPressedOnTheFrameItGoesDownOnly()
    {
        var host = TestHost.Create(_ => { });
        host.Pointer.HoldKey(Key.Space);
        host.RunFrame();
        Assert.True(host.Engine.Input.WasKeyPressed(Key.Space));

        host.RunFrame();
        Assert.False(host.Engine.Input.WasKeyPressed(Key.Space));
        Assert.True(host.Engine.Input.IsKeyDown(Key.Space));
    }
}
