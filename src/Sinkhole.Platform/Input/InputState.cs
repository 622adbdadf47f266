using System.Numerics;
using Sinkhole.Platform.Hosting;

namespace Sinkhole.Platform.Input;

/// <summary>Touches, keys and the stick of the current frame, derived once per frame from the host's pointer source.</summary>
public sealed class InputState
{
    /// <summary>Stick deflections below this are noise; above it the range is stretched back to 0..1.</summary>
    public const float STICK_DEAD_ZONE = 0.2f;

    private readonly PointerSample m_Sample = new();
    private readonly Touch[] m_Touches = new Touch[PointerSample.MAX_POINTERS];
    private readonly Touch[] m_Previous = new Touch[PointerSample.MAX_POINTERS];
    private readonly HashSet<Key> m_KeysDown = new();
    private readonly HashSet<Key> m_KeysPressed = new();
    private readonly List<(int Id, Vector2 Position)> m_WaitingTaps = new(PointerSample.MAX_POINTERS);
    private int m_PreviousCount;
    private int m_Count;

    /// <summary>When off, only the first finger is delivered.</summary>
    public bool MultiTouchEnabled { get; set; } = true;

    /// <summary>The host's pointer source; none gives no touches.</summary>
    public IPointerSource? Source { get; set; }

    public int TouchCount => m_Count;

    /// <summary>The sample this frame was derived from, exactly as the source reported it.</summary>
    public PointerSample Sample => m_Sample;

    /// <summary>The steering stick: WASD or the arrow keys, and the gamepad's left stick; length at most 1, y up.</summary>
    public Vector2 Stick { get; private set; }

    /// <summary>False while the window has lost the focus or is minimised.</summary>
    public bool IsFocused { get; private set; } = true;

    /// <summary>The pointer's position in screen pixels (y up) whether or not it is pressed: the mouse, or the first touch.</summary>
    public Vector2 PointerPosition { get; private set; }

