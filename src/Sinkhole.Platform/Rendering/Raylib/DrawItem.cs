using System.Numerics;

namespace Sinkhole.Platform.Rendering.Raylib;

/// <summary>One mesh to draw this frame with its material and world matrix.</summary>
internal struct DrawItem
{
    public GpuMesh Mesh;
    public int MeshSerial;
    public Mesh Source;
    public Material Material;
    public Matrix4x4 Model;
    public Color Tint;
    public Texture? Texture;
    public int Queue;
    public int SortingOrder;
    public float Distance;
}
