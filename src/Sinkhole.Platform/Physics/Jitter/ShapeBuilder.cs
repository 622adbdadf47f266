using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Sinkhole.Platform.Physics.Jitter;

/// <summary>Builds the library shapes of a collider from its settings and its transform's scale.</summary>
internal sealed class ShapeBuilder
{
    private const float MIN_EXTENT = 1e-4f;

    private JVector[] m_Vertices = new JVector[64];

    /// <summary>Replaces the link's shapes on its body (none for an empty mesh).</summary>
    public void Build(ShapeLink link)
    {
        Collider owner = link.Owner;
        Vector3 scale = owner.Transform.LossyScale;
        RemoveShapes(link);
        if (owner is MeshCollider mesh)
        {
            BuildMesh(link, mesh, scale);
        }
        else
        {
            link.Shapes.Add(BuildConvex(link, owner, scale));
        }
        if (link.Shapes.Count > 0)
        {
            link.Body.Body.AddShapes(link.Shapes, MassInertiaUpdateMode.Preserve);
        }
        link.BuiltScale = scale;
        link.IsShapeDirty = false;
        link.Body.UpdateMass();
    }

    public void RemoveShapes(ShapeLink link)
    {
        if (link.Shapes.Count > 0 && !link.Body.IsRemoved)
        {
            link.Body.Body.RemoveShapes(link.Shapes, MassInertiaUpdateMode.Preserve);
        }
        link.Shapes.Clear();
    }

    private static ColliderShape BuildConvex(ShapeLink link, Collider owner, Vector3 scale)
    {
        RigidBodyShape shape = owner switch
        {
            CapsuleCollider capsule => new CapsuleShape(
                Math.Max(capsule.Radius, MIN_EXTENT), Math.Max(capsule.Height - 2f * capsule.Radius, 0f)),
            SphereCollider sphere => new SphereShape(Math.Max(sphere.Radius, MIN_EXTENT)),
            BoxCollider box => new BoxShape(
                Math.Max(box.Size.X, MIN_EXTENT), Math.Max(box.Size.Y, MIN_EXTENT), Math.Max(box.Size.Z, MIN_EXTENT)),
            _ => throw new NotSupportedException($"No shape for {owner.GetType().Name}."),
        };
        JVector translation = JitterMath.ToJitter(owner.Center * scale);
        JMatrix transformation = JitterMath.Scale(scale);
        return new ColliderShape(link, shape, translation, transformation);
    }

    private void BuildMesh(ShapeLink link, MeshCollider collider, Vector3 scale)
    {
        CollisionMesh? mesh = collider.Mesh;
        if (mesh == null)
        {
            link.BuiltMeshVersion = int.MinValue;
            return;
        }
        collider.BuildCount++;
        link.BuiltMeshVersion = mesh.Version;
        if (mesh.TriangleCount == 0)
        {
            return;
        }
        int vertexCount = mesh.Vertices.Count;
        if (m_Vertices.Length < vertexCount)
        {
            m_Vertices = new JVector[Math.Max(vertexCount, m_Vertices.Length * 2)];
        }
        for (int i = 0; i < vertexCount; i++)
        {
            m_Vertices[i] = JitterMath.ToJitter((mesh.Vertices[i] + collider.Center) * scale);
        }
        var triangles = new TriangleMesh(
            new ReadOnlySpan<JVector>(m_Vertices, 0, vertexCount), CollectionsMarshal.AsSpan(mesh.Indices), true);
        for (int i = 0; i < triangles.Indices.Length; i++)
        {
            link.Shapes.Add(new MeshTriangle(link, triangles, i));
        }
    }
}
