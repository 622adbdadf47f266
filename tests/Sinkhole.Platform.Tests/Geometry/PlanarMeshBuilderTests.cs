/*
 * Checks the flat collision mesh that PlanarMeshBuilder cuts from a 2D collider, where path 0 is
 * the outline and path 1 a hole. Tests set the paths, call Build, then measure the mesh by its
 * area and by which points its triangles cover. The later tests build twice into the same mesh and
 * compare version numbers, to tell triangles that merely moved from triangles that were cut
 * afresh.
 */
using System.Numerics;
using Sinkhole.Platform.Geometry;
using Sinkhole.Platform.Physics;
using Sinkhole.Platform.Tests.Support;

namespace Sinkhole.Platform.Tests.Geometry;

public class PlanarMeshBuilderTests
{
    /// <summary>
    /// The outline is 20 by 10, so its area is 200, and a hole of 2 by 2 inside it takes away 4.
    /// Centred on the edge at x = 10 only half of the hole lies within, which leaves 198; outside,
    /// it takes nothing. Winding must not change the result.
    /// </summary>
    public static TheoryData<string, Vector2[]?, float> Cuts => new()
    {
        { "no hole", null, 200f },
        { "hole inside", Square(0f, 0f, 2f), 196f },
        { "hole wound the other way", Reverse(Square(0f, 0f, 2f)), 196f },
        { "hole across the edge", Square(10f, 0f, 2f), 198f },
        { "hole outside", Square(30f, 0f, 2f), 200f },
    };

    [Theory]
    [MemberData(nameof(Cuts))]
    public void The_mesh_covers_the_outline_minus_the_hole_and_every_triangle_faces_up(string name, Vector2[]? hole, float expectedArea)
    {
        var (collider, mesh, builder) = Create();
        // Set before the paths, as an index at or beyond the count is out of range.
        collider.PathCount = hole == null ? 1 : 2;
        collider.SetPath(0, Rectangle(20f, 10f));
        if (hole != null)
        {
            collider.SetPath(1, hole);
        }

        Assert.True(builder.Build(collider, mesh), name);

        Assert.Equal(expectedArea, UpFacingArea(mesh, name), 2);
    }

