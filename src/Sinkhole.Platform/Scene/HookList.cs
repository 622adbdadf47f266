namespace Sinkhole.Platform.Scene;

/// <summary>Components that take one kind of step; removal leaves a hole that is closed after the pass.</summary>
internal sealed class HookList
{
    private readonly List<Component?> m_Items = new();
    private readonly Dictionary<Component, int> m_Slots = new(ReferenceEqualityComparer.Instance);
    private int m_Holes;

    public int Count => m_Items.Count;

    public Component? this[int index] => m_Items[index];

    public void Add(Component component)
    {
        if (m_Slots.ContainsKey(component))
        {
            return;
        }
        m_Slots[component] = m_Items.Count;
        m_Items.Add(component);
    }

    public void Remove(Component component)
    {
        if (m_Slots.Remove(component, out int slot))
        {
            m_Items[slot] = null;
            m_Holes++;
        }
    }

    /// <summary>Closes the holes left by removals; called between passes, never during one.</summary>
    public void Compact()
    {
        if (m_Holes == 0)
        {
            return;
        }
        int write = 0;
        for (int read = 0; read < m_Items.Count; read++)
        {
            Component? item = m_Items[read];
            if (item == null)
            {
                continue;
            }
            // Those before the first hole keep their places, and their slots stay right.
            if (write != read)
            {
                m_Items[write] = item;
                m_Slots[item] = write;
            }
            write++;
        }
        m_Items.RemoveRange(write, m_Items.Count - write);
        m_Holes = 0;
    }
}
