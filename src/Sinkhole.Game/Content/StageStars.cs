using Sinkhole.Game.Data;

namespace Sinkhole.Game.Content;

/// <summary>
/// The stars of a stage: one for a won battle, a second for a win with most of the stage caught, the third for a win
/// with all of it. A stage's best stars come from the best winning catch the save already keeps, so older saves show
/// theirs without a new field.
/// </summary>
public static class StageStars
{
    public const int MAX = 3;

    /// <summary>Share of the stage's monsters a win needs for the second star.</summary>
    public const double TWO_STAR_SHARE = 0.9;

    /// <summary>Share of the stage's monsters a win needs for the third star: every one.</summary>
    public const double THREE_STAR_SHARE = 1.0;

    /// <summary>The share of the stage a win needs for this many stars.</summary>
    public static double ShareFor(int stars) => stars >= 3 ? THREE_STAR_SHARE : stars == 2 ? TWO_STAR_SHARE : 0.0;

    /// <summary>Stars of one play: none for a loss.</summary>
    public static int Of(bool isWon, int caught, int total)
    {
        if (!isWon)
        {
            return 0;
        }
        double share = total > 0 ? (double)caught / total : 0.0;
        return share >= THREE_STAR_SHARE ? 3 : share >= TWO_STAR_SHARE ? 2 : 1;
    }

    /// <summary>The best stars a stage has earned, from its recorded clears and best winning catch.</summary>
    public static int BestOf(SaveData? record, int stageId, int total) =>
        record != null && record.TryGetStage(stageId, out SaveData.StageData entry) && entry.ClearCount > 0
            ? Of(true, entry.HighScore, total)
            : 0;
}
