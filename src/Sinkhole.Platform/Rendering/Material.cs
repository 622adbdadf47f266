using System.Collections.Concurrent;
using System.Numerics;

namespace Sinkhole.Platform.Rendering;

/// <summary>A shader kind with named float, int, colour, vector and texture properties, keywords, tags, a render queue and pass switches.</summary>
public sealed class Material
{
    private static int s_NextSerial;

    public const string BASE_COLOR = "_BaseColor";
    public const string SHADOW_PASS = "ShadowCaster";

    /// <summary>Float 0..1: how much white a lit surface is washed with, for hit flashes; 0 when not set.</summary>
    public const string FLASH = "_Flash";

    private static readonly ConcurrentDictionary<int, string> s_Names = new();

    private readonly Dictionary<int, MaterialValue> m_Values = new();
    private readonly HashSet<string> m_Keywords = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> m_Tags = new(StringComparer.Ordinal);
    private readonly HashSet<string> m_DisabledPasses = new(StringComparer.Ordinal);
    private int m_RenderQueue = Rendering.RenderQueue.FROM_SHADER;

    /// <summary>A material of the shader kind with that shader's default properties.</summary>
    public Material(ShaderKind shader, string name = "")
    {
        Shader = shader;
        Name = name;
        SetColor(BASE_COLOR, Color.White);
        SetInt("_SrcBlend", (int)BlendFactor.One);
        SetInt("_DstBlend", (int)BlendFactor.Zero);
        SetInt("_ZWrite", 1);
        SetFloat("_Surface", 0f);
        SetFloat("_Blend", 0f);
        SetFloat("_AlphaClip", 0f);
        SetFloat("_Cutoff", 0.5f);
        if (IsBlendedByDefault(shader))
        {
            SetInt("_SrcBlend", (int)BlendFactor.SourceAlpha);
            SetInt("_DstBlend", (int)BlendFactor.OneMinusSourceAlpha);
            SetInt("_ZWrite", 0);
        }
        SetShaderDefaults(shader);
    }

    /// <summary>A copy with its own properties, keywords, tags, queue and pass switches.</summary>
    public Material(Material source)
    {
        Shader = source.Shader;
        Name = source.Name;
        m_RenderQueue = source.m_RenderQueue;
        foreach (KeyValuePair<int, MaterialValue> pair in source.m_Values)
        {
            m_Values[pair.Key] = pair.Value;
        }
        m_Keywords.UnionWith(source.m_Keywords);
        m_DisabledPasses.UnionWith(source.m_DisabledPasses);
        foreach (KeyValuePair<string, string> pair in source.m_Tags)
        {
            m_Tags[pair.Key] = pair.Value;
        }
    }

    public string Name { get; set; }

    /// <summary>The shader the material feeds; its properties are handed to the uniforms of the same names at draw time.</summary>
    public ShaderKind Shader { get; set; }

    /// <summary>The queue set on the material; <see cref="Rendering.RenderQueue.FROM_SHADER"/> (-1) uses the shader's own.</summary>
    public int RenderQueue
    {
        get => m_RenderQueue;
        set
        {
            m_RenderQueue = value;
            Version++;
        }
    }

    /// <summary>The queue the renderer sorts by.</summary>
    public int EffectiveRenderQueue => m_RenderQueue >= 0 ? m_RenderQueue : DefaultQueueOf(Shader);

    /// <summary>Drawn in the blended pass, after every opaque queue.</summary>
    public bool IsTransparent => EffectiveRenderQueue >= Rendering.RenderQueue.TRANSPARENT;

    /// <summary>Source factor of blending, from "_SrcBlend".</summary>
    public BlendFactor SourceBlend => (BlendFactor)GetInt("_SrcBlend");

    /// <summary>Destination factor of blending, from "_DstBlend".</summary>
    public BlendFactor DestinationBlend => (BlendFactor)GetInt("_DstBlend");

    /// <summary>Whether drawing writes depth, from "_ZWrite".</summary>
    public bool WritesDepth => GetInt("_ZWrite") != 0;

