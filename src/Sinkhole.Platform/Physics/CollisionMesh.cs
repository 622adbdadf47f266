using System.Numerics;

namespace Sinkhole.Platform.Physics;

/// <summary>Triangles for a <see cref="MeshCollider"/>: vertices and three indices per triangle; the lists are reused between builds.</summary>
public sealed class CollisionMesh
{
    public List<Vector3> Vertices { get; } = new();

    public List<int> Indices { get; } = new();

    public int TriangleCount => Indices.Count / 3;

    /// <summary>Counts the builds; a mesh collider compares it to rebuild its shapes only after a change.</summary>
    public int Version { get; private set; }

    /// <summary>Counts the builds that changed the triangles themselves; unchanged while only vertices move.</summary>
    public int TopologyVersion { get; private set; }

    /// <summary>Empties the lists before a new build (their capacity stays).</summary>
    public void Clear()
    {
        Vertices.Clear();
        Indices.Clear();
    }

    /// <summary>Called by whoever filled the lists, once the build is complete.</summary>
    public void MarkChanged()
    {
        Version++;
        TopologyVersion++;
    }

    /// <summary>Called instead of <see cref="MarkChanged"/> by whoever only moved vertices, leaving the same count and the same indices.</summary>
    public void MarkMoved() => Version++;
}
