namespace Sinkhole.Game.Debug;

/// <summary>How the automatic player steers the hole in the collect phase.</summary>
public enum AutoPlayStyle
{
    /// <summary>Knows where every monster is and steers straight at the nearest one that fits.</summary>
    Precise = 0,

    /// <summary>Plays like a person: sees only the screen, reacts late, aims roughly, drags no farther than a thumb.</summary>
    Human = 1,
}
