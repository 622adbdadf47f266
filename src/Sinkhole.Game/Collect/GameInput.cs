using System.Numerics;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Input;

namespace Sinkhole.Game.Collect;

/// <summary>Tracks the primary pointer button: held, pressed and released this frame, and the movement while held.</summary>
public sealed class GameInput
{
    private readonly Engine m_Engine;
    private bool m_IsActive = true;

    public GameInput(Engine engine)
    {
        m_Engine = engine;
    }

    /// <summary>While false the tracker only follows the pointer and reports no tap.</summary>
    public bool IsActive
    {
        get => m_IsActive;
        set => m_IsActive = value;
    }

    public bool IsTap { get; private set; }

    public bool IsTapDown { get; private set; }

    public bool IsTapUp { get; private set; }

    public Vector2 TapPos { get; private set; }

    public Vector2 BeforeTapPos { get; private set; }

    public Vector2 TapDownPos { get; private set; }

    /// <summary>Reads this frame's pointer; call once per frame.</summary>
    public void InputUpdate()
    {
        InputState input = m_Engine.Input;
        Vector2 pointer = input.PointerPosition;
        if (!m_IsActive)
        {
            IsTap = IsTapDown = IsTapUp = false;
            TapPos = BeforeTapPos = pointer;
            return;
        }
        bool hasTouch = input.TryGetTouch(0, out Touch touch);
        IsTapUp = hasTouch && touch.Phase is TouchPhase.Ended or TouchPhase.Canceled;
        IsTap = hasTouch && !IsTapUp;
        IsTapDown = IsTap && touch.Phase == TouchPhase.Began;
        BeforeTapPos = TapPos;
        if (IsTap)
        {
            TapPos = pointer;
        }
        if (IsTapDown)
        {
            TapDownPos = pointer;
        }
        if (IsTapUp)
        {
            TapPos = Vector2.Zero;
            TapDownPos = Vector2.Zero;
        }
    }

    /// <summary>The pointer's movement since last frame in inches; zero when not held or on the press frame.</summary>
    public Vector2 GetDelta()
    {
        if (!IsTap || IsTapDown)
        {
            return Vector2.Zero;
        }
        return (TapPos - BeforeTapPos) / m_Engine.Screen.Dpi;
    }
}
