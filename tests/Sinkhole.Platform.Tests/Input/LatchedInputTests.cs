/*
 * Checks input that changes more than once between two frames, and how keys, gamepad stick and
 * focus are gathered into one frame's state. Frames runs a script before each engine frame and
 * records the phases seen, so a tap that starts and finishes between frames must still show up in
 * the history. The other tests build a host, set its scripted pointer, run a frame and read the
 * input state.
 */
using System.Numerics;
using Sinkhole.Platform.Input;
using Sinkhole.Platform.Tests.Support;

namespace Sinkhole.Platform.Tests.Input;

public class LatchedInputTests
{
    private static List<string> Frames(Action<ScriptedPointer, int> script, int frames)
    {
        var host = TestHost.Create(_ => { });
        var seen = new List<string>();
        for (int frame = 0; frame < frames; frame++)
        {
            script(host.Pointer, frame);
            host.RunFrame();
            InputState input = host.Engine.Input;
            // Joins the phases of all touches in the frame, so an unexpected second touch would
            // show as "Began+Began" and fail the comparison.
            seen.Add(string.Join("+", Enumerable.Range(0, input.TouchCount).Select(i => input.GetTouch(i).Phase)));
        }
        return seen;
    }

    [Fact]
    public void APressAndReleaseInsideOneFrameIsATouchThatBeginsThenEnds()
    {
        List<string> seen = Frames((p, f) =>
        {
            if (f == 0)
            {
                p.Tap(new Vector2(30f, 40f));
            }
        }, 3);

        Assert.Equal(["Began", "Ended", ""], seen);
    }

    /// <summary>
    /// The second tap arrives before frame 1, when the first touch is due to report Ended. It
    /// therefore begins on frame 2 and ends on frame 3.
    /// </summary>
    [Fact]
    public void ASecondTapWhileTheFirstIsStillEndingWaitsOneFrameAndIsNotLost()
    {
        List<string> seen = Frames((p, f) =>
        {
            if (f <= 1)
            {
                p.Tap(new Vector2(30f, 40f));
            }
        }, 4);

        Assert.Equal(["Began", "Ended", "Began", "Ended"], seen);
    }

    [Fact]
    public void ATapOfAFingerHeldDownIsTheHeldFinger()
    {
        List<string> seen = Frames((p, f) =>
        {
            if (f == 0)
            {
                p.Down(Vector2.One);
                // The tap includes a release, yet the finger was already held by Down, so the
                // touch must go on as Stationary and not end.
                p.Tap(Vector2.One);
            }
        }, 2);

        Assert.Equal(["Began", "Stationary"], seen);
    }

    [Fact]
    public void AKeyTappedInsideOneFrameIsPressedButNotDown()
    {
        var host = TestHost.Create(_ => { });
        host.Pointer.TapKey(Key.Enter);
        host.RunFrame();

        Assert.True(host.Engine.Input.WasKeyPressed(Key.Enter));
        Assert.False(host.Engine.Input.IsKeyDown(Key.Enter));
        host.RunFrame();
        Assert.False(host.Engine.Input.WasKeyPressed(Key.Enter));
    }

    /// <summary>
    /// Each row holds the keys, the pad's X and Y, then the expected stick. W with D would be (1,
    /// 1), so it is scaled to length 1; S with Up cancels out; A with Left still gives -1. The
    /// pad's (0.1, 0.1) counts as rest, and -0.6 becomes -0.5, which fits a dead zone of 0.2 with
    /// the rest rescaled: (0.6 - 0.2) / (1 - 0.2) = 0.5. Keys and pad add up before the limit, so D
    /// against a pad at -1 gives 0.
    /// </summary>
    public static TheoryData<Key[], float, float, float, float> Sticks => new()
    {
        { [Key.D], 0f, 0f, 1f, 0f },
        { [Key.Left], 0f, 0f, -1f, 0f },
        { [Key.W, Key.D], 0f, 0f, MathF.Sqrt(0.5f), MathF.Sqrt(0.5f) },
        { [Key.S, Key.Up], 0f, 0f, 0f, 0f },
        { [Key.A, Key.Left], 0f, 0f, -1f, 0f },
        { [], 1f, 0f, 1f, 0f },
        { [], 0.1f, 0.1f, 0f, 0f },
        { [], 0f, -0.6f, 0f, -0.5f },
        { [], 1f, 1f, MathF.Sqrt(0.5f), MathF.Sqrt(0.5f) },
        { [Key.D], 1f, 0f, 1f, 0f },
        { [Key.D], -1f, 0f, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Sticks))]
    public void KeysAndTheGamepadStickMakeOneStickOfLengthAtMostOne(Key[] keys, float padX, float padY, float x, float y)
    {
        var host = TestHost.Create(_ => { });
        foreach (Key key in keys)
        {
            host.Pointer.HoldKey(key);
        }
        host.Pointer.Stick = new Vector2(padX, padY);

        host.RunFrame();

        Vector2 stick = host.Engine.Input.Stick;
        Assert.Equal(x, stick.X, 4);
        Assert.Equal(y, stick.Y, 4);
    }

    [Fact]
    public void ALostFocusIsPartOfTheFrameSample()
    {
        var host = TestHost.Create(_ => { });
        host.Pointer.IsFocused = false;
        host.RunFrame();

        Assert.False(host.Engine.Input.IsFocused);
        Assert.False(host.Engine.Input.Sample.IsFocused);
    }
}