    public Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)m_Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), $"touch {index} of {m_Count}");
        }
        return m_Touches[index];
    }

    public bool TryGetTouch(int index, out Touch touch)
    {
        bool exists = (uint)index < (uint)m_Count;
        touch = exists ? m_Touches[index] : default;
        return exists;
    }

    public bool IsKeyDown(Key key) => m_KeysDown.Contains(key);

    /// <summary>True on the frame the key went down.</summary>
    public bool WasKeyPressed(Key key) => m_KeysPressed.Contains(key);

    /// <summary>Reads the source (through the frame's tap, which records or replays it) and classifies each finger; called first in every frame.</summary>
    internal void Update(IFrameTap? tap = null)
    {
        Array.Copy(m_Touches, m_Previous, m_Count);
        m_PreviousCount = m_Count;
        m_Sample.Clear();
        if (tap != null)
        {
            tap.Sample(m_Sample, Source);
        }
        else
        {
            Source?.Sample(m_Sample);
        }
        UpdateKeys();
        IsFocused = m_Sample.IsFocused;
        Stick = ReadStick();
        m_Count = 0;
        AddEndedTouches();
        AddCurrentTouches();
        AddTaps();
        UpdatePointerPosition();
    }

    private Vector2 ReadStick()
    {
        var keys = new Vector2(
            Axis(Key.D, Key.Right) - Axis(Key.A, Key.Left),
            Axis(Key.W, Key.Up) - Axis(Key.S, Key.Down));
        if (keys.LengthSquared() > 1f)
        {
            keys = Vector2.Normalize(keys);
        }
        Vector2 stick = keys + ApplyDeadZone(m_Sample.Stick);
        return stick.LengthSquared() > 1f ? Vector2.Normalize(stick) : stick;
    }

    private float Axis(Key key, Key other) => IsKeyDown(key) || IsKeyDown(other) ? 1f : 0f;

    private static Vector2 ApplyDeadZone(Vector2 raw)
    {
        float length = raw.Length();
        if (!float.IsFinite(length) || length <= STICK_DEAD_ZONE)
        {
            return Vector2.Zero;
        }
        float stretched = Math.Min(1f, (length - STICK_DEAD_ZONE) / (1f - STICK_DEAD_ZONE));
        return raw / length * stretched;
    }

    private void UpdatePointerPosition()
    {
        if (m_Sample.PointerPosition is Vector2 reported)
        {
            PointerPosition = reported;
        }
        else if (m_Count > 0)
        {
            PointerPosition = m_Touches[0].Position;
        }
    }

    private void UpdateKeys()
    {
        m_KeysPressed.Clear();
        foreach (Key key in m_Sample.KeysDown)
        {
            if (!m_KeysDown.Contains(key))
            {
                m_KeysPressed.Add(key);
            }
        }
        m_KeysPressed.UnionWith(m_Sample.KeysPressed);
        m_KeysDown.Clear();
        m_KeysDown.UnionWith(m_Sample.KeysDown);
    }

    private void AddEndedTouches()
    {
        for (int i = 0; i < m_PreviousCount; i++)
        {
            Touch previous = m_Previous[i];
            if (previous.Phase is TouchPhase.Ended or TouchPhase.Canceled || FindPointer(previous.FingerId) >= 0)
            {
                continue;
            }
            TouchPhase phase = m_Sample.IsCanceled ? TouchPhase.Canceled : TouchPhase.Ended;
            Append(previous with { Phase = phase, DeltaPosition = Vector2.Zero });
        }
    }

    private void AddCurrentTouches()
    {
        for (int i = 0; i < m_Sample.Count; i++)
        {
            int id = m_Sample.GetId(i);
            Vector2 position = m_Sample.GetPosition(i);
            int previousIndex = FindPrevious(id);
            if (previousIndex < 0)
            {
                Append(new Touch(id, TouchPhase.Began, position, Vector2.Zero));
                continue;
            }
            Vector2 delta = position - m_Previous[previousIndex].Position;
            TouchPhase phase = delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
            Append(new Touch(id, phase, position, delta));
        }
    }

    // A tap went down and up between two frames: it begins now and ends in the next frame, like the shortest press.
    // While the same finger is still ending (a double tap), the tap waits a frame, so no tap is lost.
    private void AddTaps()
    {
        for (int i = 0; i < m_Sample.TapCount && m_WaitingTaps.Count < PointerSample.MAX_POINTERS; i++)
        {
            m_WaitingTaps.Add((m_Sample.GetTapId(i), m_Sample.GetTapPosition(i)));
        }
        int next = 0;
        for (int i = 0; i < m_WaitingTaps.Count; i++)
        {
            (int id, Vector2 position) = m_WaitingTaps[i];
            if (FindPointer(id) >= 0)
            {
                continue;
            }
            if (FindCurrent(id) >= 0)
            {
                m_WaitingTaps[next++] = m_WaitingTaps[i];
                continue;
            }
            Append(new Touch(id, TouchPhase.Began, position, Vector2.Zero));
        }
        m_WaitingTaps.RemoveRange(next, m_WaitingTaps.Count - next);
    }

    private int FindCurrent(int id)
    {
        for (int i = 0; i < m_Count; i++)
        {
            if (m_Touches[i].FingerId == id)
            {
                return i;
            }
        }
        return -1;
    }

    private void Append(Touch touch)
    {
        if (m_Count >= m_Touches.Length || (!MultiTouchEnabled && m_Count >= 1))
        {
            return;
        }
        m_Touches[m_Count++] = touch;
    }

    private int FindPointer(int id)
    {
        for (int i = 0; i < m_Sample.Count; i++)
        {
            if (m_Sample.GetId(i) == id)
            {
                return i;
            }
        }
        return -1;
    }

    private int FindPrevious(int id)
    {
        for (int i = 0; i < m_PreviousCount; i++)
        {
            if (m_Previous[i].FingerId == id && m_Previous[i].IsDown)
            {
                return i;
            }
        }
        return -1;
    }
}
