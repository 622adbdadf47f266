/*
 * Runs the headless game from the title screen or the collect phase and feeds it through the
 * scripted pointer. The start tests give one kind of press and watch whether the flow reaches
 * CollectPlay within 180 frames. The steering test runs two games from the same seed, one by keys
 * or stick and one by a dragged finger, and compares how far the hole travelled.
 */
using System.Numerics;
using Sinkhole.Game.Collect;
using Sinkhole.Game.Flow;
using Sinkhole.Game.Tests.Support;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Input;
using Sinkhole.Platform.Scene;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Tests.Flow;

/// <summary>The stage played with a mouse's quickest click, the keyboard and a gamepad, in the headless host.</summary>
public class DesktopInputTests
{
    private static HeadlessHost StartAtTitle() => StageStart.AtTitle(seed: 7);

    private static HeadlessHost StartCollect() => StageStart.InCollect(seed: 7);

    private static MainGame Flow(HeadlessHost host) => StageStart.Flow(host);

    /// <summary>
    /// Climbs from the element to the nearest canvas, starting with the element's own object,
    /// because the rectangle is in canvas units and only the canvas can convert it to screen
    /// pixels.
    /// </summary>
    private static Vector2 ScreenCenterOf(Component element)
    {
        for (Transform? t = element.Transform; t != null; t = t.Parent)
        {
            if (t.Object.TryGetComponent(out Canvas canvas))
            {
                return canvas.CanvasToScreen(element.Object.GetComponent<RectTransform>()!.GetCanvasRect().Center);
            }
        }
        throw new InvalidOperationException("not on a canvas");
    }

    /// <summary>
    /// These texts select the case in the test below. "gamepad A" has no case of its own and lands
    /// in default, as would any new text.
    /// </summary>
    public static TheoryData<string> StartPresses => new() { "instant click", "Enter tapped", "Space held", "gamepad A" };

    [Theory]
    [MemberData(nameof(StartPresses))]
    public void AnyPressOfTheStartButtonBeginsTheStage(string press)
    {
        HeadlessHost host = StartAtTitle();
        ScriptedPointer pointer = host.Pointer;
        switch (press)
        {
            case "instant click":
                // No frame runs between the press and its release, so the click must count
                // although no frame ever sees the button held.
                pointer.Tap(ScreenCenterOf(Flow(host).MainGameUI.ReadyUI.StartButton));
                break;
            case "Enter tapped":
                pointer.TapKey(Key.Enter);
                break;
            case "Space held":
                pointer.HoldKey(Key.Space);
                host.RunFrames(10);
                pointer.ReleaseKey(Key.Space);
                break;
            default:
                pointer.HoldKey(Key.GamepadFaceDown);
                host.RunFrame();
                pointer.ReleaseKey(Key.GamepadFaceDown);
                break;
        }

        Assert.True(host.RunUntil(() => Flow(host).CurrState == MainGame.State.CollectPlay, 60 * 3));
    }

    [Fact]
    public void AnInstantClickBesideTheStartButtonDoesNotStart()
    {
        HeadlessHost host = StartAtTitle();
        host.Pointer.Tap(new Vector2(5f, 5f));

        // The wait has to run its full 180 frames, so a delayed start would be caught as well.
        Assert.False(host.RunUntil(() => Flow(host).CurrState == MainGame.State.CollectPlay, 60 * 3));
    }

    /// <summary>
    /// Each row gives the held keys, the stick's x and y, and the direction of the matching drag. W
    /// with A pairs with (-1, 1), so up is positive y on the screen.
    /// </summary>
    public static TheoryData<Key[], float, float, float, float> Steering => new()
    {
        { [Key.D], 0f, 0f, 1f, 0f },
        { [Key.W, Key.A], 0f, 0f, -1f, 1f },
        { [Key.Down], 0f, 0f, 0f, -1f },
        { [], 0f, 1f, 0f, 1f },
        { [], -1f, -1f, -1f, -1f },
    };

    // A full push of the stick is a drag of at least the full-speed length: the hole moves exactly as under the finger.
    [Theory]
    [MemberData(nameof(Steering))]
    public void KeysAndTheGamepadSteerTheHoleAsAFullDragDoes(Key[] keys, float padX, float padY, float dragX, float dragY)
    {
        // Both games use the same seed, so their stages match and the kind of input is the only
        // difference.
        HeadlessHost byStick = StartCollect();
        HeadlessHost byDrag = StartCollect();
        var center = new Vector2(byDrag.Engine.Screen.Width * 0.5f, byDrag.Engine.Screen.Height * 0.5f);
        Vector3 stickStart = HolePosition(byStick);
        Vector3 dragStart = HolePosition(byDrag);

        byDrag.Pointer.Down(center);
        // The drag needs one frame with the finger down before it moves. The other game runs an
        // idle frame too, which keeps both at the same frame count.
        byDrag.RunFrame();
        // Normalising first makes a diagonal drag 400 pixels long as well, not about 566.
        byDrag.Pointer.MoveTo(center + (Vector2.Normalize(new Vector2(dragX, dragY)) * 400f));
        byStick.RunFrame();
        foreach (Key key in keys)
        {
            byStick.Pointer.HoldKey(key);
        }
        byStick.Pointer.Stick = new Vector2(padX, padY);
        byDrag.RunFrames(40);
        byStick.RunFrames(40);

        Vector3 stickMoved = HolePosition(byStick) - stickStart;
        Vector3 dragMoved = HolePosition(byDrag) - dragStart;
        // Without this check, two holes that both stood still would pass as equal.
        Assert.True(dragMoved.Length() > 1f, $"the drag moved the hole {dragMoved}");
        Assert.True(Vector3.Distance(stickMoved, dragMoved) < 1e-3f, $"stick {stickMoved}, drag {dragMoved}");
    }

    [Fact]
    public void ReleasedKeysStopTheSteering()
    {
        HeadlessHost host = StartCollect();
        host.Pointer.HoldKey(Key.D);
        host.RunFrames(5);
        host.Pointer.ReleaseKey(Key.D);
        // The release takes effect in the next frame, so the direction is read only after one has
        // run.
        host.RunFrame();

        Assert.Equal(Vector3.Zero, host.Engine.World.FindFirst<PlayerMover>()!.MoveDir);
    }

    private static Vector3 HolePosition(HeadlessHost host) => host.Engine.World.FindFirst<PlayerMover>()!.Transform.Position;
}
