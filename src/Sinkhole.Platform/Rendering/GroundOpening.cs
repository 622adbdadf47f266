using System.Numerics;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Platform.Rendering;

/// <summary>Sits on the hole: each late frame step it tells the ground material and the blob shadows where the round opening is.</summary>
public sealed class GroundOpening : Component
{
    public static readonly int HoleCenterId = Material.PropertyToId("_HoleCenter");
    public static readonly int HoleRadiusId = Material.PropertyToId("_HoleRadius");

    private Material? m_GroundMaterial;
    private float m_Radius = 1f;

    /// <summary>The ground's material, whose shader leaves the opening out; when none is set, the first drawn ground material is used.</summary>
    public Material? GroundMaterial
    {
        get => m_GroundMaterial;
        set => m_GroundMaterial = value;
    }

    /// <summary>Radius of the opening at a scale of 1; it grows with the object's scale.</summary>
    public float Radius
    {
        get => m_Radius;
        set => m_Radius = value;
    }

    /// <summary>The opening's radius now.</summary>
    public float CurrentRadius => m_Radius * Transform.LossyScale.X;

    protected internal override void OnLateFrameStep() => Apply();

    protected internal override void OnDisable()
    {
        m_GroundMaterial?.SetFloat(HoleRadiusId, 0f);
        RenderSettings.Of(Engine).GroundOpening = Vector3.Zero;
    }

    /// <summary>Writes the opening now (also done every late frame step).</summary>
    public void Apply()
    {
        Vector3 center = Transform.Position;
        float radius = CurrentRadius;
        if (m_GroundMaterial == null || m_GroundMaterial.IsDestroyed)
        {
            m_GroundMaterial = FindGroundMaterial();
        }
        if (m_GroundMaterial != null)
        {
            m_GroundMaterial.SetVector(HoleCenterId, new Vector4(center, 1f));
            m_GroundMaterial.SetFloat(HoleRadiusId, radius);
        }
        RenderSettings.Of(Engine).GroundOpening = new Vector3(center.X, center.Z, radius);
    }

    private Material? FindGroundMaterial()
    {
        IReadOnlyList<Renderer> renderers = RendererRegistry.Of(Engine).Active;
        for (int i = 0; i < renderers.Count; i++)
        {
            Material? material = renderers[i].SharedMaterial;
            if (material != null && material.Shader == ShaderKind.Ground)
            {
                return material;
            }
        }
        return null;
    }
}
