using System.Numerics;

namespace Sinkhole.Platform.Input;

/// <summary>A pointer driven by code for the headless host and tests: down at a point, move, up, brief taps; keys, the stick, focus.</summary>
public sealed class ScriptedPointer : IPointerSource
{
    private readonly HashSet<Key> m_Keys = new();
    private readonly HashSet<Key> m_KeyTaps = new();
    private readonly List<Vector2> m_Taps = new();
    private Vector2 m_Target;
    private Vector2 m_Step;
    private int m_StepsLeft;

    public bool IsDown { get; private set; }

    public Vector2 Position { get; private set; }

    /// <summary>When set, the next sample reports the touch as lost rather than lifted.</summary>
    public bool CancelOnNextUp { get; set; }

    /// <summary>The gamepad's left stick, each axis -1 to 1.</summary>
    public Vector2 Stick { get; set; }

    /// <summary>False stands for a window that lost the focus or was minimised.</summary>
    public bool IsFocused { get; set; } = true;

    public void Down(Vector2 position)
    {
        IsDown = true;
        Position = position;
        m_StepsLeft = 0;
    }

    /// <summary>Moves the pointer to a point at once.</summary>
    public void MoveTo(Vector2 position)
    {
        Position = position;
        m_StepsLeft = 0;
    }

    /// <summary>Moves the pointer to a point in equal steps over the given number of frames.</summary>
    public void MoveOver(Vector2 position, int frames)
    {
        if (frames <= 0)
        {
            MoveTo(position);
            return;
        }
        m_Target = position;
        m_Step = (position - Position) / frames;
        m_StepsLeft = frames;
    }

    public void Up() => IsDown = false;

    /// <summary>A press and a release both before the next frame, as a quick click or a touchpad tap gives.</summary>
    public void Tap(Vector2 position)
    {
        Position = position;
        m_Taps.Add(position);
    }

    public void HoldKey(Key key) => m_Keys.Add(key);

    public void ReleaseKey(Key key) => m_Keys.Remove(key);

    /// <summary>A key pressed and released again before the next frame.</summary>
    public void TapKey(Key key) => m_KeyTaps.Add(key);

    public void Sample(PointerSample sample)
    {
        if (m_StepsLeft > 0)
        {
            m_StepsLeft--;
            Position = m_StepsLeft == 0 ? m_Target : Position + m_Step;
        }
        sample.PointerPosition = Position;
        sample.Stick = Stick;
        sample.IsFocused = IsFocused;
        foreach (Vector2 tap in m_Taps)
        {
            sample.AddTap(0, tap);
        }
        m_Taps.Clear();
        foreach (Key key in m_KeyTaps)
        {
            sample.AddKeyPress(key);
        }
        m_KeyTaps.Clear();
        if (IsDown)
        {
            sample.AddPointer(0, Position);
        }
        else if (CancelOnNextUp)
        {
            sample.IsCanceled = true;
            CancelOnNextUp = false;
        }
        foreach (Key key in m_Keys)
        {
            sample.AddKey(key);
        }
    }
}
