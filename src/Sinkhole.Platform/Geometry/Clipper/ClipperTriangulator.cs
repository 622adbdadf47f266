using System.Numerics;
using Clipper2Lib;
using Sinkhole.Platform.Physics;

namespace Sinkhole.Platform.Geometry.Clipper;

/// <summary>Outline minus holes with the polygon library, then triangles of the result; buffers are kept between calls.</summary>
internal sealed class ClipperTriangulator
{
    // Integer coordinates in tenths of a millimetre keep the library's robust arithmetic well inside range.
    private const double SCALE = 10_000.0;

    private readonly Clipper64 m_Clipper = new();
    private readonly Paths64 m_Subject = new();
    private readonly Paths64 m_Clip = new();
    private readonly Paths64 m_Area = new();
    private readonly List<Path64> m_PathPool = new();
    private readonly Dictionary<Point64, int> m_VertexIndex = new();
    private readonly Dictionary<Point64, int> m_InputIndex = new();
    private readonly List<int> m_VertexSources = new();
    private int m_PathsUsed;
    private int m_InputCount;

    /// <summary>For each vertex of the last mesh built, the input point it is (paths one after the other), or -1 for a new point.</summary>
    public IReadOnlyList<int> VertexSources => m_VertexSources;

    /// <summary>Where a point lands in the mesh, on the same grid as the triangulated points.</summary>
    public static Vector3 Snap(Vector2 point) => ToVertex(ToPoint(point));

    public bool Triangulate(PolygonCollider2D collider, CollisionMesh mesh)
    {
        m_PathsUsed = 0;
        m_InputCount = 0;
        m_InputIndex.Clear();
        m_VertexSources.Clear();
        m_Subject.Clear();
        m_Clip.Clear();
        m_Area.Clear();
        m_Subject.Add(ToPath(collider.GetPath(0)));
        for (int i = 1; i < collider.PathCount; i++)
        {
            m_Clip.Add(ToPath(collider.GetPath(i)));
        }
        // Subtract first, then triangulate the result: triangulating outline and holes together depends on their winding.
        m_Clipper.Clear();
        m_Clipper.AddSubject(m_Subject);
        m_Clipper.AddClip(m_Clip);
        if (!m_Clipper.Execute(ClipType.Difference, FillRule.NonZero, m_Area) || m_Area.Count == 0)
        {
            return false;
        }
        if (Clipper2Lib.Clipper.Triangulate(m_Area, out Paths64 triangles, true) != TriangulateResult.success)
        {
            return false;
        }
        m_VertexIndex.Clear();
        foreach (Path64 triangle in triangles)
        {
            AddTriangle(triangle, mesh);
        }
        return true;
    }

    private Path64 ToPath(IReadOnlyList<Vector2> points)
    {
        if (m_PathsUsed == m_PathPool.Count)
        {
            m_PathPool.Add(new Path64());
        }
        Path64 path = m_PathPool[m_PathsUsed++];
        path.Clear();
        for (int i = 0; i < points.Count; i++)
        {
            Point64 point = ToPoint(points[i]);
            path.Add(point);
            // A point shared by two paths cannot say which one a vertex came from.
            if (!m_InputIndex.TryAdd(point, m_InputCount))
            {
                m_InputIndex[point] = -1;
            }
            m_InputCount++;
        }
        return path;
    }

    private static Point64 ToPoint(Vector2 point) => new(Math.Round(point.X * SCALE), Math.Round(point.Y * SCALE));

    private static Vector3 ToVertex(Point64 point) => new((float)(point.X / SCALE), 0f, (float)(point.Y / SCALE));

    private void AddTriangle(Path64 triangle, CollisionMesh mesh)
    {
        if (triangle.Count != 3)
        {
            return;
        }
        int a = VertexOf(triangle[0], mesh);
        int b = VertexOf(triangle[1], mesh);
        int c = VertexOf(triangle[2], mesh);
        long cross = (triangle[1].X - triangle[0].X) * (triangle[2].Y - triangle[0].Y)
            - (triangle[1].Y - triangle[0].Y) * (triangle[2].X - triangle[0].X);
        if (cross == 0)
        {
            return;
        }
        // Counter-clockwise in the plane (y up) faces down once 2D y becomes world Z; such triangles are flipped.
        mesh.Indices.Add(a);
        mesh.Indices.Add(cross > 0 ? c : b);
        mesh.Indices.Add(cross > 0 ? b : c);
    }

    private int VertexOf(Point64 point, CollisionMesh mesh)
    {
        if (!m_VertexIndex.TryGetValue(point, out int index))
        {
            index = mesh.Vertices.Count;
            m_VertexIndex.Add(point, index);
            mesh.Vertices.Add(ToVertex(point));
            m_VertexSources.Add(m_InputIndex.TryGetValue(point, out int source) ? source : -1);
        }
        return index;
    }
}
