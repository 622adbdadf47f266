/*
 * Wraps one raylib shader program and feeds its uniforms. The constructor compiles the sources,
 * puts the shader in a default raylib material and looks up the scene uniforms; then SetScene
 * sends light and eye position, SetProperties sends a material's values, and With returns the
 * raylib material to draw. Uniforms and the albedo slot keep their values between draws, so they
 * have to be set before the draw that needs them. A uniform the shader lacks has a negative
 * location and is skipped.
 */
using System.Numerics;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;
using RaylibColor = Raylib_cs.Color;
using RaylibMaterial = Raylib_cs.Material;

namespace Sinkhole.Platform.Rendering.Raylib;

/// <summary>One compiled shader with its raylib material and a cache of uniform locations by property id.</summary>
internal sealed class GpuShader
{
    /// <summary>
    /// Both names serve twice: as the material keyword that is queried and as the float uniform
    /// that receives the answer.
    /// </summary>
    private const string ALPHA_TEST = "_ALPHATEST_ON";
    private const string ALPHA_PREMULTIPLY = "_ALPHAPREMULTIPLY_ON";

    /// <summary>
    /// Misses are stored too, as negative locations, so an absent uniform is looked up once per id.
    /// </summary>
    private readonly Dictionary<int, int> m_Locations = new();
    private readonly int m_LightDir;
    private readonly int m_LightColor;
    private readonly int m_AmbientSky;
    private readonly int m_AmbientGround;
    private readonly int m_ViewPos;
    private RaylibMaterial m_Material;

    public unsafe GpuShader(string vertex, string fragment, bool isInstanced)
    {
        VertexSource = vertex;
        FragmentSource = fragment;
        Shader shader = RaylibApi.LoadShaderFromMemory(vertex, fragment);
        if (isInstanced)
        {
            // raylib's instanced drawing takes the location of the per-instance matrix from the
            // model matrix slot, so the slot must hold this attribute instead of a uniform.
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = RaylibApi.GetShaderLocationAttrib(shader, "instanceTransform");
        }
        m_Material = RaylibApi.LoadMaterialDefault();
        m_Material.Shader = shader;
        IsInstanced = isInstanced;
        m_LightDir = RaylibApi.GetShaderLocation(shader, "lightDir");
        m_LightColor = RaylibApi.GetShaderLocation(shader, "lightColor");
        m_AmbientSky = RaylibApi.GetShaderLocation(shader, "ambientSky");
        m_AmbientGround = RaylibApi.GetShaderLocation(shader, "ambientGround");
        m_ViewPos = RaylibApi.GetShaderLocation(shader, "viewPos");
    }

    public bool IsInstanced { get; }

    public string VertexSource { get; }

    public string FragmentSource { get; }

    public RaylibMaterial Material => m_Material;

    public Shader Shader => m_Material.Shader;

    /// <summary>The material a draw call takes, carrying the main colour and texture.</summary>
    public unsafe RaylibMaterial With(Color color, uint textureId)
    {
        (byte r, byte g, byte b, byte a) = color.ToBytes();
        // Maps is a pointer that copies of the struct share, so the next call also changes a
        // material returned earlier; draw with it before calling again.
        m_Material.Maps[(int)MaterialMapIndex.Albedo].Color = new RaylibColor(r, g, b, a);
        m_Material.Maps[(int)MaterialMapIndex.Albedo].Texture.Id = textureId;
        return m_Material;
    }

    /// <summary>Light, ambient and eye position, once per camera.</summary>
    public void SetScene(RenderSettings settings, Vector3 viewPosition)
    {
        SetVector3(m_LightDir, settings.LightDirection);
        SetVector3(m_LightColor, ToVector(settings.LightColor));
        SetVector3(m_AmbientSky, ToVector(settings.AmbientSky));
        SetVector3(m_AmbientGround, ToVector(settings.AmbientGround));
        SetVector3(m_ViewPos, viewPosition);
    }

