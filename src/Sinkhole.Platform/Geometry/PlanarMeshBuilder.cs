using System.Numerics;
using Sinkhole.Platform.Geometry.Clipper;
using Sinkhole.Platform.Physics;

namespace Sinkhole.Platform.Geometry;

/// <summary>Turns a 2D polygon collider into a flat triangle mesh lying in the X–Z plane (2D x → X, 2D y → Z), facing up.</summary>
public sealed class PlanarMeshBuilder
{
    // Moved vertices must leave every triangle at least this much (twice its area, in square metres) facing up.
    private const float MIN_DOUBLE_AREA = 1e-8f;

    private readonly ClipperTriangulator m_Triangulator = new();
    private readonly List<int> m_PathCounts = new();
    private readonly List<Vector2> m_Points = new();
    private readonly List<Vector3> m_Moved = new();
    private CollisionMesh? m_BuiltMesh;
    private int m_BuiltVersion;
    private bool m_CanMove;

    /// <summary>
    /// Fills the mesh with path 0 minus every other path, ignoring the 2D object's placement; false (mesh emptied) when
    /// nothing is left. When the paths kept their point counts since this builder last built the same mesh, no edges
    /// cross and every triangle still faces up with its points moved, only the vertices move (no new triangles, nothing allocated).
    /// </summary>
    public bool Build(PolygonCollider2D collider, CollisionMesh mesh)
    {
        if (TryMove(collider, mesh))
        {
            return true;
        }
        mesh.Clear();
        bool built = collider.PathCount > 0 && m_Triangulator.Triangulate(collider, mesh) && mesh.TriangleCount > 0;
        mesh.MarkChanged();
        Remember(collider, mesh, built);
        return built;
    }

    private void Remember(PolygonCollider2D collider, CollisionMesh mesh, bool built)
    {
        m_BuiltMesh = mesh;
        m_BuiltVersion = mesh.Version;
        m_PathCounts.Clear();
        for (int i = 0; i < collider.PathCount; i++)
        {
            m_PathCounts.Add(collider.GetPath(i).Count);
        }
        m_CanMove = built && !m_Triangulator.VertexSources.Contains(-1);
        // The lists a move fills are sized now, so that the first move allocates nothing either.
        m_Points.EnsureCapacity(m_PathCounts.Sum());
        m_Moved.EnsureCapacity(mesh.Vertices.Count);
    }

    private bool TryMove(PolygonCollider2D collider, CollisionMesh mesh)
    {
        if (!m_CanMove || mesh != m_BuiltMesh || mesh.Version != m_BuiltVersion || collider.PathCount != m_PathCounts.Count)
        {
            return false;
        }
        m_Points.Clear();
        for (int i = 0; i < collider.PathCount; i++)
        {
            IReadOnlyList<Vector2> path = collider.GetPath(i);
            if (path.Count != m_PathCounts[i])
            {
                return false;
            }
            for (int p = 0; p < path.Count; p++)
            {
                m_Points.Add(path[p]);
            }
        }
        if (AnyEdgesCross() || !TryMoveVertices(mesh))
        {
            return false;
        }
        for (int i = 0; i < m_Moved.Count; i++)
        {
            mesh.Vertices[i] = m_Moved[i];
        }
        mesh.MarkMoved();
        m_BuiltVersion = mesh.Version;
        return true;
    }

    private bool TryMoveVertices(CollisionMesh mesh)
    {
        m_Moved.Clear();
        IReadOnlyList<int> sources = m_Triangulator.VertexSources;
        for (int i = 0; i < sources.Count; i++)
        {
            m_Moved.Add(ClipperTriangulator.Snap(m_Points[sources[i]]));
        }
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            Vector3 a = m_Moved[mesh.Indices[3 * t]];
            Vector3 b = m_Moved[mesh.Indices[3 * t + 1]];
            Vector3 c = m_Moved[mesh.Indices[3 * t + 2]];
            if (Vector3.Cross(b - a, c - a).Y < MIN_DOUBLE_AREA)
            {
                return false;
            }
        }
        return true;
    }

    // Paths that touch or cross are left to the polygon library, which knows what their union or difference is.
    private bool AnyEdgesCross()
    {
        int edges = m_Points.Count;
        for (int i = 0; i < edges; i++)
        {
            (int a0, int a1) = Edge(i);
            for (int j = i + 1; j < edges; j++)
            {
                (int b0, int b1) = Edge(j);
                if (a0 == b0 || a0 == b1 || a1 == b0 || a1 == b1)
                {
                    continue;
                }
                if (SegmentsMeet(m_Points[a0], m_Points[a1], m_Points[b0], m_Points[b1]))
                {
                    return true;
                }
            }
        }
        return false;
    }

    // The edge from point index to the next point of the same path, the last point closing the path.
    private (int From, int To) Edge(int index)
    {
        int start = 0;
        foreach (int count in m_PathCounts)
        {
            if (index < start + count)
            {
                return (index, index + 1 < start + count ? index + 1 : start);
            }
            start += count;
        }
        throw new ArgumentOutOfRangeException(nameof(index));
    }

    private static bool SegmentsMeet(Vector2 p1, Vector2 p2, Vector2 q1, Vector2 q2)
    {
        double d1 = Orient(q1, q2, p1);
        double d2 = Orient(q1, q2, p2);
        double d3 = Orient(p1, p2, q1);
        double d4 = Orient(p1, p2, q2);
        // Touching (a zero) counts as meeting: the cheap path is only for paths well apart.
        return d1 * d2 <= 0 && d3 * d4 <= 0;
    }

    private static double Orient(Vector2 a, Vector2 b, Vector2 c) =>
        ((double)b.X - a.X) * ((double)c.Y - a.Y) - ((double)b.Y - a.Y) * ((double)c.X - a.X);
}
