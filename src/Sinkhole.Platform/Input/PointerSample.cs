using System.Numerics;

namespace Sinkhole.Platform.Input;

/// <summary>Raw pointers of one frame as a source reports them: positions in screen pixels, y up.</summary>
public sealed class PointerSample
{
    public const int MAX_POINTERS = 10;

    private readonly Vector2[] m_Positions = new Vector2[MAX_POINTERS];
    private readonly int[] m_Ids = new int[MAX_POINTERS];
    private readonly HashSet<Key> m_KeysDown = new();

    public int Count { get; private set; }

    /// <summary>True when the source lost its pointers (focus lost, window minimised): touches in progress are cancelled.</summary>
    public bool IsCanceled { get; set; }

    public IReadOnlySet<Key> KeysDown => m_KeysDown;

    /// <summary>Where the mouse is (or the last finger was), pressed or not; kept from the previous frame when not reported.</summary>
    public Vector2? PointerPosition { get; set; }

    public Vector2 GetPosition(int index) => m_Positions[index];

    public int GetId(int index) => m_Ids[index];

    public void Clear()
    {
        Count = 0;
        IsCanceled = false;
        PointerPosition = null;
        m_KeysDown.Clear();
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

    public void AddKey(Key key) => m_KeysDown.Add(key);
}