    /// <summary>The main colour ("_BaseColor").</summary>
    public Color Color
    {
        get => GetColor(BASE_COLOR);
        set => SetColor(BASE_COLOR, value);
    }

    /// <summary>Counts changes; the renderer refreshes shader values only when it moved.</summary>
    public int Version { get; private set; }

    public bool IsDestroyed { get; private set; }

    public IReadOnlyCollection<string> Keywords => m_Keywords;

    /// <summary>Every property set on the material.</summary>
    public IEnumerable<MaterialValue> Values => m_Values.Values;

    /// <summary>The identifier of a property name, the same in every host and run; look it up once into a static field.</summary>
    public static int PropertyToId(string name)
    {
        uint hash = 2166136261;
        foreach (char c in name)
        {
            hash = (hash ^ c) * 16777619;
        }
        int id = (int)hash;
        s_Names.TryAdd(id, name);
        return id;
    }

    /// <summary>True when a property of that name was set (the shader defaults count).</summary>
    public bool HasProperty(string name) => m_Values.ContainsKey(PropertyToId(name));

    public bool HasProperty(int id) => m_Values.ContainsKey(id);

    /// <summary>Sets a float property; the next draw sends it to the shader.</summary>
    public void SetFloat(string name, float value) => Set(PropertyToId(name), MaterialValueKind.Float, new Vector4(value, 0f, 0f, 0f), null);

    public void SetFloat(int id, float value) => Set(id, MaterialValueKind.Float, new Vector4(value, 0f, 0f, 0f), null);

    /// <summary>The number stored under the name (an int reads as a float); 0 when missing.</summary>
    public float GetFloat(string name) => GetFloat(PropertyToId(name));

    public float GetFloat(int id) => TryGetFloat(id, out float value) ? value : 0f;

    public bool TryGetFloat(int id, out float value)
    {
        bool found = m_Values.TryGetValue(id, out MaterialValue entry) && IsNumber(entry.Kind);
        value = found ? entry.Value.X : 0f;
        return found;
    }

    public void SetInt(string name, int value) => SetInt(PropertyToId(name), value);

    public void SetInt(int id, int value) => Set(id, MaterialValueKind.Int, new Vector4(value, 0f, 0f, 0f), null);

    /// <summary>The number stored under the name, truncated; 0 when missing.</summary>
    public int GetInt(string name) => GetInt(PropertyToId(name));

    public int GetInt(int id) => (int)GetFloat(id);

    public void SetColor(string name, Color value) => SetColor(PropertyToId(name), value);

    public void SetColor(int id, Color value) => Set(id, MaterialValueKind.Color, new Vector4(value.R, value.G, value.B, value.A), null);

    /// <summary>The colour under the name; white when missing.</summary>
    public Color GetColor(string name) => GetColor(PropertyToId(name));

    public Color GetColor(int id)
    {
        Vector4 v = m_Values.TryGetValue(id, out MaterialValue entry) ? entry.Value : Vector4.One;
        return new Color(v.X, v.Y, v.Z, v.W);
    }

    public void SetVector(string name, Vector4 value) => SetVector(PropertyToId(name), value);

    public void SetVector(int id, Vector4 value) => Set(id, MaterialValueKind.Vector, value, null);

    public Vector4 GetVector(string name) => GetVector(PropertyToId(name));

    public Vector4 GetVector(int id) => m_Values.TryGetValue(id, out MaterialValue entry) ? entry.Value : Vector4.Zero;

    public void SetTexture(string name, Texture? texture) => Set(PropertyToId(name), MaterialValueKind.Texture, Vector4.Zero, texture);

    public bool TryGetTexture(string name, out Texture texture) => TryGetTexture(PropertyToId(name), out texture);

    public bool TryGetTexture(int id, out Texture texture)
    {
        bool found = m_Values.TryGetValue(id, out MaterialValue entry) && entry.Texture != null;
        texture = entry.Texture!;
        return found;
    }

    /// <summary>Switches a shader keyword on; the blend keywords reach the shaders as 0 or 1.</summary>
    public void EnableKeyword(string keyword)
    {
        if (m_Keywords.Add(keyword))
        {
            Version++;
        }
    }

