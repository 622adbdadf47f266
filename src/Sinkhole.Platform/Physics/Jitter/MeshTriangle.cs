using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Sinkhole.Platform.Physics.Jitter;

/// <summary>One triangle of a mesh collider.</summary>
internal sealed class MeshTriangle : TriangleShape
{
    /// <summary>
    /// Room kept round the triangle in the broad phase. A fixed mesh that follows something (the ground patch under the
    /// hole, nearly every step) goes back into the tree only once it has moved this far, not on every move.
    /// </summary>
    public const float MARGIN = 0.3f;

    public MeshTriangle(ShapeLink link, TriangleMesh mesh, int index)
        : base(mesh, index)
    {
        Link = link;
    }

    public ShapeLink Link { get; }

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        base.CalculateBoundingBox(orientation, position, out box);
        box.Min -= new JVector(MARGIN);
        box.Max += new JVector(MARGIN);
    }
}
