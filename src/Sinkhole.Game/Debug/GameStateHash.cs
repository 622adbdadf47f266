using Sinkhole.Game.Battle;
using Sinkhole.Game.Collect;
using Sinkhole.Game.Flow;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Replay;

namespace Sinkhole.Game.Debug;

/// <summary>The hash of a run's state that recordings keep and replays compare: the stage's objects, the flow, the counters, the hole and the battle.</summary>
public sealed class GameStateHash
{
    private readonly Engine m_Engine;
    // Sized for the largest battles up front, so that a checkpoint never grows it in the middle of a fight.
    private const int BATTLE_MONSTER_CAPACITY = 512;

    private readonly List<BattleMonsterBase> m_BattleMonsters = new(BATTLE_MONSTER_CAPACITY);

    public GameStateHash(Engine engine)
    {
        m_Engine = engine;
    }

    public ulong Compute()
    {
        var hash = new StateHash();
        hash.Add(m_Engine.Time.FrameCount);
        hash.Add(m_Engine.Time.Time);
        hash.Add(m_Engine.Scenes.LoadCount);
        hash.AddScene(m_Engine.World);
        AddFlow(ref hash);
        AddBattle(ref hash);
        return hash.Value;
    }

    private void AddFlow(ref StateHash hash)
    {
        MainGame? mainGame = m_Engine.World.FindFirst<MainGame>();
        if (mainGame == null)
        {
            return;
        }
        hash.Add((int)mainGame.CurrState);
        hash.Add(mainGame.IsWin);
        hash.Add(mainGame.MonsterCount);
        hash.Add(mainGame.CollectMonsterCounter?.GetTotalCount() ?? 0);
        if (mainGame.Player is Player player)
        {
            hash.Add(player.Level);
            hash.Add(player.EXP);
        }
    }

    private void AddBattle(ref StateHash hash)
    {
        BattleManager? battle = m_Engine.World.FindFirst<BattleManager>();
        if (battle == null)
        {
            return;
        }
        hash.Add((int)battle.CurrState);
        hash.Add(battle.DeadMonsterCount);
        m_Engine.World.FindAll(m_BattleMonsters);
        foreach (BattleMonsterBase monster in m_BattleMonsters)
        {
            hash.Add(monster.HP);
        }
        m_BattleMonsters.Clear();
    }
}