    public void DisableKeyword(string keyword)
    {
        if (m_Keywords.Remove(keyword))
        {
            Version++;
        }
    }

    public bool IsKeywordEnabled(string keyword) => m_Keywords.Contains(keyword);

    /// <summary>Sets a tag; an empty value removes it.</summary>
    public void SetTag(string key, string value)
    {
        if (string.IsNullOrEmpty(value))
        {
            m_Tags.Remove(key);
        }
        else
        {
            m_Tags[key] = value;
        }
        Version++;
    }

    /// <summary>The tag's value, or the fallback when it is not set.</summary>
    public string GetTag(string key, string fallback = "") => m_Tags.TryGetValue(key, out string? value) ? value : fallback;

    /// <summary>Switches a pass such as <see cref="SHADOW_PASS"/> on or off; every pass is on at first.</summary>
    public void SetShaderPassEnabled(string pass, bool isEnabled)
    {
        bool changed = isEnabled ? m_DisabledPasses.Remove(pass) : m_DisabledPasses.Add(pass);
        if (changed)
        {
            Version++;
        }
    }

    public bool GetShaderPassEnabled(string pass) => !m_DisabledPasses.Contains(pass);

    /// <summary>Frees the material's GPU state at the next draw; it is not drawn afterwards.</summary>
    public void Destroy() => IsDestroyed = true;

    public override string ToString() => string.IsNullOrEmpty(Name) ? $"Material({Shader})" : Name;

    /// <summary>The properties without an interface enumerator, for the per-frame draw.</summary>
    internal Dictionary<int, MaterialValue> RawValues => m_Values;

    /// <summary>A number unique to this instance, for grouping draws.</summary>
    internal int Serial { get; } = Interlocked.Increment(ref s_NextSerial);

    internal static string NameOf(int id) => s_Names.TryGetValue(id, out string? name) ? name : "";

    // Every material of a shader carries all of that shader's values, so one material never draws with another's leftovers.
    private void SetShaderDefaults(ShaderKind shader)
    {
        switch (shader)
        {
            case ShaderKind.Ground:
                SetVector("_HoleCenter", Vector4.Zero);
                SetFloat("_HoleRadius", 0f);
                SetFloat("_TileSize", 2f);
                SetColor("_TileColor", Color.Clear);
                SetVector("_PlayArea", Vector4.Zero);
                SetColor("_OutsideColor", Color.White);
                break;
            case ShaderKind.HoleRim:
                SetInt("_CanFall", 1);
                SetColor("_OpenColor", new Color(0.2f, 0.85f, 0.45f));
                SetColor("_BlockedColor", new Color(0.9f, 0.25f, 0.2f));
                break;
            case ShaderKind.Shaft:
                SetFloat("_TopHeight", 0f);
                SetFloat("_Depth", 3f);
                break;
            case ShaderKind.Gauge:
                SetColor("_FillColor", Color.White);
                SetColor("_BackColor", Color.Clear);
                SetFloat("_InnerRadius", 0.8f);
                break;
        }
    }

    private static bool IsNumber(MaterialValueKind kind) => kind == MaterialValueKind.Float || kind == MaterialValueKind.Int;

    private static bool IsBlendedByDefault(ShaderKind shader) =>
        shader == ShaderKind.Gauge || shader == ShaderKind.Sprite || shader == ShaderKind.Particle;

    private static int DefaultQueueOf(ShaderKind shader) =>
        IsBlendedByDefault(shader) ? Rendering.RenderQueue.TRANSPARENT : Rendering.RenderQueue.OPAQUE;

    // Setting a value it already has is no change: the version tells drawing (and a still frame) when to look again.
    private void Set(int id, MaterialValueKind kind, Vector4 value, Texture? texture)
    {
        if (m_Values.TryGetValue(id, out MaterialValue entry) && entry.Kind == kind && entry.Value == value && entry.Texture == texture)
        {
            return;
        }
        m_Values[id] = new MaterialValue(NameOf(id), kind, value, texture);
        Version++;
    }
}
