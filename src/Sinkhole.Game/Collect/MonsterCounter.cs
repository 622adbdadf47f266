namespace Sinkhole.Game.Collect;

/// <summary>A count per monster type id; type ids keep the order in which they were first entered.</summary>
public sealed class MonsterCounter
{
    private readonly OrderedDictionary<int, int> m_CountTable;

    /// <summary>A counter with room for the given number of types, so that the first monster of a type counted mid-stage allocates nothing.</summary>
    public MonsterCounter(int typeCapacity = 0)
    {
        m_CountTable = new OrderedDictionary<int, int>(typeCapacity);
    }

    /// <summary>The type's count grows by the value (an absent type starts from the value).</summary>
    public void AddCount(int typeId, int value)
    {
        int count = m_CountTable.TryGetValue(typeId, out int present) ? present + value : value;
        SetCount(typeId, count);
    }

    public void SetCount(int typeId, int value) => m_CountTable[typeId] = value;

    public bool TryGetCount(int typeId, out int count) => m_CountTable.TryGetValue(typeId, out count);

    /// <summary>A new array of the type ids in order of first entry; false with none when the table is empty.</summary>
    public bool TryGetTypeIds(out int[] typeIds)
    {
        if (m_CountTable.Count == 0)
        {
            typeIds = null!;
            return false;
        }
        typeIds = new int[m_CountTable.Count];
        for (int i = 0; i < typeIds.Length; i++)
        {
            typeIds[i] = m_CountTable.GetAt(i).Key;
        }
        return true;
    }

    public int GetTotalCount()
    {
        int total = 0;
        foreach (KeyValuePair<int, int> entry in m_CountTable)
        {
            total += entry.Value;
        }
        return total;
    }
}
