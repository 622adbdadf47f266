/*
 * Checks the stage layouts: that the shipped ones can be read, that monsters are placed with room
 * around them, that the grown hole can pass between obstacles, and that bad layouts are refused
 * with a useful message. Layouts come either from the shipped resources through TryRead or from
 * JSON in the test through TryParse, and the tests then question the resulting StageLayout.
 * AssertSpacedOnTheFloor holds the placement rules for both shipped stages and made-up crowds.
 */
using System.Numerics;
using Sinkhole.Game.Content.Layouts;
using Sinkhole.Game.Content.Models;
using Sinkhole.Game.Content.Stage;
using Sinkhole.Game.Data;
using Sinkhole.Game.Tests.Data;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Resources;

namespace Sinkhole.Game.Tests.Content;

public class StageLayoutTests
{
    /// <summary>
    /// Reads the Resources folder beside the test binaries, so the tests see the layouts copied
    /// there by the build.
    /// </summary>
    private static readonly ResourceLibrary SHIPPED = new(Path.Combine(AppContext.BaseDirectory, "Resources"));

    /// <summary>
    /// A new stage must be counted here as well, or its layout goes untested by the theories over
    /// the shipped stages.
    /// </summary>
    public const int SHIPPED_STAGES = 30;

    public static TheoryData<int> ShippedStages() => new(Enumerable.Range(1, SHIPPED_STAGES));

    [Theory]
    [MemberData(nameof(ShippedStages))]
    public void ShippedLayoutsPlaceEveryMonsterInsideTheirWallsOffTheirObstaclesAndApart(int stageId)
    {
        Assert.True(StageLayoutReader.TryRead(SHIPPED, stageId, MonsterCatalog.SHIPPED, out StageLayout layout, out string error), error);

        var placed = layout.PlaceMonsters();

        Assert.Equal(layout.MonsterCount, placed.Count);
        AssertSpacedOnTheFloor(layout, placed, $"stage {stageId}");
        // Placing again must give the same spots in the same order, so a stage starts alike each
        // time it is played.
        Assert.Equal(placed, layout.PlaceMonsters());
    }

    // A group's grid is sized for its count, not its monsters' bodies: large ones packed into a narrow band, or many on one
    // spot, would start inside one another, and the physics would squeeze such a crowd into the floor.
    [Theory]
    [InlineData("{\"TypeId\":6,\"Count\":14,\"Center\":{\"X\":0,\"Z\":14.4},\"Size\":{\"X\":24,\"Z\":3.1}},{\"TypeId\":5,\"Count\":20,\"Center\":{\"X\":0,\"Z\":12.1},\"Size\":{\"X\":24,\"Z\":5.8}}", "")]
    [InlineData("{\"TypeId\":1,\"Count\":40,\"Center\":{\"X\":4,\"Z\":4},\"Size\":{\"X\":0.01,\"Z\":0.01}}", "")]
    [InlineData("{\"TypeId\":4,\"Count\":30,\"Center\":{\"X\":-9,\"Z\":-13},\"Size\":{\"X\":4,\"Z\":4}}", ",\"Props\":[{\"Kind\":\"Rock\",\"Position\":{\"X\":-8,\"Z\":-12},\"Scale\":2}],\"Walls\":[{\"Center\":{\"X\":-6,\"Z\":-9},\"Size\":{\"X\":6,\"Z\":0.5}}]")]
    public void ACrowdTooTightForItsGroupSpreadsApartOnTheFloorAndOffTheObstacles(string groups, string obstacles)
    {
        // The obstacles text brings its own leading comma, or is empty, so the JSON stays valid in
        // both cases.
        string json = "{\"AreaSize\":{\"X\":26,\"Z\":34},\"Groups\":[" + groups + "]" + obstacles + "}";
        Assert.True(StageLayoutReader.TryParse(json, "StageLayout/Stage30", 30, MonsterCatalog.SHIPPED, out StageLayout layout, out string error), error);

        var placed = layout.PlaceMonsters();

        AssertSpacedOnTheFloor(layout, placed, "crowd");
        Assert.Equal(placed, layout.PlaceMonsters());
    }

