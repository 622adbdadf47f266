/*
 * Checks the counting rules of SaveData in memory: WriteStageClear adds up clears and keeps the
 * best score of each stage.
 */
using Sinkhole.Game.Data;

namespace Sinkhole.Game.Tests.Data;

public class SaveDataTests
{
    [Fact]
    public void AFirstClearCreatesTheListAndALowerScoreLaterKeepsTheHigherOne()
    {
        var record = new SaveData();
        // Without a list the answer is 0, not an error.
        Assert.Equal(0, record.GetClearCount(4));

        record.WriteStageClear(4, 120);
        record.WriteStageClear(4, 80);
        record.WriteStageClear(2, 5);

        Assert.Equal(3, record.StageClearCount);
        Assert.Equal(2, record.GetClearCount(4));
        Assert.Equal(120, record.GetHighScore(4));
        // One entry per stage, in the order of first clears, not sorted.
        Assert.Equal([4, 2], record.StageDataList!.Select(s => s.StageId));
        Assert.Equal(0, record.GetHighScore(7));
    }

    [Fact]
    public void CountsStopAtTheLargestInt()
    {
        var record = new SaveData
        {
            StageClearCount = int.MaxValue,
            StageDataList = [new SaveData.StageData { StageId = 1, ClearCount = int.MaxValue }],
        };

        // A plain increment would wrap to a negative count here.
        record.WriteStageClear(1, 0);

        Assert.Equal(int.MaxValue, record.StageClearCount);
        Assert.Equal(int.MaxValue, record.GetClearCount(1));
    }
}
