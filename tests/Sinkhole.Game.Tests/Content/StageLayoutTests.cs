using Sinkhole.Game.Content.Layouts;
using Sinkhole.Platform.Resources;

namespace Sinkhole.Game.Tests.Content;

public class StageLayoutTests
{
    private static readonly ResourceLibrary SHIPPED = new(Path.Combine(AppContext.BaseDirectory, "Resources"));

    [Theory]
    [InlineData(1, 20)]
    [InlineData(2, 46)]
    [InlineData(3, 96)]
    [InlineData(4, 160)]
    [InlineData(5, 256)]
    public void ShippedLayoutsPlaceEveryMonsterInsideTheirWalls(int stageId, int expectedCount)
    {
        Assert.True(StageLayoutReader.TryRead(SHIPPED, stageId, 6, out StageLayout layout, out string error), error);

        var placed = layout.PlaceMonsters();

        Assert.Equal(expectedCount, placed.Count);
        Assert.All(placed, p =>
        {
            Assert.InRange(p.Position.X, -layout.AreaSize.X / 2, layout.AreaSize.X / 2);
            Assert.InRange(p.Position.Z, -layout.AreaSize.Z / 2, layout.AreaSize.Z / 2);
        });
        Assert.Equal(placed, layout.PlaceMonsters());
    }

    [Theory]
    [InlineData("{", "is not valid")]
    [InlineData("{\"AreaSize\":{\"X\":10,\"Z\":10},\"Groups\":[]}", "holds no monster")]
    [InlineData("{\"AreaSize\":{\"X\":10,\"Z\":10},\"Groups\":[{\"TypeId\":9,\"Count\":1}]}", "unknown monster type 9")]
    [InlineData("{\"AreaSize\":{\"X\":1,\"Z\":10},\"Groups\":[{\"TypeId\":1,\"Count\":1}]}", "too small")]
    [InlineData("{\"AreaSize\":null,\"Groups\":[{\"TypeId\":1,\"Count\":1}]}", "left empty")]
    [InlineData("{\"AreaSize\":{\"X\":10,\"Z\":10},\"Groups\":[{\"TypeId\":1,\"Count\":2,\"Center\":null}]}", "left empty")]
    [InlineData("{\"AreaSize\":{\"X\":\"wide\",\"Z\":10}}", "is not valid")]
    [InlineData("{\"AreaSize\":{\"X\":10,\"Z\":10},\"WallHeight\":3,\"Groups\":[{\"TypeId\":6,\"Count\":1}]}", "walls (3 m) are not higher than a monster of type 6")]
    public void ABadLayoutIsRefusedWithAMessageNamingTheFileAndTheFault(string json, string fault)
    {
        bool ok = StageLayoutReader.TryParse(json, "StageLayout/Stage7", 7, 6, out _, out string error);

        Assert.False(ok);
        Assert.Contains("StageLayout/Stage7", error);
        Assert.Contains(fault, error);
    }

    [Fact]
    public void AMissingLayoutIsNamed()
    {
        Assert.False(StageLayoutReader.TryRead(SHIPPED, 99, 6, out _, out string error));
        Assert.Contains("StageLayout/Stage99", error);
    }
}
