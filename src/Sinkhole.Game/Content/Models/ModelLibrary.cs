using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Rendering;

namespace Sinkhole.Game.Content.Models;

/// <summary>The meshes and shared materials of one host, built once on first use; shared ones let equal models draw in one call.</summary>
public sealed class ModelLibrary
{
    private readonly Dictionary<string, Mesh> m_Meshes = new(StringComparer.Ordinal);

    private ModelLibrary()
    {
        Lit = new Material(ShaderKind.Lit, "Lit");
        Unlit = new Material(ShaderKind.Unlit, "Unlit");
    }

    public static ModelLibrary Of(Engine engine) => engine.GetOrAddService(static _ => new ModelLibrary());

    /// <summary>The lit material every vertex-coloured model shares.</summary>
    public Material Lit { get; }

    public Material Unlit { get; }

    /// <summary>The material of the ground built last in this host, so that walls built later can mark the play area on it.</summary>
    public Material? Ground { get; set; }

    /// <summary>The mesh under the key, built by the function the first time.</summary>
    public Mesh MeshOf(string key, Func<Mesh> build)
    {
        if (!m_Meshes.TryGetValue(key, out Mesh? mesh))
        {
            mesh = build();
            m_Meshes[key] = mesh;
        }
        return mesh;
    }
}
