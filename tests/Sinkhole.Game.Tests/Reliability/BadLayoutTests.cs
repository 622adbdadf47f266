/*
 * Calls StageLayoutReader without playing a stage. The theory gives it monster counts it must turn
 * down by its return value and an error that names the layout, not by an exception. The other test
 * reads the layout of each shipped stage and looks up its monster types in the shipped monster
 * table.
 */
using Sinkhole.Game.Content.Layouts;
using Sinkhole.Game.Content.Models;
using Sinkhole.Game.Data;
using Sinkhole.Game.Tests.Data;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Resources;

namespace Sinkhole.Game.Tests.Reliability;

public class BadLayoutTests
{
    /// <summary>
    /// A valid area shared by the cases, so that only the groups can be the reason for a refusal.
    /// </summary>
    private const string AREA = "\"AreaSize\":{\"X\":10,\"Z\":10}";

    /// <summary>
    /// The first case adds up to -2 in 32-bit arithmetic, so a plain int sum would slip under the
    /// limit. 5001 is one above it. In the third, 3 and -3 cancel out, yet the message must name
    /// the negative count and not an empty stage.
    /// </summary>
    [Theory]
    [InlineData("{" + AREA + ",\"Groups\":[{\"TypeId\":1,\"Count\":2147483647},{\"TypeId\":2,\"Count\":2147483647}]}", "more than 5000")]
    [InlineData("{" + AREA + ",\"Groups\":[{\"TypeId\":1,\"Count\":5001}]}", "holds 5001 monsters")]
    [InlineData("{" + AREA + ",\"Groups\":[{\"TypeId\":1,\"Count\":3},{\"TypeId\":2,\"Count\":-3}]}", "negative count -3")]
    [InlineData("{" + AREA + ",\"Groups\":[{\"TypeId\":1,\"Count\":0}]}", "holds no monster")]
    [InlineData("{" + AREA + ",\"Groups\":[null]}", "left empty")]
    public void ACountThatCannotBePlayedIsRefusedNotThrown(string json, string fault)
    {
        bool ok = StageLayoutReader.TryParse(json, "StageLayout/Stage7", 7, MonsterCatalog.SHIPPED, out _, out string error);

        Assert.False(ok);
        Assert.Contains("StageLayout/Stage7", error);
        Assert.Contains(fault, error);
    }

    [Fact]
    public void EveryShippedStageHasALayoutWhoseMonstersHaveRows()
    {
        HeadlessHost host = TableFixture.CreateShipped();
        // The frames run before the tables are fetched, because the lines below rely on the static
        // Instance properties being set.
        host.RunFrames(2);
        var resources = new ResourceLibrary(Path.Combine(AppContext.BaseDirectory, "Resources"));
        StageDataTable stages = StageDataTable.Instance!;

        // StageMax is itself a stage, so the loop includes it.
        for (int stageId = stages.StageMin; stageId <= stages.StageMax; stageId++)
        {
            Assert.True(StageLayoutReader.TryRead(resources, stageId, MonsterCatalog.SHIPPED, out StageLayout layout, out string error), error);
            Assert.All(layout.Groups, g => Assert.True(MonsterDataTable.Instance!.TryGetData(g.TypeId, out _), $"stage {stageId} places type {g.TypeId}, which has no row"));
        }
    }
}
