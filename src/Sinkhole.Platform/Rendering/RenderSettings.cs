using System.Numerics;
using Sinkhole.Platform.Hosting;

namespace Sinkhole.Platform.Rendering;

/// <summary>The scene-wide look of one host: sky, the directional light, ambient light and the blob shadows.</summary>
public sealed class RenderSettings
{
    private Vector3 m_LightDirection = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.45f));

    public static RenderSettings Of(Engine engine) => engine.GetOrAddService(static _ => new RenderSettings());

    /// <summary>Colour behind everything.</summary>
    public Color SkyColor { get; set; } = Color.FromHex("#8FD3F4");

    /// <summary>The direction the light travels (from the light towards the scene), kept at unit length.</summary>
    public Vector3 LightDirection
    {
        get => m_LightDirection;
        set => m_LightDirection = value.LengthSquared() > 1e-10f ? Vector3.Normalize(value) : -Vector3.UnitY;
    }

    public Color LightColor { get; set; } = new(1f, 0.97f, 0.9f);

    /// <summary>Ambient light from above (sky) and from below (ground bounce).</summary>
    public Color AmbientSky { get; set; } = new(0.54f, 0.58f, 0.66f);

    public Color AmbientGround { get; set; } = new(0.4f, 0.36f, 0.33f);

    /// <summary>Opacity at the centre of a blob shadow.</summary>
    public float ShadowStrength { get; set; } = 0.5f;

    /// <summary>Height of the ground the blob shadows lie on.</summary>
    public float ShadowHeight { get; set; }

    /// <summary>The round opening the shadows leave out, (x, z) and radius; radius 0 means none.</summary>
    public Vector3 GroundOpening { get; set; }
}
