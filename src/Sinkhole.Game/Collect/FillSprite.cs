using System.Numerics;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Game.Collect;

/// <summary>A sprite with a material of its own whose fill amount can be set, such as the hole's experience gauge.</summary>
public sealed class FillSprite : Component
{
    private static readonly int PROPERTY_ID_FILLAMOUNT = Material.PropertyToId("_FillAmount");

    private SpriteRenderer? m_SpriteRenderer;
    private Material? m_Material;

    /// <summary>The sprite drawn; when none is set, the sprite renderer on this object.</summary>
    public SpriteRenderer? SpriteRenderer
    {
        get => m_SpriteRenderer ??= GetComponent<SpriteRenderer>();
        set => m_SpriteRenderer = value;
    }

    /// <summary>Makes this component's own copy of the sprite's material and draws with it; once, at set-up.</summary>
    public void Init()
    {
        SpriteRenderer? renderer = SpriteRenderer;
        if (m_Material != null || renderer?.SharedMaterial == null)
        {
            return;
        }
        m_Material = new Material(renderer.SharedMaterial);
        renderer.SharedMaterial = m_Material;
    }

    /// <summary>Sets the fill, 0 empty to 1 full; nothing before <see cref="Init"/>.</summary>
    public void SetFillAmount(float fillAmount) => m_Material?.SetFloat(PROPERTY_ID_FILLAMOUNT, fillAmount);

    public void SetFrameSize(Vector2 size)
    {
        if (SpriteRenderer is SpriteRenderer renderer)
        {
            renderer.Size = size;
        }
    }

    public void SetFrameColor(Color color)
    {
        if (SpriteRenderer is SpriteRenderer renderer)
        {
            renderer.Color = color;
        }
    }

    protected override void OnDestroy()
    {
        m_Material?.Destroy();
        m_Material = null;
    }
}
