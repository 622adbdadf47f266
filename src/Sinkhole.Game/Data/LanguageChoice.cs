namespace Sinkhole.Game.Data;

/// <summary>The language setting: the system's, or one chosen.</summary>
public enum LanguageChoice
{
    System = 0,
    English = 1,
    Japanese = 2,
}
