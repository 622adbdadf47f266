using Sinkhole.Game.Data;

namespace Sinkhole.Game.Battle;

/// <summary>
/// Decides which unit types an automatic player may launch now. Everything at once lets every type go; the guard-first
/// plan reads the boss: its ring lands narrow on a fighting guard and otherwise wide, and either grows with the crowd,
/// so it keeps one guard fighting at a time and sends the others in waves while a guard holds the boss.
/// </summary>
public sealed class BattleLaunchPlan
{
    /// <summary>Most other units fighting or on their way at once: the boss's ring grows with the crowd.</summary>
    public const int WAVE_SIZE = 16;

    /// <summary>A guard that would not outlast this many more strikes is relieved by the next one.</summary>
    public const int RELIEF_STRIKES = 2;

    private readonly BattleLaunchStyle m_Style;

    public BattleLaunchPlan(BattleLaunchStyle style)
    {
        m_Style = style;
    }

    public BattleLaunchStyle Style => m_Style;

    /// <summary>True when a unit of this type may be launched now; unitsLeft gives each type's units still to launch.</summary>
    public bool MayLaunch(BattleManager battle, int typeId, Func<int, int> unitsLeft)
    {
        if (unitsLeft(typeId) <= 0)
        {
            return false;
        }
        if (m_Style == BattleLaunchStyle.AllAtOnce)
        {
            return true;
        }
        int nextGuard = FindNextGuard(battle, unitsLeft);
        if (typeId == nextGuard)
        {
            return !IsGuarded(battle, isFightingOnly: false);
        }
        bool isCovered = IsGuarded(battle, isFightingOnly: true) || (nextGuard == 0 && !IsGuarded(battle, isFightingOnly: false));
        return isCovered && CountOthersOut(battle) < WAVE_SIZE;
    }

    // A guard covers while it is on its way or fighting with hit points for more than the relief strikes.
    private static bool IsGuarded(BattleManager battle, bool isFightingOnly)
    {
        BattleMonsterEnemy? boss = battle.BattleMonsterEnemy;
        float bossAttack = boss?.MonsterParam?.ATK ?? 0f;
        IReadOnlyList<BattleMonsterPlayer> units = battle.UnitsFacingBoss;
        for (int i = 0; i < units.Count; i++)
        {
            BattleMonsterPlayer unit = units[i];
            if (boss == null || !boss.IsGuard(unit.MaxHP))
            {
                continue;
            }
            BattleMonsterPlayer.State state = unit.CurrState;
            bool isFighting = state == BattleMonsterPlayer.State.Battle;
            bool isComing = state is BattleMonsterPlayer.State.Spawn or BattleMonsterPlayer.State.Move;
            if (isFightingOnly ? isFighting : isComing || (isFighting && unit.HP > bossAttack * RELIEF_STRIKES))
            {
                return true;
            }
        }
        return false;
    }

    private static int CountOthersOut(BattleManager battle)
    {
        BattleMonsterEnemy? boss = battle.BattleMonsterEnemy;
        int count = 0;
        IReadOnlyList<BattleMonsterPlayer> units = battle.UnitsFacingBoss;
        for (int i = 0; i < units.Count; i++)
        {
            BattleMonsterPlayer unit = units[i];
            bool isOut = unit.CurrState is BattleMonsterPlayer.State.Spawn or BattleMonsterPlayer.State.Move or BattleMonsterPlayer.State.Battle;
            count += isOut && boss != null && !boss.IsGuard(unit.MaxHP) ? 1 : 0;
        }
        return count;
    }

    // The sturdiest type with units left that the boss takes for a guard; 0 when none is left.
    private static int FindNextGuard(BattleManager battle, Func<int, int> unitsLeft)
    {
        MonsterDataTable? table = MonsterDataTable.Instance;
        BattleMonsterEnemy? boss = battle.BattleMonsterEnemy;
        int best = 0;
        float bestHP = float.NegativeInfinity;
        for (int typeId = 1; typeId <= battle.TypeIdMax; typeId++)
        {
            if (unitsLeft(typeId) > 0 && table != null && boss != null && table.TryGetData(typeId, out MonsterDataTable.Data data)
                && boss.IsGuard(data.HP) && data.HP > bestHP)
            {
                best = typeId;
                bestHP = data.HP;
            }
        }
        return best;
    }
}
