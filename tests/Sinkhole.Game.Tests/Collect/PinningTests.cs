using System.Numerics;
using System.Text.Json.Nodes;
using Sinkhole.Game.Collect;
using Sinkhole.Game.Content.Stage;
using Sinkhole.Game.Flow;
using Sinkhole.Game.Tests.Data;
using Sinkhole.Game.Tests.Support;
using Sinkhole.Platform.Hosting;

namespace Sinkhole.Game.Tests.Collect;

/// <summary>A drag into a prop or an inner wall never holds the hole: once the drag turns away, the hole moves on at once.</summary>
public class PinningTests
{
    // The drag in screen pixels: well past the length for full speed.
    private const float DRAG = 140f;

    // Seconds of game time within which the hole must be on its way again.
    private const float MOVE_ON_SECONDS = 0.3f;

    // How far it must have gone by then, in world units: a clear move, not a jitter against the obstacle.
    private const float MOVE_ON_DISTANCE = 0.15f;

    public static TheoryData<string, int, int> Cases()
    {
        var cases = new TheoryData<string, int, int>();
        foreach (string obstacle in new[] { "Tree", "Rock", "Crate", "Mushroom", "InnerWall" })
        {
            foreach (int level in new[] { 1, 5, 10 })
            {
                cases.Add(obstacle, level, 0);
                cases.Add(obstacle, level, 1);
            }
        }
        return cases;
    }

    /// <summary>Drives into the obstacle for two seconds, then turns the drag back (turn 0) or sideways along its face (turn 1).</summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void AfterADragIntoAnObstacleTheHoleMovesOnAsSoonAsTheDragTurnsAway(string obstacle, int level, int turn)
    {
        HeadlessHost host = Start(obstacle, level);
        MainGame flow = StageStart.Flow(host);
        var center = new Vector2(host.Engine.Screen.Width / 2f, host.Engine.Screen.Height / 2f);
        host.Pointer.Down(center);
        host.RunFrame();
        host.Pointer.MoveTo(center + ScreenToward(host, flow, Vector3.UnitZ));
        host.RunSeconds(2.5f);
        Vector3 pressed = flow.Player.Transform.Position;
        // Held in front of the obstacle: not short of it, and not past or round it.
        Assert.True(pressed.Z > PropZ(level) - 5f && pressed.Z < PropZ(level), $"the hole is at {pressed}, not against the {obstacle}");
        // The player is shown why it stopped: the rim's outline flashes at the bump.
        Assert.True(flow.Player.Object.GetComponent<HoleBump>()!.SinceBump < 2.5f, $"the hole's run into the {obstacle} was not noticed");

        Vector3 away = turn == 0 ? -Vector3.UnitZ : Vector3.UnitX;
        host.Pointer.MoveTo(center + ScreenToward(host, flow, away));
        host.RunSeconds(MOVE_ON_SECONDS);

        Vector3 moved = flow.Player.Transform.Position - pressed;
        Assert.True(Vector3.Dot(moved, away) >= MOVE_ON_DISTANCE,
            $"{obstacle} at level {level}: {MOVE_ON_SECONDS} s after the drag turned the hole had moved {moved} from {pressed}");
        host.Pointer.Up();
    }

    public static TheoryData<string, int> SlantCases()
    {
        var cases = new TheoryData<string, int>();
        foreach (string obstacle in new[] { "Tree", "Rock", "Crate", "Mushroom", "InnerWall" })
        {
            foreach (int level in new[] { 1, 5, 10 })
            {
                cases.Add(obstacle, level);
            }
        }
        return cases;
    }

    /// <summary>A drag that meets the obstacle almost head on slides the hole along it and past it, as a finger expects; nothing holds it by friction.</summary>
    [Theory]
    [MemberData(nameof(SlantCases))]
    public void ADragSlantingIntoAnObstacleSlidesTheHoleAlongAndPastIt(string obstacle, int level)
    {
        HeadlessHost host = Start(obstacle, level);
        MainGame flow = StageStart.Flow(host);
        var center = new Vector2(host.Engine.Screen.Width / 2f, host.Engine.Screen.Height / 2f);
        host.Pointer.Down(center);
        host.RunFrame();
        // About 14 degrees off straight ahead: most of the drag pushes into the obstacle.
        host.Pointer.MoveTo(center + ScreenToward(host, flow, Vector3.Normalize(new Vector3(0.25f, 0f, 1f))));

        host.RunSeconds(4f);

        Vector3 hole = flow.Player.Transform.Position;
        Assert.True(hole.Z > PropZ(level) + 1f, $"{obstacle} at level {level}: after four seconds the hole is at {hole}, held in front of it");
        host.Pointer.Up();
    }

