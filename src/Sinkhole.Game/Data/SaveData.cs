using System.Text.Json.Serialization;

namespace Sinkhole.Game.Data;

/// <summary>The progress record kept in the save file.</summary>
public sealed class SaveData
{
    [JsonPropertyName("stage_id")]
    public int StageId;

    [JsonPropertyName("once")]
    public bool Once;

    [JsonPropertyName("stage_clear_count")]
    public int StageClearCount;

    /// <summary>Per-stage statistics in the order they were first recorded; none in a new record.</summary>
    [JsonPropertyName("stage_data")]
    public List<StageData>? StageDataList;

    /// <summary>Statistics of one stage.</summary>
    public sealed class StageData
    {
        [JsonPropertyName("stageId")]
        public int StageId;

        [JsonPropertyName("clear_count")]
        public int ClearCount;

        [JsonPropertyName("high_score")]
        public int HighScore;
    }

    /// <summary>Records a clear of a stage with its score; counts stop at the largest int.</summary>
    public void WriteStageClear(int stageId, int score)
    {
        if (StageClearCount < int.MaxValue)
        {
            StageClearCount++;
        }
        StageDataList ??= new List<StageData>();
        if (!TryGetStage(stageId, out StageData entry))
        {
            entry = new StageData { StageId = stageId };
            StageDataList.Add(entry);
        }
        if (entry.ClearCount < int.MaxValue)
        {
            entry.ClearCount++;
        }
        if (entry.HighScore < score)
        {
            entry.HighScore = score;
        }
    }

    public int GetClearCount(int stageId) => TryGetStage(stageId, out StageData entry) ? entry.ClearCount : 0;

    public int GetHighScore(int stageId) => TryGetStage(stageId, out StageData entry) ? entry.HighScore : 0;

    /// <summary>The first entry of that stage.</summary>
    public bool TryGetStage(int stageId, out StageData entry)
    {
        if (StageDataList != null)
        {
            foreach (StageData candidate in StageDataList)
            {
                if (candidate.StageId == stageId)
                {
                    entry = candidate;
                    return true;
                }
            }
        }
        entry = null!;
        return false;
    }
}
