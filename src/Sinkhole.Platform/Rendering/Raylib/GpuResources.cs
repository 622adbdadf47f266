using Raylib_cs;

namespace Sinkhole.Platform.Rendering.Raylib;

/// <summary>Uploads meshes and textures when they are first drawn or have changed, and frees those that were destroyed.</summary>
internal sealed class GpuResources
{
    private readonly List<Mesh> m_Meshes = new();
    private readonly List<Texture> m_Textures = new();

    /// <summary>The uploaded mesh, refreshed if it changed; none for a mesh without triangles or one destroyed.</summary>
    public GpuMesh? MeshOf(Mesh mesh)
    {
        if (mesh.IsDestroyed || mesh.TriangleCount == 0)
        {
            return null;
        }
        if (mesh.GpuData is GpuMesh uploaded)
        {
            if (uploaded.Version == mesh.Version)
            {
                return uploaded;
            }
            uploaded.Unload();
        }
        else
        {
            m_Meshes.Add(mesh);
        }
        var fresh = GpuMesh.Upload(mesh);
        mesh.GpuData = fresh;
        return fresh;
    }

    /// <summary>The texture id to draw with; 0 for none, so the default white texture is used.</summary>
    public unsafe uint TextureOf(Texture? texture)
    {
        if (texture == null || texture.IsDestroyed)
        {
            return Rlgl.GetTextureIdDefault();
        }
        if (texture.GpuData is (uint id, int version))
        {
            if (version == texture.Version)
            {
                return id;
            }
            Rlgl.UnloadTexture(id);
        }
        else
        {
            m_Textures.Add(texture);
        }
        uint fresh;
        fixed (byte* pixels = texture.Pixels)
        {
            fresh = Rlgl.LoadTexture(pixels, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        }
        texture.GpuData = (fresh, texture.Version);
        return fresh;
    }

    /// <summary>Frees the GPU copies of destroyed meshes and textures; once per frame.</summary>
    public void Sweep()
    {
        for (int i = m_Meshes.Count - 1; i >= 0; i--)
        {
            Mesh mesh = m_Meshes[i];
            if (mesh.IsDestroyed && mesh.GpuData is GpuMesh uploaded)
            {
                uploaded.Unload();
                mesh.GpuData = null;
                m_Meshes.RemoveAt(i);
            }
        }
        for (int i = m_Textures.Count - 1; i >= 0; i--)
        {
            Texture texture = m_Textures[i];
            if (texture.IsDestroyed && texture.GpuData is (uint id, int _))
            {
                Rlgl.UnloadTexture(id);
                texture.GpuData = null;
                m_Textures.RemoveAt(i);
            }
        }
    }
}
