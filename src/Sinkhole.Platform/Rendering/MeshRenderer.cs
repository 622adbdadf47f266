using System.Numerics;

namespace Sinkhole.Platform.Rendering;

/// <summary>Draws a mesh with a material; a far camera may get the cheaper mesh instead.</summary>
public sealed class MeshRenderer : Renderer
{
    private Mesh? m_Mesh;
    private Mesh? m_FarMesh;
    private float m_FarDistance = 40f;

    /// <summary>The mesh drawn near the camera; none draws nothing.</summary>
    public Mesh? Mesh
    {
        get => m_Mesh;
        set => m_Mesh = value;
    }

    /// <summary>A cheaper mesh drawn when the camera is further than <see cref="FarDistance"/>.</summary>
    public Mesh? FarMesh
    {
        get => m_FarMesh;
        set => m_FarMesh = value;
    }

    /// <summary>Distance from the camera beyond which the far mesh is drawn.</summary>
    public float FarDistance
    {
        get => m_FarDistance;
        set => m_FarDistance = value;
    }

    public override Bounds LocalBounds => m_Mesh?.Bounds ?? new Bounds(Vector3.Zero, Vector3.Zero);

    /// <summary>Sets mesh and material in one call, for builders.</summary>
    public MeshRenderer Setup(Mesh mesh, Material material, bool castsShadow = false)
    {
        m_Mesh = mesh;
        SharedMaterial = material;
        CastsShadow = castsShadow;
        return this;
    }

    /// <summary>The mesh to draw for a camera at the given distance.</summary>
    public Mesh? MeshForDistance(float distance) => m_FarMesh != null && distance > m_FarDistance ? m_FarMesh : m_Mesh;
}
