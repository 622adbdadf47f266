namespace Sinkhole.Platform.Physics;

/// <summary>A fixed collider made of triangles; a triangle (a, b, c) faces along (b − a) × (c − a), so a floor needs that to point up.</summary>
public sealed class MeshCollider : Collider
{
    private CollisionMesh? m_Mesh;

    /// <summary>The triangles; the collider rebuilds its shapes at the next step after the mesh's version changed.</summary>
    public CollisionMesh? Mesh
    {
        get => m_Mesh;
        set
        {
            m_Mesh = value;
            ShapeChanged();
        }
    }

    /// <summary>How many times the shapes were built from a mesh (a collider without one builds nothing).</summary>
    public int BuildCount { get; internal set; }

    /// <summary>How many times the mesh's vertices moved under the same triangles, which were kept rather than built again.</summary>
    public int MoveCount { get; internal set; }
}
