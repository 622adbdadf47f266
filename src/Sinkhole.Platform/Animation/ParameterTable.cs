namespace Sinkhole.Platform.Animation;

/// <summary>
/// A controller's parameters of one kind by id. A controller has a handful, read and written every frame, so two
/// arrays searched in order cost less than a hash table's look-ups.
/// </summary>
internal sealed class ParameterTable<T> where T : struct
{
    private int[] m_Ids = new int[4];
    private T[] m_Values = new T[4];
    private int m_Count;

    public int Count => m_Count;

    public bool TryGetValue(int id, out T value)
    {
        int index = IndexOf(id);
        value = index >= 0 ? m_Values[index] : default;
        return index >= 0;
    }

    /// <summary>Sets the value, adding the parameter when it is new.</summary>
    public void Set(int id, T value)
    {
        int index = IndexOf(id);
        if (index >= 0)
        {
            m_Values[index] = value;
            return;
        }
        Add(id, value);
    }

    /// <summary>Adds the parameter at the value unless it is there already.</summary>
    public void TryAdd(int id, T value)
    {
        if (IndexOf(id) < 0)
        {
            Add(id, value);
        }
    }

    private int IndexOf(int id)
    {
        int[] ids = m_Ids;
        for (int i = 0; i < m_Count; i++)
        {
            if (ids[i] == id)
            {
                return i;
            }
        }
        return -1;
    }

    private void Add(int id, T value)
    {
        if (m_Count == m_Ids.Length)
        {
            Array.Resize(ref m_Ids, m_Count * 2);
            Array.Resize(ref m_Values, m_Count * 2);
        }
        m_Ids[m_Count] = id;
        m_Values[m_Count] = value;
        m_Count++;
    }
}
