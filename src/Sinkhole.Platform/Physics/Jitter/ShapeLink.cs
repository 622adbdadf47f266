using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Sinkhole.Platform.Physics.Jitter;

/// <summary>A collider's shapes in the library (one, or one per triangle of a mesh) and the body they sit on.</summary>
internal sealed class ShapeLink
{
    private bool m_IsShapeDirty;

    public ShapeLink(Collider owner, BodyLink body)
    {
        Owner = owner;
        Body = body;
    }

    public Collider Owner { get; }

    public BodyLink Body { get; }

    public List<RigidBodyShape> Shapes { get; } = new();

    /// <summary>Set when a size, offset or mesh changed; the shapes are rebuilt at the next sync.</summary>
    public bool IsShapeDirty
    {
        get => m_IsShapeDirty;
        set
        {
            m_IsShapeDirty = value;
            if (value)
            {
                Body.MarkOutOfSync();
            }
        }
    }

    /// <summary>Scale the shapes were built with.</summary>
    public Vector3 BuiltScale { get; set; }

    /// <summary>Mesh version the triangles were built from.</summary>
    public int BuiltMeshVersion { get; set; } = int.MinValue;

    /// <summary>Mesh topology version the triangles were built from; while it holds, a newer mesh version only moves their vertices.</summary>
    public int BuiltMeshTopology { get; set; } = int.MinValue;

    /// <summary>Colliders that overlapped this trigger after the last step, in id order.</summary>
    public List<Collider> Overlaps { get; private set; } = new();

    /// <summary>Scratch list for the overlap pass; becomes <see cref="Overlaps"/> when the pass is done.</summary>
    public List<Collider> NextOverlaps { get; private set; } = new();

    public void SwapOverlaps() => (Overlaps, NextOverlaps) = (NextOverlaps, Overlaps);

    /// <summary>Room in both overlap lists for the given number of colliders.</summary>
    public void ReserveOverlaps(int count)
    {
        Overlaps.EnsureCapacity(count);
        NextOverlaps.EnsureCapacity(count);
    }
}
