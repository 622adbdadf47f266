/*
 * Fills a caller's PointerSample from Raylib's input state and the click count kept by
 * MouseButtonLatch. Sample first takes the queued key presses and counted clicks, then stops early
 * if the window is unfocused or minimized. Otherwise it adds the pointer position, one source of
 * pointers, the held keys and the gamepad. The class holds no state between calls: what must
 * outlive a frame waits in Raylib's key queue and in the latch. Raylib has to have its window
 * open, since sizes and input are read from it.
 */
using System.Numerics;
using Raylib_cs;
using Sinkhole.Platform.Input;
using RaylibApi = Raylib_cs.Raylib;

namespace Sinkhole.Platform.Hosting.Raylib;

/// <summary>The window's live input as one sample a frame: touch points, or the left mouse button (with the quick clicks between frames), keys, the first gamepad; positions flipped to y up.</summary>
internal sealed class MousePointerSource : IPointerSource
{
    private const int GAMEPAD = 0;

    /// <summary>
    /// Several Raylib keys may share one game key: both Enter and keypad Enter give Key.Enter.
    /// Holding both adds it twice to a sample. A Raylib key without a row here is ignored.
    /// </summary>
    private static readonly (Key Key, KeyboardKey Raylib)[] KEYS =
    [
        (Key.Escape, KeyboardKey.Escape), (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter),
        (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace), (Key.Left, KeyboardKey.Left),
        (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
        (Key.A, KeyboardKey.A), (Key.D, KeyboardKey.D), (Key.R, KeyboardKey.R), (Key.S, KeyboardKey.S),
        (Key.W, KeyboardKey.W), (Key.F1, KeyboardKey.F1), (Key.F2, KeyboardKey.F2), (Key.F3, KeyboardKey.F3),
        (Key.F11, KeyboardKey.F11), (Key.F12, KeyboardKey.F12), (Key.One, KeyboardKey.One), (Key.Two, KeyboardKey.Two),
        (Key.Three, KeyboardKey.Three), (Key.Four, KeyboardKey.Four), (Key.Five, KeyboardKey.Five),
        (Key.Six, KeyboardKey.Six), (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
        (Key.Enter, KeyboardKey.KpEnter), (Key.One, KeyboardKey.Kp1), (Key.Two, KeyboardKey.Kp2),
        (Key.Three, KeyboardKey.Kp3), (Key.Four, KeyboardKey.Kp4), (Key.Five, KeyboardKey.Kp5), (Key.Six, KeyboardKey.Kp6),
        (Key.Seven, KeyboardKey.Seven), (Key.Eight, KeyboardKey.Eight), (Key.Nine, KeyboardKey.Nine),
        (Key.Seven, KeyboardKey.Kp7), (Key.Eight, KeyboardKey.Kp8), (Key.Nine, KeyboardKey.Kp9),
    ];

    private static readonly (Key Key, GamepadButton Raylib)[] BUTTONS =
    [
        (Key.GamepadFaceDown, GamepadButton.RightFaceDown), (Key.GamepadFaceRight, GamepadButton.RightFaceRight),
        (Key.GamepadFaceLeft, GamepadButton.RightFaceLeft), (Key.GamepadFaceUp, GamepadButton.RightFaceUp),
        (Key.GamepadLeftShoulder, GamepadButton.LeftTrigger1), (Key.GamepadRightShoulder, GamepadButton.RightTrigger1),
        (Key.GamepadStart, GamepadButton.MiddleRight),
    ];

    public void Sample(PointerSample sample)
    {
        // The game's screen is the window's real pixels (see the window host), as the mouse reports them.
        int height = RaylibApi.GetRenderHeight();
        SampleKeyPresses(sample);
        // Taken ahead of the focus check, so the latch is also read on samples that return early
        // and those clicks become no tap.
        int presses = MouseButtonLatch.TakePresses();
        if (!RaylibApi.IsWindowFocused() || RaylibApi.IsWindowMinimized())
        {
            // Pointers, held keys and gamepad stay unfilled on this path, but key presses queued
            // before it are already in the sample.
            sample.IsFocused = false;
            sample.IsCanceled = true;
            return;
        }
        Vector2 toPixels = PixelsPerScreenUnit();
        Vector2 mouse = RaylibApi.GetMousePosition() * toPixels;
        // With a render height of 1440 and a scale of 2, a mouse at y 50 is pixel row 100 and
        // becomes 1340.
        sample.PointerPosition = new Vector2(mouse.X, height - mouse.Y);
        int touches = RaylibApi.GetTouchPointCount();
        if (touches > 0)
        {
            for (int i = 0; i < touches; i++)
            {
                Vector2 p = RaylibApi.GetTouchPosition(i) * toPixels;
                sample.AddPointer(RaylibApi.GetTouchPointId(i), new Vector2(p.X, height - p.Y));
            }
        }
        else if (RaylibApi.IsMouseButtonDown(MouseButton.Left))
        {
            // While touches exist this branch is not reached, so the mouse button adds no second
            // pointer beside them.
            sample.AddPointer(0, sample.PointerPosition.Value);
        }
        else if (presses > 0)
        {
            // The button is already up again, so only the latch knows of the click. However many
            // presses were counted, one tap is added, at the mouse's present position.
            sample.AddTap(0, sample.PointerPosition.Value);
        }
        foreach ((Key key, KeyboardKey raylibKey) in KEYS)
        {
            if (RaylibApi.IsKeyDown(raylibKey))
            {
                sample.AddKey(key);
            }
        }
        SampleGamepad(sample);
    }

    // Raylib queues every key press, so a key tapped between two frames is seen although it is up again.
    private static void SampleKeyPresses(PointerSample sample)
    {
        // Each call removes one press from the queue, and 0 means it is empty.
        for (int code = RaylibApi.GetKeyPressed(); code != 0; code = RaylibApi.GetKeyPressed())
        {
            foreach ((Key key, KeyboardKey raylibKey) in KEYS)
            {
                if ((int)raylibKey == code)
                {
                    sample.AddKeyPress(key);
                }
            }
        }
    }

    private static void SampleGamepad(PointerSample sample)
    {
        if (!RaylibApi.IsGamepadAvailable(GAMEPAD))
        {
            return;
        }
        // Raylib's stick axis grows downwards, so a push up of -1 is negated to 1, matching the
        // flipped positions.
        sample.Stick = new Vector2(
            RaylibApi.GetGamepadAxisMovement(GAMEPAD, GamepadAxis.LeftX),
            -RaylibApi.GetGamepadAxisMovement(GAMEPAD, GamepadAxis.LeftY));
        foreach ((Key key, GamepadButton button) in BUTTONS)
        {
            if (RaylibApi.IsGamepadButtonDown(GAMEPAD, button))
            {
                sample.AddKey(key);
            }
        }
    }

    // Raylib reports the pointer in its logical units, which a high-DPI screen has fewer of than pixels.
    private static Vector2 PixelsPerScreenUnit()
    {
        // At least 1, so a window reporting zero size cannot cause a division by zero.
        int width = Math.Max(1, RaylibApi.GetScreenWidth());
        int height = Math.Max(1, RaylibApi.GetScreenHeight());
        // The cast keeps fractions: 1920 pixels over 1280 units give 1.5, where integer division
        // would give 1.
        return new Vector2((float)RaylibApi.GetRenderWidth() / width, (float)RaylibApi.GetRenderHeight() / height);
    }
}
