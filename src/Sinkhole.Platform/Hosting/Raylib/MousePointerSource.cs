using System.Numerics;
using Raylib_cs;
using Sinkhole.Platform.Input;
using RaylibApi = Raylib_cs.Raylib;

namespace Sinkhole.Platform.Hosting.Raylib;

/// <summary>Touch points where the screen has them, the left mouse button otherwise; positions flipped to y up.</summary>
internal sealed class MousePointerSource : IPointerSource
{
    private static readonly (Key Key, KeyboardKey Raylib)[] KEYS =
    [
        (Key.Escape, KeyboardKey.Escape), (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter),
        (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace), (Key.Left, KeyboardKey.Left),
        (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
        (Key.A, KeyboardKey.A), (Key.D, KeyboardKey.D), (Key.R, KeyboardKey.R), (Key.S, KeyboardKey.S),
        (Key.W, KeyboardKey.W), (Key.F1, KeyboardKey.F1), (Key.F2, KeyboardKey.F2), (Key.F3, KeyboardKey.F3),
        (Key.F12, KeyboardKey.F12),
    ];

    public void Sample(PointerSample sample)
    {
        int height = RaylibApi.GetScreenHeight();
        if (!RaylibApi.IsWindowFocused() || RaylibApi.IsWindowMinimized())
        {
            sample.IsCanceled = true;
            return;
        }
        Vector2 mouse = RaylibApi.GetMousePosition();
        sample.PointerPosition = new Vector2(mouse.X, height - mouse.Y);
        int touches = RaylibApi.GetTouchPointCount();
        if (touches > 0)
        {
            for (int i = 0; i < touches; i++)
            {
                Vector2 p = RaylibApi.GetTouchPosition(i);
                sample.AddPointer(RaylibApi.GetTouchPointId(i), new Vector2(p.X, height - p.Y));
            }
        }
        else if (RaylibApi.IsMouseButtonDown(MouseButton.Left))
        {
            sample.AddPointer(0, sample.PointerPosition.Value);
        }
        foreach ((Key key, KeyboardKey raylibKey) in KEYS)
        {
            if (RaylibApi.IsKeyDown(raylibKey))
            {
                sample.AddKey(key);
            }
        }
    }
}
