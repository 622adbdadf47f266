using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Sinkhole.Platform.Physics.Jitter;

/// <summary>Builds the library shapes of a collider from its settings and its transform's scale.</summary>
internal sealed class ShapeBuilder
{
    private const float MIN_EXTENT = 1e-4f;

    private readonly DynamicTree m_Tree;
    private JVector[] m_Vertices = new JVector[64];

    public ShapeBuilder(DynamicTree tree)
    {
        m_Tree = tree;
    }

    /// <summary>Replaces the link's shapes on its body (none for an empty mesh); a mesh whose vertices only moved keeps its triangles.</summary>
    public void Build(ShapeLink link)
    {
        Collider owner = link.Owner;
        Vector3 scale = owner.Transform.LossyScale;
        if (owner is MeshCollider moved ? TryMoveMesh(link, moved, scale) : TryRescale(link, owner, scale))
        {
            return;
        }
        RemoveShapes(link);
        if (owner is MeshCollider mesh)
        {
            BuildMesh(link, mesh, scale);
        }
        else
        {
            link.Shapes.Add(BuildConvex(link, owner, scale));
        }
        // The one-shape calls walk no enumerator and make no set of ids: nothing allocated for a capsule switched on or off.
        if (link.Shapes.Count == 1)
        {
            link.Body.Body.AddShape(link.Shapes[0], MassInertiaUpdateMode.Preserve);
        }
        else if (link.Shapes.Count > 1)
        {
            link.Body.Body.AddShapes(link.Shapes, MassInertiaUpdateMode.Preserve);
        }
        link.BuiltScale = scale;
        link.IsShapeDirty = false;
        link.Body.UpdateMass();
    }

    public void RemoveShapes(ShapeLink link)
    {
        if (link.Shapes.Count == 1 && !link.Body.IsRemoved)
        {
            link.Body.Body.RemoveShape(link.Shapes[0], MassInertiaUpdateMode.Preserve);
        }
        else if (link.Shapes.Count > 1 && !link.Body.IsRemoved)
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
            BoxCollider box => new BoxShape(BoxSize(box, scale)),
            _ => throw new NotSupportedException($"No shape for {owner.GetType().Name}."),
        };
        JVector translation = JitterMath.ToJitter(owner.Center * scale);
        return new ColliderShape(link, shape, translation, TransformationOf(owner, scale));
    }

    // A box takes a plain scale into its own size: the same box, whose support point the narrow phase then finds
    // without a matrix on each of its many calls (floors, walls and props are scaled unit boxes).
    private static bool TakesScaleInSize(Collider owner, Vector3 scale) => owner is BoxCollider && scale.X > 0f && scale.Y > 0f && scale.Z > 0f;

    private static JVector BoxSize(BoxCollider box, Vector3 scale)
    {
        Vector3 size = TakesScaleInSize(box, scale) ? box.Size * scale : box.Size;
        return new JVector(Math.Max(size.X, MIN_EXTENT), Math.Max(size.Y, MIN_EXTENT), Math.Max(size.Z, MIN_EXTENT));
    }

    private static JMatrix TransformationOf(Collider owner, Vector3 scale) =>
        TakesScaleInSize(owner, scale) ? JMatrix.Identity : JitterMath.Scale(scale);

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
        link.BuiltMeshTopology = mesh.TopologyVersion;
        if (mesh.TriangleCount == 0)
        {
            return;
        }
        int vertexCount = mesh.Vertices.Count;
        if (m_Vertices.Length < vertexCount)
        {
            m_Vertices = new JVector[Math.Max(vertexCount, m_Vertices.Length * 2)];
        }
        WriteVertices(mesh, collider.Center, scale, m_Vertices);
        var triangles = new TriangleMesh(
            new ReadOnlySpan<JVector>(m_Vertices, 0, vertexCount), CollectionsMarshal.AsSpan(mesh.Indices), true);
        for (int i = 0; i < triangles.Indices.Length; i++)
        {
            link.Shapes.Add(new MeshTriangle(link, triangles, i));
        }
    }

    // A collider whose transform only changed its scale (the hole growing) keeps its shape and takes the new scale:
    // no new shapes and no garbage on every step of the growth.
    private bool TryRescale(ShapeLink link, Collider owner, Vector3 scale)
    {
        if (link.IsShapeDirty || link.Body.IsRemoved || link.Shapes.Count != 1 || link.Shapes[0] is not ColliderShape placed)
        {
            return false;
        }
        if (placed.OriginalShape is BoxShape box && owner is BoxCollider boxCollider)
        {
            box.Size = BoxSize(boxCollider, scale);
        }
        placed.Translation = JitterMath.ToJitter(owner.Center * scale);
        placed.Transformation = TransformationOf(owner, scale);
        m_Tree.Update(placed);
        link.BuiltScale = scale;
        link.Body.UpdateMass();
        return true;
    }

    // The same triangles with their vertices moved (a hole's cut growing) are moved in place: no new shapes, no
    // garbage, and the contacts on them carry on. Their neighbours and up-facing normals stay as they were.
    private bool TryMoveMesh(ShapeLink link, MeshCollider collider, Vector3 scale)
    {
        CollisionMesh? mesh = collider.Mesh;
        if (mesh == null || link.IsShapeDirty || scale != link.BuiltScale || mesh.TopologyVersion != link.BuiltMeshTopology
            || link.Shapes.Count == 0 || link.Shapes[0] is not MeshTriangle first || first.Mesh.Vertices.Length != mesh.Vertices.Count)
        {
            return false;
        }
        // The library keeps the vertices of a mesh it was handed read-only; this mesh is ours alone, made in BuildMesh.
        ReadOnlySpan<JVector> kept = first.Mesh.Vertices;
        Span<JVector> vertices = MemoryMarshal.CreateSpan(ref MemoryMarshal.GetReference(kept), kept.Length);
        WriteVertices(mesh, collider.Center, scale, vertices);
        foreach (RigidBodyShape shape in link.Shapes)
        {
            TreeEntry.Refresh(m_Tree, shape, MeshTriangle.MARGIN);
        }
        collider.MoveCount++;
        link.BuiltMeshVersion = mesh.Version;
        return true;
    }

    private static void WriteVertices(CollisionMesh mesh, Vector3 center, Vector3 scale, Span<JVector> vertices)
    {
        for (int i = 0; i < mesh.Vertices.Count; i++)
        {
            vertices[i] = JitterMath.ToJitter((mesh.Vertices[i] + center) * scale);
        }
    }
}
