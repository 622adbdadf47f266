using System.Numerics;
using Sinkhole.Platform.Navigation;
using Sinkhole.Platform.Tests.Support;

namespace Sinkhole.Platform.Tests.Navigation;

public class NavPathFinderTests
{
    public static TheoryData<float, NavPathStatus> Walls => new()
    {
        // A wall across the floor with a gap at one end: the path goes round it.
        { 14f, NavPathStatus.Complete },
        // A wall from edge to edge: the path stops at the wall as near as it gets.
        { 22f, NavPathStatus.Partial },
    };

    [Theory]
    [MemberData(nameof(Walls))]
    public void PathAroundAWallStaysOnWalkableGroundAndIsPulledStraight(float wallLength, NavPathStatus expected)
    {
        NavSurface? surface = null;
        TestHost.Create(e =>
        {
            NavField.AddFloor(e);
            NavField.AddBox(e, NavArea.Blocked, new Vector3(-10 + wallLength / 2, 1, 0), new Vector3(wallLength, 2, 1));
            surface = NavField.AddSurface(e);
            surface.Build();
        });
        var corners = new List<Vector3>();
        var start = new Vector3(0, 0, -6);
        var end = new Vector3(0, 0, 6);

        NavPathStatus status = surface!.FindPath(start, end, corners);

        Assert.Equal(expected, status);
        Assert.Equal(start, corners[0]);
        for (int i = 1; i < corners.Count; i++)
        {
            Assert.True(surface.Grid!.HasLineOfSight(corners[i - 1], corners[i]), $"segment {i} crosses blocked ground");
        }
        if (expected == NavPathStatus.Complete)
        {
            Assert.Equal(end, corners[^1]);
            // Straightened: a handful of corners, not one per cell.
            Assert.InRange(corners.Count, 3, 5);
        }
        else
        {
            Assert.InRange(corners[^1].Z, -1.6f, -0.9f);
        }
    }

    [Fact]
    public void OpenGroundGivesTheStraightLine()
    {
        NavSurface? surface = null;
        TestHost.Create(e =>
        {
            NavField.AddFloor(e);
            surface = NavField.AddSurface(e);
            surface.Build();
        });
        var corners = new List<Vector3>();

        surface!.FindPath(new Vector3(-7, 0, -3), new Vector3(6, 0, 5), corners);

        Assert.Equal(new[] { new Vector3(-7, 0, -3), new Vector3(6, 0, 5) }, corners);
    }

    [Fact]
    public void ADestinationInsideAnObstacleLeadsToTheNearestWalkablePoint()
    {
        NavSurface? surface = null;
        TestHost.Create(e =>
        {
            NavField.AddFloor(e);
            NavField.AddBox(e, NavArea.Blocked, new Vector3(0, 1, 4), new Vector3(2, 2, 2));
            surface = NavField.AddSurface(e);
            surface.Build();
        });
        var corners = new List<Vector3>();

        NavPathStatus status = surface!.FindPath(new Vector3(0, 0, -6), new Vector3(0, 0, 4), corners);

        Assert.Equal(NavPathStatus.Complete, status);
        // The obstacle's footprint widened by the agent radius reaches 1.5 from its centre on every side.
        Assert.InRange(NavField.FlatDistance(new Vector3(0, 0, 4), corners[^1]), 1.5f, 1.8f);
    }
}
