using Jitter2.Collision.Shapes;

namespace Sinkhole.Platform.Physics.Jitter;

/// <summary>One triangle of a mesh collider.</summary>
internal sealed class MeshTriangle : TriangleShape, IOwnedShape
{
    public MeshTriangle(ShapeLink link, TriangleMesh mesh, int index)
        : base(mesh, index)
    {
        Link = link;
    }

    public ShapeLink Link { get; }
}
