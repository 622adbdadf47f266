/*
 * Checks that a key bound to an element acts on it like a finger, giving the same down, up and
 * click events. The tests share a box with a shortcut and a recorder, change key states through
 * the host's pointer, run frames and compare the recorded string. A key must also respect what
 * would stop a finger, and must not click an element whose shortcut was switched off.
 */
using System.Numerics;
using Sinkhole.Platform.Input;
using Sinkhole.Platform.Scene;
using Sinkhole.Platform.UI;

namespace Sinkhole.Platform.Tests.UI;

public class KeyShortcutTests
{
    private static (UiFixture Ui, PointerRecorder Box) BoxWithShortcut()
    {
        var ui = new UiFixture();
        Image box = ui.AddBox("Box", new Vector2(200f, -300f), new Vector2(200f, 200f));
        box.Object.AddComponent<KeyShortcut>().Bind(Key.Enter, Key.GamepadFaceDown);
        return (ui, box.Object.AddComponent<PointerRecorder>());
    }

    [Fact]
    public void AHeldKeyHoldsTheElementDownAndLettingGoClicksIt()
    {
        (UiFixture ui, PointerRecorder box) = BoxWithShortcut();

        ui.Host.Pointer.HoldKey(Key.GamepadFaceDown);
        ui.Host.RunFrames(3);
        // Three frames with the key held still give a single "down".
        Assert.Equal("down", box.Joined);
        ui.Host.Pointer.ReleaseKey(Key.GamepadFaceDown);
        ui.Host.RunFrame();

        Assert.Equal("down,up,click", box.Joined);
    }

    [Fact]
    public void AKeyTappedInsideOneFrameClicksOnTheNextFrame()
    {
        (UiFixture ui, PointerRecorder box) = BoxWithShortcut();

        ui.Host.Pointer.TapKey(Key.Enter);
        // Press and release both happen before this frame, so the press must not be lost; the
        // second frame leaves room for the release and its click.
        ui.Host.RunFrame();
        ui.Host.RunFrame();

        Assert.Equal("down,up,click", box.Joined);
    }

    public static TheoryData<string> Blockers => new() { "cover", "group", "inactive" };

    [Theory]
    [MemberData(nameof(Blockers))]
    public void AKeyReachesOnlyAnElementAFingerWouldReach(string blocker)
    {
        (UiFixture ui, PointerRecorder box) = BoxWithShortcut();
        switch (blocker)
        {
            case "cover":
                // Made after the box and as large as the canvas, so it lies on top and takes the
                // touch.
                ui.AddBox("Cover", Vector2.Zero, new Vector2(1080f, 1920f));
                break;
            case "group":
                box.Object.AddComponent<UiGroup>().CatchesTouches = false;
                break;
            default:
                box.Object.SetActive(false);
                break;
        }

        ui.Host.Pointer.TapKey(Key.Enter);
        ui.Host.RunFrames(2);

        Assert.Equal("", box.Joined);
    }

    [Fact]
    public void AnElementSwitchedOffUnderAHeldKeyIsLeftWithoutAClick()
    {
        (UiFixture ui, PointerRecorder box) = BoxWithShortcut();
        ui.Host.Pointer.HoldKey(Key.Enter);
        ui.Host.RunFrame();

        // Switched off before the key is released, so the press ends with "up" and "exit" instead
        // of a click.
        box.Object.GetComponent<KeyShortcut>()!.Enabled = false;
        ui.Host.Pointer.ReleaseKey(Key.Enter);
        ui.Host.RunFrame();

        Assert.Equal("down,up,exit", box.Joined);
    }
}