    /// <summary>Hands every numeric and colour property of the material to the uniform of the same name, where there is one; the blend keywords become 0 or 1.</summary>
    public void SetProperties(Material material)
    {
        // Sent when off as well, because a 1 left by the previous material would otherwise stay in
        // the uniform.
        SetFloat(ALPHA_TEST, material.IsKeywordEnabled(ALPHA_TEST) ? 1f : 0f);
        SetFloat(ALPHA_PREMULTIPLY, material.IsKeywordEnabled(ALPHA_PREMULTIPLY) ? 1f : 0f);
        // Uniforms outlive a draw, so a flash is cleared for every material that does not set one.
        SetFloat(Rendering.Material.FLASH, material.GetFloat(Rendering.Material.FLASH));
        foreach (KeyValuePair<int, MaterialValue> pair in material.RawValues)
        {
            MaterialValue value = pair.Value;
            // Textures are not sent from here; the one to draw reaches the shader through the
            // albedo slot set in With.
            if (value.Kind == MaterialValueKind.Texture)
            {
                continue;
            }
            int location = LocationOf(pair.Key, value.Name);
            if (location < 0)
            {
                continue;
            }
            if (value.Kind == MaterialValueKind.Float || value.Kind == MaterialValueKind.Int)
            {
                // An Int is sent as a float too, so the shader has to declare its uniform as
                // float.
                RaylibApi.SetShaderValue(Shader, location, value.Value.X, ShaderUniformDataType.Float);
            }
            else
            {
                RaylibApi.SetShaderValue(Shader, location, value.Value, ShaderUniformDataType.Vec4);
            }
        }
    }

    /// <summary>The uniforms <see cref="SetProperties"/> sets for the material, by name (a float in the first place), for a recording of the scene.</summary>
    public List<(string Name, Vector4 Value, bool IsFloat)> UniformsOf(Material material)
    {
        // These three are listed without checking that the shader has them, unlike the values in
        // the loop.
        var uniforms = new List<(string, Vector4, bool)>
        {
            (ALPHA_TEST, new Vector4(material.IsKeywordEnabled(ALPHA_TEST) ? 1f : 0f), true),
            (ALPHA_PREMULTIPLY, new Vector4(material.IsKeywordEnabled(ALPHA_PREMULTIPLY) ? 1f : 0f), true),
            (Rendering.Material.FLASH, new Vector4(material.GetFloat(Rendering.Material.FLASH)), true),
        };
        foreach (KeyValuePair<int, MaterialValue> pair in material.RawValues)
        {
            MaterialValue value = pair.Value;
            // Keeps the same values as the loop in SetProperties; change both together, or the
            // recording no longer matches the draw.
            if (value.Kind != MaterialValueKind.Texture && LocationOf(pair.Key, value.Name) >= 0)
            {
                uniforms.Add((value.Name, value.Value, value.Kind is MaterialValueKind.Float or MaterialValueKind.Int));
            }
        }
        return uniforms;
    }

    public void SetFloat(string name, float value)
    {
        int location = LocationOf(Rendering.Material.PropertyToId(name), name);
        if (location >= 0)
        {
            RaylibApi.SetShaderValue(Shader, location, value, ShaderUniformDataType.Float);
        }
    }

    public void SetVector4(string name, Vector4 value)
    {
        int location = LocationOf(Rendering.Material.PropertyToId(name), name);
        if (location >= 0)
        {
            RaylibApi.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec4);
        }
    }

    /// <summary>
    /// Deletes the program, so nothing may be set or drawn through this instance afterwards.
    /// </summary>
    public void Unload() => RaylibApi.UnloadShader(Shader);

    private static Vector3 ToVector(Color color) => new(color.R, color.G, color.B);

    /// <summary>
    /// Asks raylib on the first use of an id and answers from the cache after that. A hit ignores
    /// the name, so id and name must belong to the same property.
    /// </summary>
    private int LocationOf(int id, string name)
    {
        if (!m_Locations.TryGetValue(id, out int location))
        {
            location = RaylibApi.GetShaderLocation(Shader, name);
            m_Locations[id] = location;
        }
        return location;
    }

    private void SetVector3(int location, Vector3 value)
    {
        if (location >= 0)
        {
            RaylibApi.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
        }
    }
}
