namespace Sinkhole.Game.Battle;

/// <summary>How an automatic player launches its units.</summary>
public enum BattleLaunchStyle
{
    /// <summary>Every type with units left, as fast as its button fires: a player holding every button.</summary>
    AllAtOnce = 0,

    /// <summary>A sturdy unit first to draw the boss's strikes, the others once it fights, the next sturdy one before it falls.</summary>
    GuardFirst = 1,
}
