using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Sinkhole.Platform.Physics.Jitter;

/// <summary>
/// Keeps a shape's entry in the broad-phase tree true after its pose or its vertices were written without the library.
/// Putting a shape back into the tree walks every entry it overlaps twice (a mesh triangle overlaps all its neighbours),
/// so a shape goes back only once its box has left its entry by more than the margin.
/// </summary>
internal static class TreeEntry
{
    public static void Refresh(DynamicTree tree, RigidBodyShape shape, float margin)
    {
        ((IUpdatableBoundingBox)shape).UpdateWorldBoundingBox(0f);
        if (!Encloses(tree.Nodes[((IDynamicTreeProxy)shape).NodePtr].ExpandedBox.AsJBoundingBox(), shape.WorldBoundingBox, margin))
        {
            tree.Update(shape);
        }
    }

    // Whether the outer box holds the inner one shrunk by the margin on every side.
    private static bool Encloses(in JBoundingBox outer, in JBoundingBox inner, float margin) =>
        outer.Min.X <= inner.Min.X + margin && outer.Min.Y <= inner.Min.Y + margin && outer.Min.Z <= inner.Min.Z + margin
        && outer.Max.X >= inner.Max.X - margin && outer.Max.Y >= inner.Max.Y - margin && outer.Max.Z >= inner.Max.Z - margin;
}