    /// <summary>
    /// Checks each monster against the outer walls, the props, the inner walls and then the
    /// monsters after it in the list. The name goes into the failure messages to tell which layout
    /// broke a rule.
    /// </summary>
    private static void AssertSpacedOnTheFloor(StageLayout layout, List<(int TypeId, Vector3 Position)> placed, string name)
    {
        for (int i = 0; i < placed.Count; i++)
        {
            var spot = new Vector2(placed[i].Position.X, placed[i].Position.Z);
            float radius = MonsterCatalog.SHIPPED.RadiusOf(placed[i].TypeId);
            // Bodies may press into things by OVERLAP, so the tests use a slightly smaller radius.
            // If a radius were 0.5 and the overlap 0.1, the reach would be 0.4, and on a floor 26
            // wide the monster could stand up to 12.6 from the middle.
            float reach = radius - MonsterSpacing.OVERLAP;
            // The floor is centred on the origin, so half its size is the limit on either side.
            // The spot's Y holds the world's Z.
            Assert.True(MathF.Abs(spot.X) + reach <= layout.AreaSize.X / 2 && MathF.Abs(spot.Y) + reach <= layout.AreaSize.Z / 2,
                $"{name}: a monster at {spot} reaches into the outer walls");
            // Props count as circles, so their angle plays no part in the distance.
            Assert.All(layout.Props, prop => Assert.True(Vector2.Distance(spot, new Vector2(prop.Position.X, prop.Position.Z)) >= StageObstacles.RadiusOf(prop) + reach,
                $"{name}: a monster at {spot} stands inside a {prop.Kind}"));
            // The monster is taken here as a square with half-side reach, not a circle, which is
            // slightly stricter near a wall's corners.
            Assert.All(layout.Walls, wall => Assert.True(StageObstacles.GapBetween(spot, new Vector2(reach), new Vector2(wall.Center.X, wall.Center.Z), StageObstacles.HalfExtentOf(wall)) > 0f,
                $"{name}: a monster at {spot} stands inside an inner wall"));
            // Starting after i compares each pair once and never a monster with itself.
            for (int j = i + 1; j < placed.Count; j++)
            {
                float apart = Vector2.Distance(spot, new Vector2(placed[j].Position.X, placed[j].Position.Z));
                // The overlap is taken off once for the pair, through reach. With radii 0.5 and
                // 0.7 and an overlap of 0.1, the two must start at least 1.1 apart.
                Assert.True(apart >= reach + MonsterCatalog.SHIPPED.RadiusOf(placed[j].TypeId),
                    $"{name}: monsters {i} and {j} start {apart:0.00} apart, inside each other");
            }
        }
    }

    // A gap narrower than the hole it grows to would jam the hole, and could keep monsters out of its reach.
    [Theory]
    [MemberData(nameof(ShippedStages))]
    public void ShippedLayoutsLeaveRoomForTheLargestHoleTheirMonstersGrow(int stageId)
    {
        HeadlessHost host = TableFixture.CreateShipped();
        // The frames let the data tables load before their instances are read below.
        host.RunFrames(2);
        Assert.True(StageLayoutReader.TryRead(SHIPPED, stageId, MonsterCatalog.SHIPPED, out StageLayout layout, out string error), error);
        // The most experience the stage can give: that of catching every monster in it.
        float exp = layout.Groups.Sum(g => g.Count * MonsterDataTable.Instance!.GetData(g.TypeId)!.EXP);
        // Takes the largest hole among the levels this experience pays for. If levels needed 0, 10
        // and 30, an experience of 25 would reach the second, and the third's size would not
        // count.
        float holeSize = PlayerDataTable.Instance!.Elements.Where(l => l.NeedEXP <= exp).Max(l => l.HoleSize);

        // FindNarrowGap takes a width, so the radius is doubled; SOLID_REACH and the level's size
        // then scale it to the space the grown hole needs.
        string? fault = layout.FindNarrowGap(2f * HoleTemplate.HOLE_RADIUS * HoleTemplate.SOLID_REACH * holeSize);

        Assert.True(fault == null, $"stage {stageId}: {fault}");
    }

