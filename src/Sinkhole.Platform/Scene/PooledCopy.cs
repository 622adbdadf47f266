using System.Buffers;

namespace Sinkhole.Platform.Scene;

/// <summary>A copy of a list in an array from the shared pool, for a walk that may change the list; give it back with Dispose.</summary>
internal readonly struct PooledCopy<T> : IDisposable
{
    private readonly T[] m_Items;

    public PooledCopy(IReadOnlyList<T> source)
    {
        Count = source.Count;
        m_Items = ArrayPool<T>.Shared.Rent(Math.Max(1, Count));
        for (int i = 0; i < Count; i++)
        {
            m_Items[i] = source[i];
        }
    }

    public int Count { get; }

    public T this[int index] => m_Items[index];

    public void Dispose()
    {
        Array.Clear(m_Items, 0, Count);
        ArrayPool<T>.Shared.Return(m_Items);
    }
}
