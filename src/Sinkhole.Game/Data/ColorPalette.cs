namespace Sinkhole.Game.Data;

/// <summary>The colour sets of the hole's rim, the gauges and the unit buttons.</summary>
public enum ColorPalette
{
    Default = 0,

    /// <summary>Blue against vermilion and yellow, told apart by players who confuse red and green.</summary>
    RedGreenSafe = 1,

    /// <summary>White against black and strong colours, for low vision and bright screens.</summary>
    HighContrast = 2,
}
