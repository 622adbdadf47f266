using Sinkhole.Platform.Scene;

namespace Sinkhole.Game.Battle;

/// <summary>The unit templates of the battle, indexed by monster type id; entry 0 stays empty.</summary>
public sealed class BattleMonsterList
{
    private ObjectTemplate?[]? m_BattleMonsters;

    public BattleMonsterList(ObjectTemplate?[]? battleMonsters)
    {
        m_BattleMonsters = battleMonsters;
    }

    /// <summary>The largest type id the list has an entry for; 0 when it has none.</summary>
    public int TypeIdMax => m_BattleMonsters == null ? 0 : Math.Max(0, m_BattleMonsters.Length - 1);

    /// <summary>The template of a type id; none for a negative or too large id or an empty entry.</summary>
    public ObjectTemplate? GetMonster(int idx)
    {
        if (m_BattleMonsters == null || idx < 0 || idx >= m_BattleMonsters.Length)
        {
            return null;
        }
        return m_BattleMonsters[idx];
    }
}
