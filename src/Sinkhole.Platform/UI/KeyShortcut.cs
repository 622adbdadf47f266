using System.Numerics;
using Sinkhole.Platform.Input;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Platform.UI;

/// <summary>
/// Keys that press this element as a finger on its centre would: down while a key is held, a click when it is let go.
/// It works only where a finger would reach the element, so hidden, covered or disabled elements ignore it.
/// </summary>
public sealed class KeyShortcut : Component
{
    private Key[] m_Keys = [];

    /// <summary>The keys (and gamepad buttons) that press the element.</summary>
    public IReadOnlyList<Key> Keys => m_Keys;

    /// <summary>True from the frame a key pressed the element until the frame it was let go.</summary>
    public bool IsHeld { get; internal set; }

    /// <summary>The finger this shortcut stands for in pointer events; apart from every real finger.</summary>
    public int FingerId { get; internal set; }

    /// <summary>Where the finger of this shortcut is, in screen pixels, while held.</summary>
    internal Vector2 HeldPosition { get; set; }

    public KeyShortcut Bind(params Key[] keys)
    {
        m_Keys = keys;
        return this;
    }

    internal bool WasPressed(InputState input)
    {
        foreach (Key key in m_Keys)
        {
            if (input.WasKeyPressed(key))
            {
                return true;
            }
        }
        return false;
    }

    internal bool IsDown(InputState input)
    {
        foreach (Key key in m_Keys)
        {
            if (input.IsKeyDown(key))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The element's centre in screen pixels; false when it is on no canvas.</summary>
    internal bool TryGetScreenCenter(out Vector2 point)
    {
        point = default;
        if (!Object.TryGetComponent(out RectTransform rect))
        {
            return false;
        }
        for (Transform? t = Transform; t != null; t = t.Parent)
        {
            if (t.Object.TryGetComponent(out Canvas canvas))
            {
                point = canvas.CanvasToScreen(rect.GetCanvasRect().Center);
                return true;
            }
        }
        return false;
    }

    protected internal override void OnEnable() => UiSystem.Of(Engine).AddShortcut(this);

    protected internal override void OnDisable() => UiSystem.Of(Engine).RemoveShortcut(this);
}
