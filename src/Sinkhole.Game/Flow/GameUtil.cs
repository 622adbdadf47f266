using System.Numerics;
using Sinkhole.Game.Data;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Game.Flow;

/// <summary>Small helpers of the stage flow.</summary>
public static class GameUtil
{
    /// <summary>True when the level, monster and stage tables all exist and have loaded (asked in that order).</summary>
    public static bool IsCompletedAllTable()
    {
        PlayerDataTable? player = PlayerDataTable.Instance;
        if (player == null || !player.IsLoadComplete)
        {
            return false;
        }
        MonsterDataTable? monster = MonsterDataTable.Instance;
        if (monster == null || !monster.IsLoadComplete)
        {
            return false;
        }
        StageDataTable? stage = StageDataTable.Instance;
        return stage != null && stage.IsLoadComplete;
    }

    /// <summary>The level as a share of the top level of the level table (5 of 10 gives 0.5).</summary>
    public static float GetLevelRate(int level) => (float)level / PlayerDataTable.Instance!.LevelMax;

    /// <summary>Corner pointIdx of a regular polygon on the unit circle, corner 0 at (0, 1).</summary>
    public static Vector2 GetPolygonPoint(int sidesCount, int pointIdx)
    {
        float theta = MathF.PI / sidesCount * 2f * pointIdx;
        return new Vector2(PortableMath.Sin(theta), PortableMath.Cos(theta));
    }
}
