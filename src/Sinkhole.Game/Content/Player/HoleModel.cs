using System.Numerics;
using Sinkhole.Platform.Rendering;

namespace Sinkhole.Game.Content.Player;

/// <summary>The hole's own meshes, built in code: a flat rim ring at the ground and a dark shaft going down from it.</summary>
public static class HoleModel
{
    private const int SEGMENTS = 48;

    /// <summary>A flat ring between two radii, lying in the X–Z plane at the given height, facing up.</summary>
    public static Mesh Ring(float innerRadius, float outerRadius, float height)
    {
        var positions = new Vector3[SEGMENTS * 2];
        var normals = new Vector3[SEGMENTS * 2];
        var indices = new int[SEGMENTS * 12];
        for (int i = 0; i < SEGMENTS; i++)
        {
            (float sin, float cos) = MathF.SinCos(2f * MathF.PI * i / SEGMENTS);
            positions[i * 2] = new Vector3(cos * innerRadius, height, sin * innerRadius);
            positions[i * 2 + 1] = new Vector3(cos * outerRadius, height, sin * outerRadius);
            normals[i * 2] = normals[i * 2 + 1] = Vector3.UnitY;
            int next = (i + 1) % SEGMENTS;
            AddQuad(indices, i * 12, i * 2, i * 2 + 1, next * 2 + 1, next * 2);
        }
        var mesh = new Mesh("HoleRim");
        mesh.Set(positions, indices, normals);
        return mesh;
    }

    /// <summary>An open tube of the radius from the top height down by the depth, seen from inside.</summary>
    public static Mesh Shaft(float radius, float top, float depth)
    {
        var positions = new Vector3[SEGMENTS * 2];
        var normals = new Vector3[SEGMENTS * 2];
        var indices = new int[SEGMENTS * 12];
        for (int i = 0; i < SEGMENTS; i++)
        {
            (float sin, float cos) = MathF.SinCos(2f * MathF.PI * i / SEGMENTS);
            positions[i * 2] = new Vector3(cos * radius, top, sin * radius);
            positions[i * 2 + 1] = new Vector3(cos * radius, top - depth, sin * radius);
            normals[i * 2] = normals[i * 2 + 1] = new Vector3(-cos, 0f, -sin);
            int next = (i + 1) % SEGMENTS;
            AddQuad(indices, i * 12, i * 2, next * 2, next * 2 + 1, i * 2 + 1);
        }
        var mesh = new Mesh("HoleShaft");
        mesh.Set(positions, indices, normals);
        return mesh;
    }

    // Both windings, so the faces show whichever way the renderer culls.
    private static void AddQuad(int[] indices, int at, int a, int b, int c, int d)
    {
        ReadOnlySpan<int> quad = [a, b, c, a, c, d, a, c, b, a, d, c];
        quad.CopyTo(indices.AsSpan(at));
    }
}
