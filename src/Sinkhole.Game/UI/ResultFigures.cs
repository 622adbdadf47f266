namespace Sinkhole.Game.UI;

/// <summary>What the result screen tells of the stage: its number, the catch of its total, the damage dealt and the best catch.</summary>
public readonly record struct ResultFigures(int Stage, int Caught, int StageTotal, int Damage, int BestCatch, bool IsNewBest);
