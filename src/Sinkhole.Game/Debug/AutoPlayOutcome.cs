namespace Sinkhole.Game.Debug;

/// <summary>One autoplayed stage: which stage, whether it was won and how many of its monsters were caught.</summary>
public readonly record struct AutoPlayOutcome(int StageId, bool IsWin, int Caught, int Total)
{
    /// <summary>The caught monsters' share of the stage's monsters, 0 to 1.</summary>
    public float CaughtShare => Total > 0 ? (float)Caught / Total : 0f;
}