    // Where the hole's middle stands against an inner wall's end, in shares of its solid's radius inside the end (negative:
    // past it, the rim on the wall's corner), and whether a straight drag into the wall should take it round the end.
    public static TheoryData<int, float, bool> WallEndCases()
    {
        var cases = new TheoryData<int, float, bool>();
        foreach (int level in new[] { 1, 5, 10 })
        {
            cases.Add(level, 0.3f, true);
            cases.Add(level, 0.8f, true);
            cases.Add(level, -0.5f, true);
            // The whole rim over the wall: the wall holds it, and the player steers round.
            cases.Add(level, 1.5f, false);
        }
        return cases;
    }

    /// <summary>A drag straight into an inner wall with the rim reaching past its end slides the hole round the end, as a finger expects; a hole wholly in front of the wall stays held.</summary>
    [Theory]
    [MemberData(nameof(WallEndCases))]
    public void AStraightDragIntoAnInnerWallsEndSlidesTheHoleRoundIt(int level, float inside, bool slides)
    {
        float reach = SolidReach(level);
        // The wall's right end stands that far right of the hole's start, so the drag meets it there.
        float end = inside * reach;
        JsonObject layout = Layout("InnerWall", level);
        JsonObject wall = layout["Walls"]![0]!.AsObject();
        wall["Center"]!["X"] = end - WALL_LENGTH / 2;
        wall["Size"] = new JsonObject { ["X"] = WALL_LENGTH, ["Z"] = 0.5 };
        HeadlessHost host = TrialResources.InCollect(TrialResources.Create(layout, level));
        MainGame flow = StageStart.Flow(host);
        var center = new Vector2(host.Engine.Screen.Width / 2f, host.Engine.Screen.Height / 2f);
        host.Pointer.Down(center);
        host.RunFrame();
        host.Pointer.MoveTo(center + ScreenToward(host, flow, Vector3.UnitZ));

        host.RunSeconds(4f);

        Vector3 hole = flow.Player.Transform.Position;
        bool isPast = hole.Z > PropZ(level) + 0.25f + reach;
        Assert.True(isPast == slides,
            $"level {level}, middle {inside} radii inside the wall's end: after four seconds the hole is at {hole}, {(slides ? "still held by" : "let past")} the wall");
        host.Pointer.Up();
    }

    private const float WALL_LENGTH = 8f;

    // The radius of the hole's solid at the level, in metres.
    private static float SolidReach(int level)
    {
        JsonNode table = JsonNode.Parse(File.ReadAllText(Path.Combine(StringTableTests.ResourceFolder, "DataTable", "PlayerDataTable.json")))!;
        JsonNode row = table["Elements"]!.AsArray().First(r => (int)r!["Level"]! == level)!;
        return HoleTemplate.HOLE_RADIUS * HoleTemplate.SOLID_REACH * (float)row["HoleSize"]!;
    }

    // The drag on screen that steers the hole along a world direction: screen right is +X and screen up is +Z.
    private static Vector2 ScreenToward(HeadlessHost host, MainGame flow, Vector3 world) => new Vector2(world.X, world.Z) * DRAG;

    // Far enough ahead of the hole's start that even the largest hole has room to speed up.
    private static float PropZ(int level) => level >= 10 ? 7f : 4f;

    private static HeadlessHost Start(string obstacle, int level) => TrialResources.InCollect(TrialResources.Create(Layout(obstacle, level), level));

    // A wide floor with the obstacle straight ahead of the hole's start and one chick far away in a corner.
    private static JsonObject Layout(string obstacle, int level)
    {
        var layout = new JsonObject
        {
            ["StageId"] = 1,
            ["AreaSize"] = new JsonObject { ["X"] = 22, ["Z"] = 30 },
            ["Groups"] = new JsonArray(new JsonObject
            {
                ["TypeId"] = 1,
                ["Count"] = 1,
                ["Center"] = new JsonObject { ["X"] = -9, ["Z"] = -12 },
                ["Size"] = new JsonObject { ["X"] = 1, ["Z"] = 1 },
            }),
        };
        float z = PropZ(level);
        if (obstacle == "InnerWall")
        {
            layout["Walls"] = new JsonArray(new JsonObject
            {
                ["Center"] = new JsonObject { ["X"] = 0, ["Z"] = z },
                ["Size"] = new JsonObject { ["X"] = 6, ["Z"] = 1 },
            });
        }
        else
        {
            layout["Props"] = new JsonArray(new JsonObject
            {
                ["Kind"] = obstacle,
                ["Position"] = new JsonObject { ["X"] = 0, ["Z"] = z },
                ["Scale"] = 1.2,
                ["Angle"] = 0,
            });
        }
        return layout;
    }
}