    /// <summary>
    /// In the first three rows the crate's centre is about 7.6 from the wall's nearest corner, (2,
    /// -0.75), and the crate's own size comes off that: a hole 5 wide passes and one 7 wide does
    /// not. At 12 the outer walls, 10 from the crate's centre, are too close as well, and theirs is
    /// the fault expected. In the last row the distance is only about 1.03 before the crate's size
    /// comes off, so even a width of 1 is too much.
    /// </summary>
    [Theory]
    [InlineData("{\"X\":-3,\"Z\":5}", "{\"Center\":{\"X\":3,\"Z\":-1},\"Size\":{\"X\":2,\"Z\":0.5}}", 5f, null)]
    [InlineData("{\"X\":-3,\"Z\":5}", "{\"Center\":{\"X\":3,\"Z\":-1},\"Size\":{\"X\":2,\"Z\":0.5}}", 7f, "between them")]
    [InlineData("{\"X\":-3,\"Z\":5}", "{\"Center\":{\"X\":3,\"Z\":-1},\"Size\":{\"X\":2,\"Z\":0.5}}", 12f, "to the outer walls")]
    [InlineData("{\"X\":-1,\"Z\":6}", "{\"Center\":{\"X\":1,\"Z\":6.5},\"Size\":{\"X\":2,\"Z\":0.5}}", 1f, "between them")]
    public void AGapNarrowerThanTheHoleIsFound(string propPosition, string wall, float holeWidth, string? fault)
    {
        // The single monster is there because a layout without one is refused before gaps could be
        // looked for.
        string json = "{\"AreaSize\":{\"X\":30,\"Z\":30},\"Groups\":[{\"TypeId\":1,\"Count\":1,\"Center\":{\"X\":0,\"Z\":0},\"Size\":{\"X\":2,\"Z\":2}}],\"Props\":[{\"Kind\":\"Crate\",\"Position\":" + propPosition
            + "}],\"Walls\":[" + wall + "]}";
        Assert.True(StageLayoutReader.TryParse(json, "StageLayout/Stage7", 7, MonsterCatalog.SHIPPED, out StageLayout layout, out string error), error);

        string? found = layout.FindNarrowGap(holeWidth);

        if (fault == null)
        {
            Assert.Null(found);
        }
        else
        {
            Assert.Contains(fault, found);
        }
    }

