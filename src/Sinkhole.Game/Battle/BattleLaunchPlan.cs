using Sinkhole.Game.Data;
using Sinkhole.Game.UI;

namespace Sinkhole.Game.Battle;

/// <summary>
/// How an automatic player launches: one finger tapping the unit buttons in turn at a steady pace, the same for the
/// game's automatic players and the bench, so that a boss tuned on one fits the other. The style decides which types
/// may go now. Everything at once lets every type go; the guard-first plan reads the boss: its strike takes in few
/// units while a guard holds it and more of a bigger crowd, so it keeps one guard fighting at a time and sends the
/// others in waves while a guard holds the boss.
/// </summary>
public sealed class BattleLaunchPlan
{
    /// <summary>Seconds between two taps: a brisk pace one finger keeps up for a whole battle.</summary>
    public const float TAP_INTERVAL = 0.25f;

    /// <summary>Most other units fighting or on their way at once: the boss strikes a bigger crowd harder.</summary>
    public const int WAVE_SIZE = 40;

    /// <summary>A guard that would not outlast this many more strikes is relieved by the next one.</summary>
    public const int RELIEF_STRIKES = 2;

    // Frame times summed in floats fall a hair short of a whole number of frames; the tap is not put off a frame for it.
    private const float ROUNDING = 1e-4f;

    private readonly BattleLaunchStyle m_Style;
    private readonly Func<int, int> m_UnitsLeft;
    private IReadOnlyList<UnitButton> m_Buttons = [];
    private float m_WaitTime;
    private int m_NextButton;

    public BattleLaunchPlan(BattleLaunchStyle style)
    {
        m_Style = style;
        m_UnitsLeft = UnitsLeft;
    }

    public BattleLaunchStyle Style => m_Style;

    /// <summary>
    /// Runs the finger's clock on by a frame; true with the button to tap now: the next one in turn with units left that
    /// the style lets go. Nothing while the panel takes no touches, as a player would wait for it.
    /// </summary>
    public bool TryPickButton(BattleManager battle, UnitUI panel, float deltaTime, out UnitButton button)
    {
        button = null!;
        m_WaitTime -= deltaTime;
        if (m_WaitTime > ROUNDING || battle.CurrState != BattleManager.State.Play || !panel.CanvasGroup.CatchesTouches)
        {
            return false;
        }
        m_Buttons = panel.UnitButtons;
        for (int i = 0; i < m_Buttons.Count; i++)
        {
            UnitButton candidate = m_Buttons[(m_NextButton + i) % m_Buttons.Count];
            if (MayLaunch(battle, candidate.TypeId, m_UnitsLeft))
            {
                m_NextButton = (m_NextButton + i + 1) % m_Buttons.Count;
                m_WaitTime = TAP_INTERVAL;
                button = candidate;
                return true;
            }
        }
        return false;
    }

    private int UnitsLeft(int typeId)
    {
        for (int i = 0; i < m_Buttons.Count; i++)
        {
            if (m_Buttons[i].TypeId == typeId)
            {
                return m_Buttons[i].UnitCount;
            }
        }
        return 0;
    }

    // True when a unit of this type may be launched now; unitsLeft gives each type's units still to launch.
    private bool MayLaunch(BattleManager battle, int typeId, Func<int, int> unitsLeft)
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
