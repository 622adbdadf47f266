using Jitter2.Collision;

namespace Sinkhole.Platform.Physics.Jitter;

/// <summary>
/// Finds the collider behind a library shape. Asked for every pair on every step (on worker threads too), so it tests the
/// two sealed shape types we make, which is much cheaper than asking for an interface.
/// </summary>
internal static class OwnedShapes
{
    public static bool TryGetLink(IDynamicTreeProxy proxy, out ShapeLink link)
    {
        if (proxy is ColliderShape placed)
        {
            link = placed.Link;
            return true;
        }
        if (proxy is MeshTriangle triangle)
        {
            link = triangle.Link;
            return true;
        }
        link = null!;
        return false;
    }
}
