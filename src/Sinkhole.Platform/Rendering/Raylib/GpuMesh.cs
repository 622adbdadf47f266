/*
 * Copies a Mesh into raylib's buffers, uploads them and remembers the source version. GpuResources
 * compares that version with the mesh's own and, when they differ, unloads this copy and uploads
 * another.
 */
using System.Numerics;
using RaylibApi = Raylib_cs.Raylib;
using RaylibColor = Raylib_cs.Color;
using RaylibMesh = Raylib_cs.Mesh;

namespace Sinkhole.Platform.Rendering.Raylib;

/// <summary>The uploaded copy of a mesh and the version it was made from.</summary>
internal sealed class GpuMesh
{
    private GpuMesh(RaylibMesh mesh, int version)
    {
        Mesh = mesh;
        Version = version;
    }

    public RaylibMesh Mesh { get; }

    public int Version { get; }

    public static GpuMesh Upload(Mesh source)
    {
        var mesh = new RaylibMesh(source.VertexCount, source.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        Span<Vector3> positions = mesh.VerticesAs<Vector3>();
        Span<Vector3> normals = mesh.NormalsAs<Vector3>();
        Span<RaylibColor> colors = mesh.ColorsAs<RaylibColor>();
        Span<Vector2> uvs = mesh.TexCoordsAs<Vector2>();
        Span<ushort> indices = mesh.IndicesAs<ushort>();
        for (int i = 0; i < source.VertexCount; i++)
        {
            positions[i] = source.Positions[i];
            // Missing attributes get defaults, +Y here, white and zero uv below, so the buffers
            // are filled for every mesh.
            normals[i] = source.Normals?[i] ?? Vector3.UnitY;
            (byte r, byte g, byte b, byte a) = (source.Colors?[i] ?? Color.White).ToBytes();
            colors[i] = new RaylibColor(r, g, b, a);
            uvs[i] = source.Uvs?[i] ?? Vector2.Zero;
        }
        for (int i = 0; i < source.Indices.Count; i++)
        {
            // The cast loses nothing: Mesh.Set keeps indices below a vertex count of at most
            // 65535.
            indices[i] = (ushort)source.Indices[i];
        }
        // Comes after the filling, and by ref because raylib writes the buffer ids into the struct
        // that is stored next.
        RaylibApi.UploadMesh(ref mesh, false);
        return new GpuMesh(mesh, source.Version);
    }

    public void Unload() => RaylibApi.UnloadMesh(Mesh);
}
