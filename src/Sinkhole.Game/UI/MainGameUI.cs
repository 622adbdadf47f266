using Sinkhole.Platform.Scene;

namespace Sinkhole.Game.UI;

/// <summary>The UI root of the stage scene: the ready screen, the collect HUD, the battle HUD and the result screen.</summary>
public sealed class MainGameUI : Component
{
    private ReadyUI m_ReadyUI = null!;
    private CollectUI m_CollectUI = null!;
    private BattleUI m_BattleUI = null!;
    private ResultUI m_ResultUI = null!;

    public ReadyUI ReadyUI => m_ReadyUI;

    public CollectUI CollectUI => m_CollectUI;

    public BattleUI BattleUI => m_BattleUI;

    public ResultUI ResultUI => m_ResultUI;

    public void Setup(ReadyUI readyUI, CollectUI collectUI, BattleUI battleUI, ResultUI resultUI)
    {
        m_ReadyUI = readyUI;
        m_CollectUI = collectUI;
        m_BattleUI = battleUI;
        m_ResultUI = resultUI;
    }

    /// <summary>Sets every screen up; the stage flow calls it once while it builds the stage.</summary>
    public void Init()
    {
        m_ReadyUI.Init();
        m_CollectUI.Init();
        m_BattleUI.Init();
        m_ResultUI.Init();
    }

    public void Release()
    {
        m_ReadyUI.Release();
        m_CollectUI.Dispose();
        m_ResultUI.Release();
    }
}
