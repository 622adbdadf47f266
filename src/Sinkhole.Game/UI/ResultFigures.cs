namespace Sinkhole.Game.UI;

/// <summary>
/// What the result screen tells of the stage: its number, the catch of its total, the damage dealt, the best catch, the
/// stars earned, the boss's hit points left of its maximum (0 of 0 when not known), and whether this win was of the
/// last stage, which finishes the game.
/// </summary>
public readonly record struct ResultFigures(int Stage, int Caught, int StageTotal, int Damage, int BestCatch, bool IsNewBest,
    int Stars = 0, int BossHPLeft = 0, int BossMaxHP = 0, bool IsAllClear = false);
