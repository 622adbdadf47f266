using Sinkhole.Game.Data;

namespace Sinkhole.Game.Flow;

/// <summary>Which stages a player has reached, so that a won stage can be played again without losing the way back.</summary>
public static class StageProgress
{
    /// <summary>The furthest stage reached: the stage the save resumes at, or the one after the highest cleared, within the range.</summary>
    public static int Furthest(SaveData? record, int stageMin, int stageMax)
    {
        int furthest = stageMin;
        if (record != null)
        {
            furthest = Math.Max(furthest, record.StageId);
            foreach (SaveData.StageData entry in record.StageDataList ?? [])
            {
                if (entry.ClearCount > 0 && entry.StageId < int.MaxValue)
                {
                    furthest = Math.Max(furthest, entry.StageId + 1);
                }
            }
        }
        return Math.Clamp(furthest, stageMin, Math.Max(stageMin, stageMax));
    }

    /// <summary>True when a stage lies between the first stage and the furthest reached.</summary>
    public static bool IsReached(SaveData? record, int stageId, int stageMin, int stageMax) =>
        stageId >= stageMin && stageId <= Furthest(record, stageMin, stageMax);
}