    /// <summary>
    /// The rows cover broken JSON, nulls, unknown names, numbers out of range and obstacles in bad
    /// places. A rock at x = 9.8 on a floor 20 wide has its centre inside the wall at 10, but its
    /// body reaches past it; the row with -9.8 checks the opposite side. The tree at (1, -2) is
    /// about 2.2 from the middle of the floor, too near the hole's start.
    /// </summary>
    [Theory]
    [InlineData("{", "is not valid")]
    [InlineData("{\"AreaSize\":{\"X\":10,\"Z\":10},\"Groups\":[]}", "holds no monster")]
    [InlineData("{\"AreaSize\":{\"X\":10,\"Z\":10},\"Groups\":[{\"TypeId\":9,\"Count\":1}]}", "unknown monster type 9")]
    [InlineData("{\"AreaSize\":{\"X\":1,\"Z\":10},\"Groups\":[{\"TypeId\":1,\"Count\":1}]}", "too small")]
    [InlineData("{\"AreaSize\":null,\"Groups\":[{\"TypeId\":1,\"Count\":1}]}", "left empty")]
    [InlineData("{\"AreaSize\":{\"X\":10,\"Z\":10},\"Groups\":[{\"TypeId\":1,\"Count\":2,\"Center\":null}]}", "left empty")]
    [InlineData("{\"AreaSize\":{\"X\":\"wide\",\"Z\":10}}", "is not valid")]
    [InlineData("{\"AreaSize\":{\"X\":20,\"Z\":20},\"Groups\":[{\"TypeId\":1,\"Count\":1,\"Center\":{\"X\":0,\"Z\":0},\"Size\":{\"X\":2,\"Z\":2}}],\"Props\":[{\"Kind\":\"Statue\",\"Position\":{\"X\":5,\"Z\":5}}]}", "unknown prop \"Statue\"")]
    [InlineData("{\"AreaSize\":{\"X\":20,\"Z\":20},\"Groups\":[{\"TypeId\":1,\"Count\":1,\"Center\":{\"X\":0,\"Z\":0},\"Size\":{\"X\":2,\"Z\":2}}],\"Props\":[{\"Kind\":\"Rock\",\"Position\":{\"X\":9.8,\"Z\":5}}]}", "reaches outside the walls")]
    [InlineData("{\"AreaSize\":{\"X\":20,\"Z\":20},\"Groups\":[{\"TypeId\":1,\"Count\":1,\"Center\":{\"X\":0,\"Z\":0},\"Size\":{\"X\":2,\"Z\":2}}],\"Props\":[{\"Kind\":\"Tree\",\"Position\":{\"X\":1,\"Z\":-2}}]}", "of the hole's start")]
    [InlineData("{\"AreaSize\":{\"X\":20,\"Z\":20},\"Groups\":[{\"TypeId\":1,\"Count\":1,\"Center\":{\"X\":0,\"Z\":0},\"Size\":{\"X\":2,\"Z\":2}}],\"Props\":[{\"Kind\":\"Tree\",\"Position\":{\"X\":5,\"Z\":5},\"Scale\":0}]}", "Scale")]
    [InlineData("{\"AreaSize\":{\"X\":20,\"Z\":20},\"Groups\":[{\"TypeId\":1,\"Count\":1,\"Center\":{\"X\":0,\"Z\":0},\"Size\":{\"X\":2,\"Z\":2}}],\"Walls\":[{\"Center\":{\"X\":0,\"Z\":6},\"Size\":{\"X\":0,\"Z\":1}}]}", "Size.X")]
    [InlineData("{\"AreaSize\":{\"X\":20,\"Z\":20},\"Groups\":[{\"TypeId\":1,\"Count\":1,\"Center\":{\"X\":0,\"Z\":0},\"Size\":{\"X\":2,\"Z\":2}}],\"Walls\":[null]}", "left empty")]
    [InlineData("{\"AreaSize\":{\"X\":10,\"Z\":10},\"WallHeight\":3,\"Groups\":[{\"TypeId\":6,\"Count\":1}]}", "walls (3 m) are not higher than a monster of type 6")]
    [InlineData("{\"AreaSize\":{\"X\":10,\"Z\":10},\"Groups\":[{\"TypeId\":1,\"Count\":1,\"Center\":{\"X\":-250,\"Z\":0}}]}", "-250 is out of range")]
    [InlineData("{\"AreaSize\":{\"X\":10,\"Z\":10},\"Groups\":[{\"TypeId\":1,\"Count\":1,\"Center\":{\"X\":0,\"Z\":-250}}]}", "-250 is out of range")]
    [InlineData("{\"AreaSize\":{\"X\":20,\"Z\":20},\"Groups\":[{\"TypeId\":1,\"Count\":1,\"Center\":{\"X\":0,\"Z\":0},\"Size\":{\"X\":2,\"Z\":2}}],\"Props\":[{\"Kind\":\"Rock\",\"Position\":{\"X\":5,\"Z\":5},\"Angle\":-400}]}", "-400 is out of range")]
    [InlineData("{\"AreaSize\":{\"X\":20,\"Z\":20},\"Groups\":[{\"TypeId\":1,\"Count\":1,\"Center\":{\"X\":0,\"Z\":0},\"Size\":{\"X\":2,\"Z\":2}}],\"Props\":[{\"Kind\":\"Rock\",\"Position\":{\"X\":-9.8,\"Z\":5}}]}", "reaches outside the walls")]
    public void ABadLayoutIsRefusedWithAMessageNamingTheFileAndTheFault(string json, string fault)
    {
        bool ok = StageLayoutReader.TryParse(json, "StageLayout/Stage7", 7, MonsterCatalog.SHIPPED, out _, out string error);

        Assert.False(ok);
        // The message must name the layout as well as the fault, so that whoever edits the stages
        // knows which one to open.
        Assert.Contains("StageLayout/Stage7", error);
        Assert.Contains(fault, error);
    }

    [Fact]
    public void AMissingLayoutIsNamed()
    {
        // Stage 99 lies beyond the shipped stages, so there is no layout to find, and the reader
        // must report that through its result and message instead of throwing.
        Assert.False(StageLayoutReader.TryRead(SHIPPED, 99, MonsterCatalog.SHIPPED, out _, out string error));
        Assert.Contains("StageLayout/Stage99", error);
    }
}
