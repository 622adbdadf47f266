using System.Text.RegularExpressions;
using Sinkhole.Game.Data;
using Sinkhole.Game.Tests.Reliability;

namespace Sinkhole.Game.Tests.Debug;

public class AutoPlayOutcomeTests
{
    [Fact]
    public void AStageWhoseCountdownEndsAtOnceIsReportedUnderItsNumber()
    {
        string table = DataTableImport.GetResourcePath(DataTableImport.Table.StageData);
        string shipped = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", table + ".json"));
        // Over before the tap on START has let go: the collect phase passes in a frame or two.
        string moment = new Regex("\"Timer\":\\s*[0-9.]+").Replace(shipped, "\"Timer\": 0.01", 1);
        var run = new GameRun(resourceFolder: GameRun.CopyShippedWith(table, moment));

        Assert.True(run.RunStages(1));

        Assert.Equal(1, Assert.Single(run.Session.Outcomes).StageId);
    }
}