    [Fact]
    public void No_triangle_covers_the_hole()
    {
        var (collider, mesh, builder) = Create();
        collider.PathCount = 2;
        collider.SetPath(0, Rectangle(20f, 10f));
        collider.SetPath(1, Square(3f, -1f, 2f));

        builder.Build(collider, mesh);

        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            // The point is the centre of the hole, and Contains counts edges too, so a triangle
            // that just touches it also fails.
            Assert.False(Contains(mesh, t, new Vector2(3f, -1f)));
        }
        // A point on solid ground must be covered, which shows that the loop above did not pass
        // for want of triangles.
        Assert.Contains(Enumerable.Range(0, mesh.TriangleCount), t => Contains(mesh, t, new Vector2(-5f, 2f)));
    }

    /// <summary>
    /// 0 stands for one path without points and -1 for no path at all.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void Nothing_to_build_empties_the_mesh_and_says_so(int outlineSize)
    {
        var (collider, mesh, builder) = Create();
        // A leftover vertex, so the empty list at the end proves that a failed build clears the
        // mesh.
        mesh.Vertices.Add(Vector3.One);
        collider.PathCount = outlineSize < 0 ? 0 : 1;
        if (outlineSize == 0)
        {
            collider.SetPath(0, ReadOnlySpan<Vector2>.Empty);
        }

        Assert.False(builder.Build(collider, mesh));
        Assert.Empty(mesh.Vertices);
    }

    [Fact]
    public void A_hole_covering_the_whole_outline_leaves_nothing()
    {
        var (collider, mesh, builder) = Create();
        collider.PathCount = 2;
        collider.SetPath(0, Square(0f, 0f, 2f));
        // The larger square covers the outline by one unit on each side, so valid paths can still
        // leave nothing and Build returns false.
        collider.SetPath(1, Square(0f, 0f, 4f));

        Assert.False(builder.Build(collider, mesh));
        Assert.Equal(0, mesh.TriangleCount);
    }

    [Fact]
    public void Each_build_advances_the_mesh_version_and_path_edits_advance_the_collider_version()
    {
        var (collider, mesh, builder) = Create();
        collider.PathCount = 1;
        int before = collider.Version;
        collider.SetPath(0, Rectangle(4f, 4f));
        builder.Build(collider, mesh);
        int first = mesh.Version;
        builder.Build(collider, mesh);

        Assert.True(collider.Version > before);
        // The second build had unchanged paths and still counts as one step.
        Assert.Equal(first + 1, mesh.Version);
        Assert.Throws<ArgumentOutOfRangeException>(() => collider.GetPath(1));
    }

    // Kept: the triangles only move (true), are cut afresh (false), either (null).
    public static TheoryData<string, Vector2[], float, bool?> Recuts => new()
    {
        { "hole grown inside", Square(0f, 0f, 4f), 184f, true },
        { "hole moved inside", Square(3f, 1f, 2f), 196f, true },
        { "hole wound the other way", Reverse(Square(0f, 0f, 2f)), 196f, null },
        { "hole grown across the edge", Square(0f, 0f, 12f), 80f, false },
        { "hole with another point count", new[] { new Vector2(-1f, -1f), new Vector2(1f, -1f), new Vector2(0f, 1f) }, 198f, false },
    };

    /// <summary>
    /// A hole of 4 by 4 leaves 184. One of 12 by 12 reaches past the outline in depth, so it
    /// removes 12 * 10 = 120 and leaves 80. The three-point hole has an area of 2, leaving 198.
    /// </summary>
    [Theory]
    [MemberData(nameof(Recuts))]
    public void A_second_cut_keeps_the_triangles_only_while_the_paths_just_moved_and_always_covers_the_right_area(
        string name, Vector2[] hole, float expectedArea, bool? expectKept)
    {
        var (collider, mesh, builder) = Create();
        collider.PathCount = 2;
        collider.SetPath(0, Rectangle(20f, 10f));
        collider.SetPath(1, Square(0f, 0f, 2f));
        builder.Build(collider, mesh);
        // Version moves with each build, while TopologyVersion stays the same as long as the
        // triangles are kept, so both are noted before the second cut.
        int topology = mesh.TopologyVersion;
        int version = mesh.Version;

        collider.SetPath(1, hole);

        Assert.True(builder.Build(collider, mesh), name);
        Assert.Equal(version + 1, mesh.Version);
        if (expectKept != null)
        {
            Assert.Equal(expectKept, topology == mesh.TopologyVersion);
        }
        Assert.Equal(expectedArea, UpFacingArea(mesh, name), 2);
        // The mean of the corners lies inside each of these holes. Checking it catches a hole left
        // at its old place, which area alone would miss: the moved square also leaves 196.
        Vector2 center = hole.Aggregate(Vector2.Zero, (sum, p) => sum + p) / hole.Length;
        Assert.DoesNotContain(Enumerable.Range(0, mesh.TriangleCount), t => Contains(mesh, t, center));
    }

    [Fact]
    public void A_hole_turned_half_round_would_fold_its_triangles_and_is_cut_afresh()
    {
        var (collider, mesh, builder) = Create();
        collider.PathCount = 2;
        collider.SetPath(0, Rectangle(20f, 10f));
        collider.SetPath(1, Square(0f, 0f, 2f));
        builder.Build(collider, mesh);
        int topology = mesh.TopologyVersion;

        // The same square with each corner where the opposite one was: no edges cross, yet the triangles would turn over.
        Vector2[] turned = Square(0f, 0f, 2f);
        // Corners 0, 1, 2, 3 become 2, 3, 0, 1, which keeps the point count, the winding and the
        // area, so just the topology version can show the fresh cut.
        collider.SetPath(1, turned[2..].Concat(turned[..2]).ToArray());
        builder.Build(collider, mesh);

        Assert.NotEqual(topology, mesh.TopologyVersion);
        Assert.Equal(196f, UpFacingArea(mesh, "turned"), 2);
    }

    /// <summary>
    /// Adds up the triangle areas: the cross product of two sides is twice the area, and on a flat
    /// mesh all of it lies in Y. It also asserts that each triangle faces up and that its first
    /// corner is at height 0, so an overturned triangle fails instead of lowering the sum.
    /// </summary>
    private static float UpFacingArea(CollisionMesh mesh, string name)
    {
        float area = 0f;
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            Vector3 a = mesh.Vertices[mesh.Indices[3 * t]];
            Vector3 b = mesh.Vertices[mesh.Indices[3 * t + 1]];
            Vector3 c = mesh.Vertices[mesh.Indices[3 * t + 2]];
            Vector3 normal = Vector3.Cross(b - a, c - a);
            Assert.True(normal.Y > 0f, $"{name}: triangle {t} faces down");
            Assert.Equal(0f, a.Y);
            area += normal.Y / 2f;
        }
        return area;
    }

    /// <summary>
    /// A new mesh and builder for each call, so versions and kept triangles do not carry over
    /// between cases.
    /// </summary>
    private static (PolygonCollider2D, CollisionMesh, PlanarMeshBuilder) Create()
    {
        var host = TestHost.Create(_ => { });
        var collider = host.Engine.CreateObject("Ground2D").AddComponent<PolygonCollider2D>();
        return (collider, new CollisionMesh(), new PlanarMeshBuilder());
    }

    /// <summary>
    /// A point is inside when it lies on the same side of all three edges; taking both signs makes
    /// winding irrelevant, and zero lets edges count. For the corners (0,0), (2,0), (0,2) and the
    /// point (0.5,0.5) the values are 1, 2 and 1, so it is inside.
    /// </summary>
    private static bool Contains(CollisionMesh mesh, int t, Vector2 p)
    {
        Vector2 a = Flat(mesh.Vertices[mesh.Indices[3 * t]]);
        Vector2 b = Flat(mesh.Vertices[mesh.Indices[3 * t + 1]]);
        Vector2 c = Flat(mesh.Vertices[mesh.Indices[3 * t + 2]]);
        float d1 = Cross(b - a, p - a);
        float d2 = Cross(c - b, p - b);
        float d3 = Cross(a - c, p - c);
        return (d1 >= 0 && d2 >= 0 && d3 >= 0) || (d1 <= 0 && d2 <= 0 && d3 <= 0);
    }

    /// <summary>
    /// The y of a 2D path is the z of the mesh, so height is dropped here.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>
    /// Wound counter-clockwise, as Square is, so Reverse gives a hole that runs against the
    /// outline.
    /// </summary>
    private static Vector2[] Rectangle(float width, float depth) =>
        new[] { new Vector2(-width / 2, depth / 2), new Vector2(-width / 2, -depth / 2), new Vector2(width / 2, -depth / 2), new Vector2(width / 2, depth / 2) };

    private static Vector2[] Square(float x, float y, float size)
    {
        float h = size / 2f;
        return new[] { new Vector2(x - h, y - h), new Vector2(x + h, y - h), new Vector2(x + h, y + h), new Vector2(x - h, y + h) };
    }

    private static Vector2[] Reverse(Vector2[] points) => points.Reverse().ToArray();
}
