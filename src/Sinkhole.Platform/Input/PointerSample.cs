using System.Numerics;

namespace Sinkhole.Platform.Input;

/// <summary>All live input of one frame as a source reports it: pointers (positions in screen pixels, y up), brief taps, keys, the gamepad's stick, focus.</summary>
public sealed class PointerSample
{
    public const int MAX_POINTERS = 10;

    private readonly Vector2[] m_Positions = new Vector2[MAX_POINTERS];
    private readonly int[] m_Ids = new int[MAX_POINTERS];
    private readonly Vector2[] m_TapPositions = new Vector2[MAX_POINTERS];
    private readonly int[] m_TapIds = new int[MAX_POINTERS];
    private readonly HashSet<Key> m_KeysDown = new();
    private readonly HashSet<Key> m_KeysPressed = new();

    public int Count { get; private set; }

    /// <summary>True when the source lost its pointers (focus lost, window minimised): touches in progress are cancelled.</summary>
    public bool IsCanceled { get; set; }

    /// <summary>Pointers that went down and came up again since the previous sample: each is one tap.</summary>
    public int TapCount { get; private set; }

    public IReadOnlySet<Key> KeysDown => m_KeysDown;

    /// <summary>Keys that went down since the previous sample, held or already released.</summary>
    public IReadOnlySet<Key> KeysPressed => m_KeysPressed;

    /// <summary>The gamepad's left stick, each axis -1 to 1, y up; zero without a gamepad.</summary>
    public Vector2 Stick { get; set; }

    /// <summary>False while the window has lost the focus or is minimised.</summary>
    public bool IsFocused { get; set; } = true;

    /// <summary>Where the mouse is (or the last finger was), pressed or not; kept from the previous frame when not reported.</summary>
    public Vector2? PointerPosition { get; set; }

    public Vector2 GetPosition(int index) => m_Positions[index];

    public int GetId(int index) => m_Ids[index];

    public Vector2 GetTapPosition(int index) => m_TapPositions[index];

    public int GetTapId(int index) => m_TapIds[index];

    public void Clear()
    {
        Count = 0;
        TapCount = 0;
        IsCanceled = false;
        IsFocused = true;
        PointerPosition = null;
        Stick = Vector2.Zero;
        m_KeysDown.Clear();
        m_KeysPressed.Clear();
    }

    public void AddPointer(int id, Vector2 position)
    {
        if (Count < MAX_POINTERS)
        {
            m_Ids[Count] = id;
            m_Positions[Count] = position;
            Count++;
        }
    }

    /// <summary>A pointer that was pressed and released between two samples, so no frame saw it down.</summary>
    public void AddTap(int id, Vector2 position)
    {
        if (TapCount < MAX_POINTERS)
        {
            m_TapIds[TapCount] = id;
            m_TapPositions[TapCount] = position;
            TapCount++;
        }
    }

    /// <summary>A key held at the sample; it also counts as pressed when it was up at the previous one.</summary>
    public void AddKey(Key key) => m_KeysDown.Add(key);

    /// <summary>A key that went down since the previous sample, even if it is up again.</summary>
    public void AddKeyPress(Key key) => m_KeysPressed.Add(key);
}
