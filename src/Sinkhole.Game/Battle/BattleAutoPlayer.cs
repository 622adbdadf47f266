using System.Numerics;
using Sinkhole.Game.UI;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Input;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Battle;

/// <summary>
/// Plays battles by itself for whole-battle runs: it takes over the finger, taps the unit buttons as its launch plan
/// says (<see cref="BattleLaunchPlan"/>: everything at once or guard first) and records every result. Runs after the
/// frame steps of each frame.
/// </summary>
public sealed class BattleAutoPlayer : IFrameSystem
{
    /// <summary>Frames a tap holds the finger down, as a player's does.</summary>
    public const int TAP_HOLD_FRAMES = 3;

    private readonly Engine m_Engine;
    private readonly ScriptedPointer m_Pointer = new();
    private readonly List<bool> m_Results = new();
    private BattleManager? m_Manager;
    private UnitUI? m_Panel;
    private bool m_IsListening;
    private int m_HeldFrames;
    private BattleLaunchPlan m_Plan;

    private BattleAutoPlayer(Engine engine, BattleLaunchStyle style)
    {
        m_Engine = engine;
        m_Plan = new BattleLaunchPlan(style);
    }

    public BattleLaunchStyle Style => m_Plan.Style;

    /// <summary>The results of the battles played so far, true for a win.</summary>
    public IReadOnlyList<bool> Results => m_Results;

    /// <summary>Taps made so far.</summary>
    public int TapCount { get; private set; }

    /// <summary>Adds the player to a host's frame systems.</summary>
    public static BattleAutoPlayer Install(Engine engine, BattleLaunchStyle style = BattleLaunchStyle.AllAtOnce)
    {
        var player = new BattleAutoPlayer(engine, style);
        engine.Systems.Add(player);
        engine.Input.Source = player.m_Pointer;
        return player;
    }

    /// <summary>Keeps the finger its own, also after a host has set its own pointer when it opened.</summary>
    public void AfterInput()
    {
        if (m_Engine.Input.Source != m_Pointer)
        {
            m_Engine.Input.Source = m_Pointer;
        }
    }

    public void AfterFrameSteps()
    {
        FollowBattle();
        if (m_Pointer.IsDown && ++m_HeldFrames >= TAP_HOLD_FRAMES)
        {
            m_Pointer.Up();
        }
        if (m_Manager != null && m_Panel != null && !m_Panel.IsDestroyed
            && m_Plan.TryPickButton(m_Manager, m_Panel, m_Engine.Time.DeltaTime, out UnitButton button) && !m_Pointer.IsDown)
        {
            Tap(button);
        }
    }

    // A scene load brings a new battle; its result callback is handed over when it starts, so listen from then on.
    private void FollowBattle()
    {
        if (m_Manager == null || m_Manager.IsDestroyed)
        {
            // Searched once per scene: a search walks the whole scene.
            m_Manager = m_Engine.World.FindFirst<BattleManager>(true);
            m_Panel = m_Manager == null ? null : m_Engine.World.FindFirst<UnitUI>(true);
            m_IsListening = false;
            if (m_Manager != null)
            {
                m_Plan = new BattleLaunchPlan(m_Plan.Style);
            }
        }
        if (m_Manager != null && !m_IsListening && m_Manager.CurrState != BattleManager.State.None)
        {
            m_Manager.OnResultAction += m_Results.Add;
            m_IsListening = true;
        }
    }

    private void Tap(UnitButton unitButton)
    {
        RectTransform? rect = unitButton.Button.GetComponent<RectTransform>();
        Canvas? canvas = rect?.GetComponentInParent<Canvas>();
        if (rect == null || canvas == null)
        {
            return;
        }
        UiRect area = rect.GetCanvasRect();
        Vector2 center = canvas.CanvasToScreen(area.Position + area.Size * 0.5f);
        m_Pointer.Down(center);
        m_HeldFrames = 0;
        TapCount++;
    }
}
