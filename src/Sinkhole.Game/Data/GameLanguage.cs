namespace Sinkhole.Game.Data;

/// <summary>The languages the game's texts are written in; each has a string table named after it.</summary>
public enum GameLanguage
{
    English = 0,
    Japanese = 1,
}
