using Sinkhole.Game.Collect;
using Sinkhole.Game.Data;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Game.Content.Player;

/// <summary>Runs the developer scene "HolePlayground": once the tables are in, the hole steers, monsters fall and it levels up.</summary>
public sealed class HolePlaygroundDirector : Component
{
    private Collect.Player? m_Player;
    private MixingCameraController? m_MixingCameraController;
    private bool m_IsStarted;

    /// <summary>True once the hole and the monsters have been set up and started.</summary>
    public bool IsStarted => m_IsStarted;

    /// <summary>How many monsters have fallen through the hole.</summary>
    public int FallenCount { get; private set; }

    public void Setup(Collect.Player player, MixingCameraController mixingCameraController)
    {
        m_Player = player;
        m_MixingCameraController = mixingCameraController;
    }

    protected override void OnFrameStep()
    {
        if (m_IsStarted || m_Player == null || m_MixingCameraController == null || !AreTablesLoaded())
        {
            return;
        }
        m_IsStarted = true;
        StageObjectManager manager = StageObjectManager.Instance!;
        manager.Init(OnFalled);
        m_Player.Init();
        m_Player.OnChangedLevelAction += OnChangedLevel;
        m_MixingCameraController.Init(GetLevelRate(m_Player.Level));
        m_Player.StartMove();
        manager.StartBehaviour();
    }

    private static bool AreTablesLoaded() =>
        PlayerDataTable.Instance is { IsLoadComplete: true } && MonsterDataTable.Instance is { IsLoadComplete: true };

    private static float GetLevelRate(int level)
    {
        int levelMax = PlayerDataTable.Instance!.LevelMax;
        return levelMax == 0 ? 0f : (float)level / levelMax;
    }

    private void OnFalled(int typeId, float exp)
    {
        FallenCount++;
        m_Player!.AddEXP(exp);
    }

    private void OnChangedLevel(int level) => m_MixingCameraController!.SetWeight(GetLevelRate(level));
}
