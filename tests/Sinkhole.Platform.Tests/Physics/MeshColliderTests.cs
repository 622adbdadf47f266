/*
 * Checks that a MeshCollider follows its CollisionMesh through three kinds of change: new
 * triangles, moved vertices and a moved transform. The tests drop balls where the floor is, or no
 * longer is, and see which are held at their radius and which fall. BuildCount and MoveCount tell
 * which path the collider took. FillSquare announces its change with MarkChanged and MoveSquare
 * with MarkMoved; that call decides between the two paths.
 */
using System.Numerics;
using Sinkhole.Platform.Physics;

namespace Sinkhole.Platform.Tests.Physics;

public class MeshColliderTests
{
    [Fact]
    public void A_floor_mesh_holds_a_body_and_a_rebuilt_mesh_keeps_the_pair_exclusion()
    {
        var f = new PhysicsFixture();
        var mesh = new CollisionMesh();
        FillSquare(mesh, 10f);
        var floor = f.Engine.CreateObject("Floor").AddComponent<MeshCollider>();
        floor.Mesh = mesh;
        RigidBody held = f.AddBall(new Vector3(-2f, 1f, 0f), name: "Held");
        RigidBody dropped = f.AddBall(new Vector3(2f, 1f, 0f), name: "Dropped");
        f.World.IgnoreCollision(dropped.Object.GetComponent<SphereCollider>()!, floor);
        f.Steps(30);

        // The refill makes the collider build its shape a second time. The exclusion was set
        // against the collider before this, and must still let the dropped ball through.
        FillSquare(mesh, 12f);
        f.Steps(60);

        Assert.InRange(held.Transform.Position.Y, 0.4f, 0.6f);
        Assert.True(dropped.Transform.Position.Y < -2f);
        Assert.Equal(2, floor.BuildCount);
    }

    [Fact]
    public void A_mesh_is_rebuilt_only_after_its_version_changed()
    {
        var f = new PhysicsFixture();
        var mesh = new CollisionMesh();
        FillSquare(mesh, 4f);
        var floor = f.Engine.CreateObject("Floor").AddComponent<MeshCollider>();
        floor.Mesh = mesh;

        f.Steps(20);

        // One build for the first use and none for the steps that follow without a change.
        Assert.Equal(1, floor.BuildCount);
    }

    // A small growth stays inside the triangles' room in the broad phase, a large one puts them in again.
    [Theory]
    [InlineData(4.4f, 2.1f, 0f, 3f)]
    [InlineData(12f, 5f, 5f, 7f)]
    public void Moved_vertices_keep_the_triangles_and_hold_a_body_where_the_mesh_now_reaches(float size, float heldX, float heldZ, float fallenX)
    {
        var f = new PhysicsFixture();
        var mesh = new CollisionMesh();
        FillSquare(mesh, 4f);
        var floor = f.Engine.CreateObject("Floor").AddComponent<MeshCollider>();
        floor.Mesh = mesh;
        f.Steps(2);

        // The square at first reaches 2 units from its centre. At size 4.4 it reaches 2.2 and
        // holds a ball at 2.1 but not one at 3; at size 12 it reaches 6 and holds (5, 5) but not
        // 7.
        MoveSquare(mesh, size);
        RigidBody outside = f.AddBall(new Vector3(heldX, 1f, heldZ), name: "Outside");
        RigidBody beyond = f.AddBall(new Vector3(fallenX, 1f, 0f), name: "Beyond");
        f.Steps(60);

        Assert.InRange(outside.Transform.Position.Y, 0.4f, 0.6f);
        Assert.True(beyond.Transform.Position.Y < -2f);
        Assert.Equal((1, 1), (floor.BuildCount, floor.MoveCount));
    }

    // A fixed mesh that follows something moves a little nearly every step, or jumps; in both, what stands on it stays
    // held, and the floor is where it was moved to, not where it was.
    [Theory]
    [InlineData(0.05f, 60)]
    [InlineData(3f, 1)]
    public void A_moved_floor_mesh_holds_bodies_where_it_now_is(float stepSize, int steps)
    {
        var f = new PhysicsFixture();
        var mesh = new CollisionMesh();
        FillSquare(mesh, 4f);
        var floor = f.Engine.CreateObject("Floor").AddComponent<MeshCollider>();
        floor.Mesh = mesh;
        RigidBody rider = f.AddBall(new Vector3(1.5f, 1f, 0f), name: "Rider");
        f.Steps(30);

        // Both cases end with the floor 3 units along x: 60 × 0.05 or 1 × 3. It then covers x from
        // 1 to 5 instead of -2 to 2, so 1.5 lies on both places, 4.5 only on the new one and -1.5
        // only on the old one.
        for (int i = 1; i <= steps; i++)
        {
            floor.Transform.Position = new Vector3(stepSize * i, 0f, 0f);
            f.Steps(1);
        }
        RigidBody late = f.AddBall(new Vector3(4.5f, 1f, 0f), name: "Late");
        RigidBody vacated = f.AddBall(new Vector3(-1.5f, 1f, 0f), name: "Vacated");
        f.Steps(60);

        Assert.InRange(rider.Transform.Position.Y, 0.4f, 0.6f);
        Assert.InRange(late.Transform.Position.Y, 0.4f, 0.6f);
        Assert.True(vacated.Transform.Position.Y < -2f);
        // Moving the transform is not a change of vertices and must not count as one.
        Assert.Equal(0, floor.MoveCount);
    }

    /// <summary>
    /// Overwrites the four corners in place, in FillSquare's order, and leaves the indices alone.
    /// The mesh must have been filled before, since setting a list element that does not exist
    /// throws.
    /// </summary>
    private static void MoveSquare(CollisionMesh mesh, float size)
    {
        float h = size / 2f;
        mesh.Vertices[0] = new Vector3(-h, 0f, -h);
        mesh.Vertices[1] = new Vector3(h, 0f, -h);
        mesh.Vertices[2] = new Vector3(h, 0f, h);
        mesh.Vertices[3] = new Vector3(-h, 0f, h);
        mesh.MarkMoved();
    }

    private static void FillSquare(CollisionMesh mesh, float size)
    {
        float h = size / 2f;
        // Clearing comes first because the indices below count from 0; corners added behind old
        // ones would leave the triangles on the old corners.
        mesh.Clear();
        mesh.Vertices.AddRange(new[] { new Vector3(-h, 0f, -h), new Vector3(h, 0f, -h), new Vector3(h, 0f, h), new Vector3(-h, 0f, h) });
        // (b - a) x (c - a) points up for these windings.
        mesh.Indices.AddRange(new[] { 0, 2, 1, 0, 3, 2 });
        mesh.MarkChanged();
    }
}
