namespace Sinkhole.Platform.Rendering;

/// <summary>The shaders the renderer knows; a material picks one and feeds it named properties.</summary>
public enum ShaderKind
{
    /// <summary>Toon-like lighting: one directional light, soft ambient, a rim; vertex colour times "_BaseColor".</summary>
    Lit,

    /// <summary>Vertex colour times "_BaseColor", no light.</summary>
    Unlit,

    /// <summary>Lit ground that leaves out a round opening at "_HoleCenter" (x, z) of radius "_HoleRadius".</summary>
    Ground,

    /// <summary>The hole's rim: "_CanFall" 1 shows a solid ring in "_OpenColor"; 0 a dashed one in "_BlockedColor" and the mesh's parts of vertex alpha 0 (a mark).</summary>
    HoleRim,

    /// <summary>The dark inside of the hole: darker with depth below "_TopHeight".</summary>
    Shaft,

    /// <summary>A ring gauge filled clockwise from the top up to "_FillAmount" (0..1), "_FillColor" over "_BackColor".</summary>
    Gauge,

    /// <summary>A flat picture: the texture (or white) times the sprite colour.</summary>
    Sprite,

    /// <summary>Particles: a soft round spot times the particle colour.</summary>
    Particle,
}
