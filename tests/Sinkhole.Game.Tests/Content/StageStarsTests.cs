using System.Text.Json;
using Sinkhole.Game.Content;
using Sinkhole.Game.Data;
using Sinkhole.Game.Flow;

namespace Sinkhole.Game.Tests.Content;

public class StageStarsTests
{
    [Theory]
    [InlineData(false, 20, 20, 0)]
    [InlineData(true, 1, 20, 1)]
    [InlineData(true, 17, 20, 1)]
    [InlineData(true, 18, 20, 2)] // exactly the second star's share
    [InlineData(true, 19, 20, 2)]
    [InlineData(true, 20, 20, 3)]
    [InlineData(true, 25, 20, 3)] // a layout that shrank since the best was kept
    public void APlayEarnsStarsByItsCatchOnlyWhenWon(bool isWon, int caught, int total, int stars) =>
        Assert.Equal(stars, StageStars.Of(isWon, caught, total));

    // Saves written before stars existed: the best stars come from the recorded clears and best winning catch, a stage
    // never cleared has none, and a record without any stage list has none anywhere.
    [Theory]
    [InlineData("""{"stage_id":3,"once":false,"stage_clear_count":2,"stage_data":[{"stageId":1,"clear_count":1,"high_score":20},{"stageId":2,"clear_count":4,"high_score":15}]}""", 1, 20, 3)]
    [InlineData("""{"stage_id":3,"once":false,"stage_clear_count":2,"stage_data":[{"stageId":1,"clear_count":1,"high_score":20},{"stageId":2,"clear_count":4,"high_score":15}]}""", 2, 23, 1)]
    [InlineData("""{"stage_id":3,"once":false,"stage_clear_count":2,"stage_data":[{"stageId":1,"clear_count":1,"high_score":20}]}""", 3, 27, 0)]
    [InlineData("""{"stage_id":1,"stage_data":[{"stageId":1,"clear_count":0,"high_score":20}]}""", 1, 20, 0)]
    [InlineData("""{"stage_id":5}""", 1, 20, 0)]
    public void AnOlderSaveShowsTheBestStarsOfItsClears(string json, int stage, int total, int stars)
    {
        SaveData record = JsonSerializer.Deserialize(json, DataJsonContext.Default.SaveData)!;
        Assert.Equal(stars, StageStars.BestOf(record, stage, total));
    }

    // The furthest stage reached: where the save resumes, or past the highest clear, never outside the stage range.
    [Theory]
    [InlineData("""{"stage_id":0}""", 1)]
    [InlineData("""{"stage_id":4}""", 4)]
    [InlineData("""{"stage_id":2,"stage_data":[{"stageId":6,"clear_count":1,"high_score":3}]}""", 7)]
    [InlineData("""{"stage_id":1,"stage_data":[{"stageId":30,"clear_count":2,"high_score":3}]}""", 30)]
    [InlineData("""{"stage_id":99}""", 30)]
    public void TheFurthestStageReachedComesFromTheResumeStageAndTheClears(string json, int furthest)
    {
        SaveData record = JsonSerializer.Deserialize(json, DataJsonContext.Default.SaveData)!;
        Assert.Equal(furthest, StageProgress.Furthest(record, 1, 30));
        Assert.True(StageProgress.IsReached(record, furthest, 1, 30));
        Assert.False(StageProgress.IsReached(record, furthest + 1, 1, 30));
    }
}
