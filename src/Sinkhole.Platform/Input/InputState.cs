using System.Numerics;
using Sinkhole.Platform.Hosting;

namespace Sinkhole.Platform.Input;

/// <summary>Touches and keys of the current frame, derived once per frame from the host's pointer source.</summary>
public sealed class InputState
{
    private readonly PointerSample m_Sample = new();
    private readonly Touch[] m_Touches = new Touch[PointerSample.MAX_POINTERS];
    private readonly Touch[] m_Previous = new Touch[PointerSample.MAX_POINTERS];
    private readonly HashSet<Key> m_KeysDown = new();
    private readonly HashSet<Key> m_KeysPressed = new();
    private int m_PreviousCount;
    private int m_Count;

    /// <summary>When off, only the first finger is delivered.</summary>
    public bool MultiTouchEnabled { get; set; } = true;

    /// <summary>The host's pointer source; none gives no touches.</summary>
    public IPointerSource? Source { get; set; }

    public int TouchCount => m_Count;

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
        m_Count = 0;
        AddEndedTouches();
        AddCurrentTouches();
        UpdatePointerPosition();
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
            if (m_Previous[i].FingerId == id && m_Previous[i].Phase is not (TouchPhase.Ended or TouchPhase.Canceled))
            {
                return i;
            }
        }
        return -1;
    }
}
