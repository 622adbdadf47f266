using Sinkhole.Platform.Geometry.Clipper;
using Sinkhole.Platform.Physics;

namespace Sinkhole.Platform.Geometry;

/// <summary>Turns a 2D polygon collider into a flat triangle mesh lying in the X–Z plane (2D x → X, 2D y → Z), facing up.</summary>
public sealed class PlanarMeshBuilder
{
    private readonly ClipperTriangulator m_Triangulator = new();

    /// <summary>Fills the mesh with path 0 minus every other path, ignoring the 2D object's placement; false (mesh emptied) when nothing is left.</summary>
    public bool Build(PolygonCollider2D collider, CollisionMesh mesh)
    {
        mesh.Clear();
        bool built = collider.PathCount > 0 && m_Triangulator.Triangulate(collider, mesh);
        mesh.MarkChanged();
        return built && mesh.TriangleCount > 0;
    }
}
