/*
 * Checks how MovementArea places four side walls, a ceiling and four corner columns around a
 * box-shaped floor. BuildArea creates the area with unplaced walls under an inactive root, and the
 * tests call Init before they read positions or cast rays. Resize takes effect only with the next
 * Init.
 */
using System.Numerics;
using Sinkhole.Game.Collect;
using Sinkhole.Game.Tests.Support;
using Sinkhole.Platform.Physics;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Game.Tests.Collect;

public class MovementAreaTests
{
    /// <summary>
    /// Expected values for a 10 by 20 floor, walls 5 high and 0.25 thick. A side wall's centre lies
    /// half the floor plus half a wall out, 5 + 0.125 = 5.125, and its length is the floor plus one
    /// thickness, 20.25. Index 4 is the ceiling, resting on the wall tops at 5 + 0.125.
    /// </summary>
    public static TheoryData<int, Vector3, Vector3> Walls => new()
    {
        { 0, new Vector3(-5.125f, 2.5f, 0f), new Vector3(0.25f, 5f, 20.25f) },
        { 1, new Vector3(5.125f, 2.5f, 0f), new Vector3(0.25f, 5f, 20.25f) },
        { 2, new Vector3(0f, 2.5f, 10.125f), new Vector3(10.25f, 5f, 0.25f) },
        { 3, new Vector3(0f, 2.5f, -10.125f), new Vector3(10.25f, 5f, 0.25f) },
        { 4, new Vector3(0f, 5.125f, 0f), new Vector3(10.25f, 0.25f, 20.25f) },
    };

    [Theory]
    [MemberData(nameof(Walls))]
    public void Init_places_each_wall_around_the_free_floor(int index, Vector3 position, Vector3 scale)
    {
        BoxCollider[] walls = BuildArea(out MovementArea area, out SceneObject wallRoot);

        area.Init();

        Assert.Equal(position, walls[index].Transform.LocalPosition);
        Assert.Equal(scale, walls[index].Transform.LocalScale);
        // BuildArea switched the root off, so Init must have switched it on.
        Assert.True(wallRoot.ActiveSelf);
    }

    [Fact]
    public void The_placed_walls_stop_rays_at_the_edge_of_the_free_floor()
    {
        BoxCollider[] walls = BuildArea(out MovementArea area, out _);
        area.Init();

        Assert.True(area.Engine.PhysicsWorld.RayCast(new Vector3(0f, 1f, 0f), Vector3.UnitX, 20f, LayerMask.All, out RayHit hit));
        // The wall's inner face is at 5.125 - 0.125 = 5, exactly the edge of the floor.
        Assert.Equal(5f, hit.Distance, 3);
        Assert.Same(walls[1], hit.Collider);
    }

    [Fact]
    public void A_resized_area_moves_its_walls_and_corner_columns_to_the_new_floor_at_its_next_set_up()
    {
        BoxCollider[] walls = BuildArea(out MovementArea area, out _, out Transform[] corners);
        area.Init();

        area.Resize(new Vector3(30f, 1f, 40f));
        // Resize alone must leave the walls at their old place.
        Assert.Equal(new Vector3(5.125f, 2.5f, 0f), walls[1].Transform.LocalPosition);
        area.Init();

        Assert.Equal(new Vector3(15.125f, 2.5f, 0f), walls[1].Transform.LocalPosition);
        Assert.Equal(new Vector3(0f, 2.5f, 20.125f), walls[2].Transform.LocalPosition);
        // Columns stand right on the floor's corners, at half of 30 and half of 40, without the
        // wall's half thickness, and at half the wall height.
        Assert.Equal([new(-15f, 2.5f, -20f), new(15f, 2.5f, -20f), new(-15f, 2.5f, 20f), new(15f, 2.5f, 20f)],
            corners.Select(c => c.LocalPosition));
    }

    private static BoxCollider[] BuildArea(out MovementArea area, out SceneObject wallRoot) => BuildArea(out area, out wallRoot, out _);

    private static BoxCollider[] BuildArea(out MovementArea area, out SceneObject wallRoot, out Transform[] corners)
    {
        // A lambda cannot assign out parameters, so the callback fills these locals and they are
        // copied out afterwards.
        MovementArea? built = null;
        SceneObject? root = null;
        var walls = new BoxCollider[MovementArea.WALL_COUNT];
        var columns = new Transform[4];
        GameTestHost.Create(e =>
        {
            SceneObject obj = e.CreateObject("Area");
            root = obj.AddChild("Walls");
            // Starting inactive makes the check that Init activates the walls meaningful.
            root.SetActive(false);
            for (int i = 0; i < walls.Length; i++)
            {
                walls[i] = root.AddChild($"Wall{i}").AddComponent<BoxCollider>();
            }
            for (int i = 0; i < columns.Length; i++)
            {
                columns[i] = root.AddChild($"Corner{i}").Transform;
            }
            built = obj.AddComponent<MovementArea>();
            built.Setup(new Vector3(10f, 1f, 20f), 5f, 0.25f, root, walls, columns);
        });
        area = built!;
        wallRoot = root!;
        corners = columns;
        return walls;
    }
}
