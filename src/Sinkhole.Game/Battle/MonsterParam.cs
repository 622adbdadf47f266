namespace Sinkhole.Game.Battle;

/// <summary>The fighting values of a unit or of the boss, made by the battle from the data tables.</summary>
public sealed class MonsterParam
{
    /// <summary>Hit points at the start of the battle, which are also the most the fighter has.</summary>
    public float HP { get; set; }

    /// <summary>Damage of one attack.</summary>
    public float ATK { get; set; }

    /// <summary>Seconds between two attacks, and from arrival to the first one.</summary>
    public float CT { get; set; }
}
