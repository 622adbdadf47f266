using System.Numerics;

namespace Sinkhole.Platform.Rendering;

/// <summary>Triangles built in code: positions with optional normals, colours and uvs, and indices; uploaded to the GPU when first drawn in a window.</summary>
public sealed class Mesh
{
    private static int s_NextSerial;

    /// <summary>The GPU takes 16-bit indices.</summary>
    public const int MAX_VERTICES = 65535;

    private Vector3[] m_Positions = Array.Empty<Vector3>();
    private Vector3[]? m_Normals;
    private Color[]? m_Colors;
    private Vector2[]? m_Uvs;
    private int[] m_Indices = Array.Empty<int>();

    public Mesh(string name = "")
    {
        Name = name;
    }

    public string Name { get; set; }

    public int VertexCount => m_Positions.Length;

    public int TriangleCount => m_Indices.Length / 3;

    /// <summary>Vertex positions in the mesh's own space.</summary>
    public IReadOnlyList<Vector3> Positions => m_Positions;

    public IReadOnlyList<Vector3>? Normals => m_Normals;

    public IReadOnlyList<Color>? Colors => m_Colors;

    public IReadOnlyList<Vector2>? Uvs => m_Uvs;

    /// <summary>Three vertex indices per triangle, counter-clockwise as seen from the side the normals face.</summary>
    public IReadOnlyList<int> Indices => m_Indices;

    /// <summary>The box around every position, in the mesh's own space.</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>Counts changes, so the GPU copy is refreshed.</summary>
    public int Version { get; private set; }

    public bool IsDestroyed { get; private set; }

    internal object? GpuData { get; set; }

    /// <summary>A number unique to this instance, for grouping draws.</summary>
    internal int Serial { get; } = Interlocked.Increment(ref s_NextSerial);

    /// <summary>Replaces every vertex attribute and the triangles; attribute arrays, when given, match the positions in length.</summary>
    public void Set(Vector3[] positions, int[] indices, Vector3[]? normals = null, Color[]? colors = null, Vector2[]? uvs = null)
    {
        if (positions.Length > MAX_VERTICES)
        {
            throw new ArgumentException($"A mesh holds at most {MAX_VERTICES} vertices, not {positions.Length}.", nameof(positions));
        }
        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException("Indices come in threes, one triangle each.", nameof(indices));
        }
        CheckLength(normals?.Length, positions.Length, nameof(normals));
        CheckLength(colors?.Length, positions.Length, nameof(colors));
        CheckLength(uvs?.Length, positions.Length, nameof(uvs));
        foreach (int index in indices)
        {
            if ((uint)index >= (uint)positions.Length)
            {
                throw new ArgumentException($"Index {index} is outside the {positions.Length} vertices.", nameof(indices));
            }
        }
        m_Positions = positions;
        m_Indices = indices;
        m_Normals = normals;
        m_Colors = colors;
        m_Uvs = uvs;
        RecalculateBounds();
        Version++;
    }

    /// <summary>Normals from the triangles, each vertex the area-weighted mean of its faces.</summary>
    public void RecalculateNormals()
    {
        var normals = new Vector3[m_Positions.Length];
        for (int i = 0; i < m_Indices.Length; i += 3)
        {
            int a = m_Indices[i];
            int b = m_Indices[i + 1];
            int c = m_Indices[i + 2];
            Vector3 face = Vector3.Cross(m_Positions[b] - m_Positions[a], m_Positions[c] - m_Positions[a]);
            normals[a] += face;
            normals[b] += face;
            normals[c] += face;
        }
        for (int i = 0; i < normals.Length; i++)
        {
            normals[i] = normals[i].LengthSquared() > 1e-12f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        }
        m_Normals = normals;
        Version++;
    }

    /// <summary>Frees the GPU copy at the next draw; the mesh is not drawn afterwards.</summary>
    public void Destroy() => IsDestroyed = true;

    public override string ToString() => $"{Name} ({VertexCount} vertices, {TriangleCount} triangles)";

    private static void CheckLength(int? length, int expected, string name)
    {
        if (length != null && length != expected)
        {
            throw new ArgumentException($"{name} has {length} entries for {expected} positions.", name);
        }
    }

    private void RecalculateBounds()
    {
        if (m_Positions.Length == 0)
        {
            Bounds = default;
            return;
        }
        Vector3 min = m_Positions[0];
        Vector3 max = m_Positions[0];
        foreach (Vector3 p in m_Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        Bounds = Bounds.FromMinMax(min, max);
    }
}
