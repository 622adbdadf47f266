using System.Numerics;
using Sinkhole.Game.Battle;
using Sinkhole.Game.Collect;
using Sinkhole.Game.Flow;
using Sinkhole.Game.UI;
using Sinkhole.Platform.Input;
using Sinkhole.Platform.Scene;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Debug;

/// <summary>
/// Plays the stage through the real touch path: taps through the ready and result screens, steers the hole towards the
/// nearest monster that fits (then the next size up), or as a person would (<see cref="HumanHand"/>), and launches units
/// during the battle.
/// </summary>
public sealed class AutoPlayer : Component
{
    /// <summary>Drag length in screen pixels: past the hole's full-speed reach, so it moves at its best speed.</summary>
    public const float DRAG_LENGTH = 120f;

    /// <summary>Frames a finger stays down, then up, for one tap; the UI needs both to see a click.</summary>
    public const int TAP_FRAMES = 3;

    /// <summary>Frames between two unit launches.</summary>
    public const int LAUNCH_INTERVAL = 10;

    /// <summary>Seconds without progress after which the hole wanders off in another direction for a while.</summary>
    public const float STUCK_TIME = 2f;

    private readonly ScriptedPointer m_Pointer = new();
    private MainGame m_MainGame = null!;
    private int m_TapFrame = -1;
    private int m_LaunchCooldown;
    private int m_NextUnitButton;
    private Vector3 m_LastProgressPosition;
    private float m_StuckTime;
    private float m_WanderTime;
    private Vector2 m_WanderDirection;

    private AutoPlaySession? m_Session;
    private HumanHand? m_HumanHand;
    private bool m_IsResultRecorded;
    private int m_StageId;

    public void Setup(MainGame mainGame, AutoPlaySession session)
    {
        m_MainGame = mainGame;
        m_Session = session;
        if (session.Style == AutoPlayStyle.Human)
        {
            // Each stage gets its own hand from the session's seed, so that a stage played again is played alike.
            m_HumanHand = new HumanHand(session.Seed + 7919 * session.Outcomes.Count, m_Pointer);
        }
    }

    protected override void OnStart() => Engine.Input.Source = m_Pointer;

    protected override void OnFrameStep()
    {
        if (m_TapFrame >= 0)
        {
            AdvanceTap();
            return;
        }
        switch (m_MainGame.CurrState)
        {
            case MainGame.State.Title:
                TapButton(m_MainGame.MainGameUI.ReadyUI.StartButton);
                break;
            case MainGame.State.CollectPlay:
                // The stage number moves on at a won result, so it is taken while the stage is played.
                m_StageId = GameParam.Instance?.CurrentStage ?? 0;
                Steer();
                break;
            case MainGame.State.Battle:
                LaunchUnits();
                break;
            case MainGame.State.Result:
                TapResult();
                break;
            case MainGame.State.NextStage:
                RecordResult();
                break;
            default:
                m_Pointer.Up();
                break;
        }
    }

    private void RecordResult()
    {
        m_Pointer.Up();
        if (!m_IsResultRecorded)
        {
            m_IsResultRecorded = true;
            m_Session?.AddResult(new AutoPlayOutcome(m_StageId, m_MainGame.IsWin,
                m_MainGame.MonsterCount, m_MainGame.StartMonsterCount));
        }
    }

    private void TapResult()
    {
        ButtonController next = m_MainGame.MainGameUI.ResultUI.Button;
        if (next.Object.ActiveInHierarchy && next.IsButtonEnable)
        {
            TapButton(next);
        }
    }

    private void TapButton(Component button)
    {
        if (!button.Object.ActiveInHierarchy || !TryGetScreenCenter(button, out Vector2 point))
        {
            return;
        }
        m_Pointer.Down(point);
        m_TapFrame = 0;
    }

    private void AdvanceTap()
    {
        m_TapFrame++;
        if (m_TapFrame == TAP_FRAMES)
        {
            m_Pointer.Up();
        }
        else if (m_TapFrame >= 2 * TAP_FRAMES)
        {
            m_TapFrame = -1;
        }
    }

