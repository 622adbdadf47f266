/*
 * Builds one plain shader for each kind and, for Lit and Unlit, a second one that joins the same
 * fragment source to the instanced vertex source. The draw pass picks by kind through For and
 * TryGetInstanced, and walks All to give each shader the scene's values before a camera draws.
 */
namespace Sinkhole.Platform.Rendering.Raylib;

/// <summary>Every compiled scene shader, made once the window exists.</summary>
internal sealed class ShaderLibrary
{
    private readonly Dictionary<ShaderKind, GpuShader> m_Plain = new();
    private readonly Dictionary<ShaderKind, GpuShader> m_Instanced = new();
    private readonly List<GpuShader> m_All = new();

    public ShaderLibrary()
    {
        Add(ShaderKind.Lit, ShaderSources.LIT, instanced: true);
        Add(ShaderKind.Unlit, ShaderSources.UNLIT, instanced: true);
        Add(ShaderKind.Ground, ShaderSources.GROUND, instanced: false);
        Add(ShaderKind.HoleRim, ShaderSources.HOLE_RIM, instanced: false);
        Add(ShaderKind.Shaft, ShaderSources.SHAFT, instanced: false);
        Add(ShaderKind.Gauge, ShaderSources.GAUGE, instanced: false);
        Add(ShaderKind.Sprite, ShaderSources.SPRITE, instanced: false);
        // Uses the sprite source but is a separate shader object, so values set for particles do
        // not overwrite those of sprites.
        Add(ShaderKind.Particle, ShaderSources.SPRITE, instanced: false);
    }

    /// <summary>Every shader, plain and instanced.</summary>
    public IReadOnlyList<GpuShader> All => m_All;

    /// <summary>
    /// Throws KeyNotFoundException for a kind the constructor did not add.
    /// </summary>
    public GpuShader For(ShaderKind kind) => m_Plain[kind];

    /// <summary>
    /// When this returns false the shader is null and the caller draws the copies one by one.
    /// </summary>
    public bool TryGetInstanced(ShaderKind kind, out GpuShader shader) => m_Instanced.TryGetValue(kind, out shader!);

    private void Add(ShaderKind kind, string fragment, bool instanced)
    {
        m_Plain[kind] = new GpuShader(ShaderSources.VERTEX, fragment, isInstanced: false);
        m_All.Add(m_Plain[kind]);
        if (instanced)
        {
            m_Instanced[kind] = new GpuShader(ShaderSources.VERTEX_INSTANCED, fragment, isInstanced: true);
            m_All.Add(m_Instanced[kind]);
        }
    }
}
