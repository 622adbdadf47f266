using System.Numerics;
using Sinkhole.Game.UI;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Input;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Battle;

/// <summary>
/// Plays battles by itself for whole-battle runs: it takes over the finger, taps the unit buttons in turn while the
/// battle takes launches, and records every result. Its launch plan decides which buttons may be tapped: all of them,
/// or guard first (<see cref="BattleLaunchPlan"/>). Runs after the frame steps of each frame.
/// </summary>
public sealed class BattleAutoPlayer : IFrameSystem
{
    /// <summary>Seconds between two taps; a tap holds the finger down for a few frames, as a player's does.</summary>
    public const float TAP_INTERVAL = 0.35f;

    public const int TAP_HOLD_FRAMES = 3;

    private readonly Engine m_Engine;
    private readonly ScriptedPointer m_Pointer = new();
    private readonly List<bool> m_Results = new();
    private BattleManager? m_Manager;
    private UnitUI? m_Panel;
    private bool m_IsListening;
    private float m_WaitTime;
    private int m_HeldFrames;
    private int m_NextButton;
    private readonly BattleLaunchPlan m_Plan;
    private readonly Func<int, int> m_UnitsLeft;

    private BattleAutoPlayer(Engine engine, BattleLaunchStyle style)
    {
        m_Engine = engine;
        m_Plan = new BattleLaunchPlan(style);
        m_UnitsLeft = UnitsLeft;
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
        if (m_Pointer.IsDown)
        {
            if (++m_HeldFrames >= TAP_HOLD_FRAMES)
            {
                m_Pointer.Up();
            }
            return;
        }
        if (m_Manager == null || m_Manager.CurrState != BattleManager.State.Play)
        {
            return;
        }
        m_WaitTime -= m_Engine.Time.DeltaTime;
        if (m_WaitTime <= 0f && TryPickButton(out UnitButton button))
        {
            Tap(button);
            m_WaitTime = TAP_INTERVAL;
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
        }
        if (m_Manager != null && !m_IsListening && m_Manager.CurrState != BattleManager.State.None)
        {
            m_Manager.OnResultAction += m_Results.Add;
            m_IsListening = true;
        }
    }

    private bool TryPickButton(out UnitButton button)
    {
        UnitUI? panel = m_Panel;
        button = null!;
        // Only once the panel takes touches, as a player would wait for it.
        if (panel == null || panel.IsDestroyed || !panel.CanvasGroup.CatchesTouches)
        {
            return false;
        }
        IReadOnlyList<UnitButton> buttons = panel.UnitButtons;
        for (int i = 0; i < buttons.Count; i++)
        {
            UnitButton candidate = buttons[(m_NextButton + i) % buttons.Count];
            if (candidate.UnitCount > 0 && m_Manager != null && m_Plan.MayLaunch(m_Manager, candidate.TypeId, m_UnitsLeft))
            {
                m_NextButton = (m_NextButton + i + 1) % buttons.Count;
                button = candidate;
                return true;
            }
        }
        return false;
    }

    private int UnitsLeft(int typeId)
    {
        IReadOnlyList<UnitButton> buttons = m_Panel?.UnitButtons ?? [];
        for (int i = 0; i < buttons.Count; i++)
        {
            if (buttons[i].TypeId == typeId)
            {
                return buttons[i].UnitCount;
            }
        }
        return 0;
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
