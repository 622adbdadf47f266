using System.Numerics;

namespace Sinkhole.Platform.Rendering.Raylib;

/// <summary>The unit quads the pass draws sprites and blob shadows with.</summary>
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

    /// <summary>A 2 × 2 quad in the X–Z plane facing up, centred, so a scale of r gives a disc of radius r.</summary>
    public static Mesh Flat()
    {
        var mesh = new Mesh("Shadow quad");
        mesh.Set(
            new[] { new Vector3(-1f, 0f, -1f), new Vector3(-1f, 0f, 1f), new Vector3(1f, 0f, 1f), new Vector3(1f, 0f, -1f) },
            new[] { 0, 1, 2, 0, 2, 3 },
            normals: new[] { Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY },
            uvs: new[] { new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(1f, 0f) });
        return mesh;
    }
}