    private void Steer()
    {
        Collect.Player player = m_MainGame.Player;
        if (m_HumanHand != null)
        {
            m_HumanHand.Steer(Engine, player);
            return;
        }
        Vector3 hole = player.Transform.Position;
        Vector2 direction = ChooseDirection(player, hole);
        Vector2 anchor = new(Engine.Screen.Width * 0.5f, Engine.Screen.Height * 0.3f);
        if (!m_Pointer.IsDown)
        {
            m_Pointer.Down(anchor);
            return;
        }
        m_Pointer.MoveTo(anchor + direction * DRAG_LENGTH);
    }

    private Vector2 ChooseDirection(Collect.Player player, Vector3 hole)
    {
        float dt = Engine.Time.DeltaTime;
        if (m_WanderTime > 0f)
        {
            m_WanderTime -= dt;
            return m_WanderDirection;
        }
        if (Vector3.DistanceSquared(hole, m_LastProgressPosition) > 0.25f)
        {
            m_LastProgressPosition = hole;
            m_StuckTime = 0f;
        }
        else if ((m_StuckTime += dt) > STUCK_TIME)
        {
            m_StuckTime = 0f;
            float angle = Engine.Random.Range(0f, 2f * MathF.PI);
            m_WanderDirection = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            m_WanderTime = 1f;
        }
        if (!TryFindTarget(player.Level, hole, out Vector3 target))
        {
            return Vector2.Zero;
        }
        var toTarget = new Vector2(target.X - hole.X, target.Z - hole.Z);
        return toTarget.LengthSquared() < 1e-6f ? Vector2.Zero : Vector2.Normalize(toTarget);
    }

    // The nearest monster the hole can swallow now; when none fits, the nearest of the smallest kind left.
    private static bool TryFindTarget(int level, Vector3 hole, out Vector3 target)
    {
        target = default;
        float bestFit = float.MaxValue;
        float bestOther = float.MaxValue;
        int smallestLevel = int.MaxValue;
        Vector3 other = default;
        bool found = false;
        // An index loop: a foreach over the read-only list would box its enumerator every frame.
        IReadOnlyList<StageMonster> monsters = StageObjectManager.Instance!.StageMonsters;
        for (int i = 0; i < monsters.Count; i++)
        {
            StageMonster monster = monsters[i];
            if (!monster.IsAlive || !monster.Object.ActiveInHierarchy)
            {
                continue;
            }
            Vector3 position = monster.Transform.Position;
            float distance = Vector3.DistanceSquared(position, hole);
            if (monster.FallinHoleLevel <= level)
            {
                if (distance < bestFit)
                {
                    bestFit = distance;
                    target = position;
                    found = true;
                }
            }
            else if (monster.FallinHoleLevel < smallestLevel || (monster.FallinHoleLevel == smallestLevel && distance < bestOther))
            {
                smallestLevel = monster.FallinHoleLevel;
                bestOther = distance;
                other = position;
            }
        }
        if (!found && smallestLevel != int.MaxValue)
        {
            target = other;
            found = true;
        }
        return found;
    }

    private void LaunchUnits()
    {
        BattleManager battle = m_MainGame.BattleManager;
        if (battle.CurrState != BattleManager.State.Play)
        {
            // The unit panel takes touches from Play's first step on; wait a moment so that no tap falls before it.
            m_LaunchCooldown = LAUNCH_INTERVAL;
            m_Pointer.Up();
            return;
        }
        if (--m_LaunchCooldown > 0)
        {
            return;
        }
        IReadOnlyList<UnitButton> buttons = m_MainGame.MainGameUI.BattleUI.UnitUI.UnitButtons;
        for (int i = 0; i < buttons.Count; i++)
        {
            UnitButton button = buttons[(m_NextUnitButton + i) % buttons.Count];
            if (button.UnitCount > 0)
            {
                m_NextUnitButton = (m_NextUnitButton + i + 1) % buttons.Count;
                m_LaunchCooldown = LAUNCH_INTERVAL;
                TapButton(button);
                return;
            }
        }
    }

    /// <summary>The screen point (pixels, y up) at the centre of a UI element.</summary>
    internal static bool TryGetScreenCenter(Component element, out Vector2 point)
    {
        point = default;
        if (!element.TryGetComponent(out RectTransform rect))
        {
            return false;
        }
        Canvas? canvas = element.GetComponentInParent<Canvas>();
        if (canvas == null)
        {
            return false;
        }
        point = canvas.CanvasToScreen(rect.GetCanvasRect().Center);
        return true;
    }
}
