/*
 * Checks what a navigation surface takes in when it is built and what its grid then answers. Each
 * test adds shapes with NavField inside the TestHost.Create callback, calls Build and queries the
 * grid for walkable points, heights or a path. The order matters: the grid is a snapshot, so
 * shapes added after Build leave it unchanged.
 */
using System.Numerics;
using Sinkhole.Platform.Navigation;
using Sinkhole.Platform.Tests.Support;

namespace Sinkhole.Platform.Tests.Navigation;

public class NavSurfaceTests
{
    /// <summary>
    /// The obstacle reaches 1 from the origin, and the agent radius of 0.5 widens that to 1.5, so
    /// 1.3 is blocked and 1.8 is free. The floor ends at 10 and the same radius narrows it to 9.5,
    /// so 9.8 is blocked although there is floor below it.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, false)] // inside the obstacle
    [InlineData(1.3f, 0f, false)] // within the agent radius of it
    [InlineData(1.8f, 0f, true)] // clear of it
    [InlineData(5f, 5f, true)]
    [InlineData(9.8f, 0f, false)] // the agent would hang over the floor's edge
    [InlineData(12f, 0f, false)] // off the floor
    public void CellsAreWalkableOnFloorAwayFromObstaclesAndEdges(float x, float z, bool expected)
    {
        NavSurface? surface = null;
        TestHost.Create(e =>
        {
            NavField.AddFloor(e);
            NavField.AddBox(e, NavArea.Blocked, new Vector3(0, 1, 0), new Vector3(2, 2, 2));
            surface = NavField.AddSurface(e);
            surface.Build();
        });

        Assert.Equal(expected, surface!.Grid!.IsWalkable(new Vector3(x, 0, z)));
    }

    [Fact]
    public void OnlyShapesPresentActiveAndOnChosenLayersAtBuildTimeCount()
    {
        NavSurface? surface = null;
        var host = TestHost.Create(e =>
        {
            NavField.AddFloor(e);
            // Layer 3 is outside the mask 1 << 0, which selects layer 0 alone.
            NavField.AddBox(e, NavArea.Blocked, new Vector3(-5, 0, 0), new Vector3(2, 2, 2), layer: 3);
            NavField.AddBox(e, NavArea.Blocked, new Vector3(5, 0, 0), new Vector3(2, 2, 2)).Object.SetActive(false);
            surface = NavField.AddSurface(e, layerMask: 1 << 0);
            surface.Build();
            // Added after Build, so it must not show in the grid, even once a frame has run.
            NavField.AddBox(e, NavArea.Blocked, new Vector3(0, 0, 5), new Vector3(2, 2, 2));
        });
        host.RunFrame();

        NavGrid grid = surface!.Grid!;
        // Each point is the centre of one left-out box, so it would be blocked if that box had
        // counted.
        Assert.True(grid.IsWalkable(new Vector3(-5, 0, 0)));
        Assert.True(grid.IsWalkable(new Vector3(5, 0, 0)));
        Assert.True(grid.IsWalkable(new Vector3(0, 0, 5)));
    }

    [Fact]
    public void FloorHeightIsTheTopOfTheFloorAndJoinedFloorsCanBeCrossed()
    {
        NavSurface? surface = null;
        TestHost.Create(e =>
        {
            // The two floors cover x from -10 to 0 and from 0 to 10 and meet at x = 0. Centred at
            // 0.5 with a height of 1, both have their top at 1.
            NavField.AddBox(e, NavArea.Walkable, new Vector3(-5, 0.5f, 0), new Vector3(10, 1, 4));
            NavField.AddBox(e, NavArea.Walkable, new Vector3(5, 0.5f, 0), new Vector3(10, 1, 4));
            surface = NavField.AddSurface(e);
            surface.Build();
        });

        NavGrid grid = surface!.Grid!;
        // A point 0.1 from the seam would be too near an edge if each floor were narrowed by the
        // agent radius on its own. It is walkable because the joined floors count as one.
        Assert.True(grid.IsWalkable(new Vector3(0.1f, 0, 0)));
        Assert.Equal(1f, grid.HeightAt(new Vector3(0.1f, 0, 0)), 3);
    }

    [Fact]
    public void NothingToCollectBuildsNoGridAndFindsNoPath()
    {
        NavSurface? surface = null;
        TestHost.Create(e =>
        {
            surface = NavField.AddSurface(e);
            surface.Build();
        });

        var corners = new List<Vector3>();
        // Build ran but found no shapes, so the surface stays unbuilt; FindPath must then answer
        // None and add no corners instead of failing.
        Assert.False(surface!.IsBuilt);
        Assert.Equal(NavPathStatus.None, surface.FindPath(Vector3.Zero, Vector3.One, corners));
        Assert.Empty(corners);
    }
}
