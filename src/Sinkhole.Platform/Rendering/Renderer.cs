using Sinkhole.Platform.Scene;

namespace Sinkhole.Platform.Rendering;

/// <summary>Something drawn at its object's transform with a material; counts as visible while a camera sees its bounds.</summary>
public abstract class Renderer : Component
{
    private Material? m_SharedMaterial;
    private Material? m_OwnMaterial;
    private bool m_CastsShadow;
    private float m_ShadowRadius;

    /// <summary>The material as assigned, possibly shared with other renderers.</summary>
    public Material? SharedMaterial
    {
        get => m_SharedMaterial;
        set
        {
            m_SharedMaterial = value;
            if (m_OwnMaterial != null && value != m_OwnMaterial)
            {
                m_OwnMaterial.Destroy();
                m_OwnMaterial = null;
            }
        }
    }

    /// <summary>This renderer's own material: on first use a copy of the shared one is made and assigned (destroyed with the renderer).</summary>
    public Material? Material
    {
        get
        {
            if (m_OwnMaterial == null && m_SharedMaterial != null)
            {
                m_OwnMaterial = new Material(m_SharedMaterial);
                m_SharedMaterial = m_OwnMaterial;
            }
            return m_OwnMaterial;
        }
        set => SharedMaterial = value;
    }

    /// <summary>Whether a round soft shadow is drawn on the ground under it (also needs the material's shadow pass).</summary>
    public bool CastsShadow
    {
        get => m_CastsShadow;
        set => m_CastsShadow = value;
    }

    /// <summary>Radius of the blob shadow in world units; 0 takes it from the bounds.</summary>
    public float ShadowRadius
    {
        get => m_ShadowRadius;
        set => m_ShadowRadius = value;
    }

    /// <summary>The box around what is drawn, in the object's own space.</summary>
    public abstract Bounds LocalBounds { get; }

    /// <summary>The box around what is drawn, in world space.</summary>
    public Bounds Bounds => LocalBounds.Transformed(Transform.LocalToWorld);

    /// <summary>True while active and seen by at least one active camera that shows its layer.</summary>
    public bool IsVisible => IsActiveAndEnabled && Visibility.IsVisibleToAnyCamera(Engine, Bounds, Object.Layer);

    /// <summary>Drawn with its material's shadow pass on and this renderer's shadow switch on.</summary>
    public bool DrawsShadow => m_CastsShadow && m_SharedMaterial != null && m_SharedMaterial.GetShaderPassEnabled(Rendering.Material.SHADOW_PASS);

    protected internal override void OnEnable() => RendererRegistry.Of(Engine).Add(this);

    protected internal override void OnDisable() => RendererRegistry.Of(Engine).Remove(this);

    protected internal override void OnDestroy() => m_OwnMaterial?.Destroy();
}
