using System.Numerics;

namespace Sinkhole.Platform.Rendering.Raylib;

/// <summary>The unit quad the pass draws sprites with.</summary>
internal static class QuadMeshes
{
    /// <summary>A 1 × 1 quad in the X–Y plane, centred, uv (0, 0) at the bottom left.</summary>
    public static Mesh Upright()
    {
        var mesh = new Mesh("Sprite quad");
        mesh.Set(
            new[] { new Vector3(-0.5f, -0.5f, 0f), new Vector3(0.5f, -0.5f, 0f), new Vector3(0.5f, 0.5f, 0f), new Vector3(-0.5f, 0.5f, 0f) },
            new[] { 0, 1, 2, 0, 2, 3 },
            normals: new[] { -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ },
            uvs: new[] { new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(1f, 0f), new Vector2(0f, 0f) });
        return mesh;
    }
}
