using System.Numerics;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Platform.Geometry;

/// <summary>A 2D area made of closed paths in its object's plane: path 0 is the outline, every further path is cut out of it.</summary>
public sealed class PolygonCollider2D : Component
{
    private readonly List<List<Vector2>> m_Paths = new();
    private int m_PathCount;

    /// <summary>Number of paths in use; buffers of paths dropped by a smaller count are kept for reuse.</summary>
    public int PathCount
    {
        get => m_PathCount;
        set
        {
            if (value < 0)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A path count cannot be negative.");
            }
            while (m_Paths.Count < value)
            {
                m_Paths.Add(new List<Vector2>());
            }
            for (int i = m_PathCount; i < value; i++)
            {
                m_Paths[i].Clear();
            }
            m_PathCount = value;
            Version++;
        }
    }

    /// <summary>Counts changes to the paths, so that a mesh built from them can tell it is out of date.</summary>
    public int Version { get; private set; }

    /// <summary>The points of one path, read-only and without copying.</summary>
    public IReadOnlyList<Vector2> GetPath(int index)
    {
        CheckIndex(index);
        return m_Paths[index];
    }

    /// <summary>Copies the points of one path into the given list (cleared first).</summary>
    public void GetPath(int index, List<Vector2> points)
    {
        CheckIndex(index);
        points.Clear();
        points.AddRange(m_Paths[index]);
    }

    /// <summary>Replaces the points of one path, reusing its buffer.</summary>
    public void SetPath(int index, ReadOnlySpan<Vector2> points)
    {
        CheckIndex(index);
        List<Vector2> path = m_Paths[index];
        path.Clear();
        foreach (Vector2 point in points)
        {
            path.Add(point);
        }
        Version++;
    }

    public void SetPath(int index, List<Vector2> points) => SetPath(index, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(points));

    private void CheckIndex(int index)
    {
        if (index < 0 || index >= m_PathCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The collider has {m_PathCount} paths.");
        }
    }
}
