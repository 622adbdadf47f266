using System.Numerics;
using Sinkhole.Game.Collect;
using Sinkhole.Game.Tests.Support;
using Sinkhole.Platform.Physics;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Game.Tests.Collect;

public class MovementAreaTests
{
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
        Assert.True(wallRoot.ActiveSelf);
    }

    [Fact]
    public void The_placed_walls_stop_rays_at_the_edge_of_the_free_floor()
    {
        BoxCollider[] walls = BuildArea(out MovementArea area, out _);
        area.Init();

        Assert.True(area.Engine.PhysicsWorld.RayCast(new Vector3(0f, 1f, 0f), Vector3.UnitX, 20f, LayerMask.All, out RayHit hit));
        Assert.Equal(5f, hit.Distance, 3);
        Assert.Same(walls[1], hit.Collider);
    }

    private static BoxCollider[] BuildArea(out MovementArea area, out SceneObject wallRoot)
    {
        MovementArea? built = null;
        SceneObject? root = null;
        var walls = new BoxCollider[MovementArea.WALL_COUNT];
        GameTestHost.Create(e =>
        {
            SceneObject obj = e.CreateObject("Area");
            root = obj.AddChild("Walls");
            root.SetActive(false);
            for (int i = 0; i < walls.Length; i++)
            {
                walls[i] = root.AddChild($"Wall{i}").AddComponent<BoxCollider>();
            }
            built = obj.AddComponent<MovementArea>();
            built.Setup(new Vector3(10f, 1f, 20f), 5f, 0.25f, root, walls);
        });
        area = built!;
        wallRoot = root!;
        return walls;
    }
}
