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
public sealed class AutoPlayer : Component, IHiddenTest
{
    /// <summary>Drag length in screen pixels: past the hole's full-speed reach, so it moves at its best speed.</summary>
    public const float DRAG_LENGTH = 120f;

    /// <summary>Frames a finger stays down, then up, for one tap; the UI needs both to see a click.</summary>
    public const int TAP_FRAMES = 3;

    /// <summary>Seconds without progress after which the hole wanders off in another direction for a while.</summary>
    public const float STUCK_TIME = 2f;

    /// <summary>How far past its edge the hole looks for a prop or wall in its way.</summary>
    public const float LOOK_AHEAD = 1.2f;

    // Turns tried, in degrees, when the way ahead is blocked: the smallest first, each to the side turned to last.
    private const float OBSTACLE_RAY_HEIGHT = 0.5f;

    /// <summary>Seconds a spot where the hole got stuck is left alone.</summary>
    public const float GIVE_UP_TIME = 8f;

    private const float GIVE_UP_RADIUS = 2.5f;

    private static readonly float[] AVOID_TURNS = [0f, 30f, 60f, 90f, 120f, 150f];

    private readonly ScriptedPointer m_Pointer = new();
    private readonly NearestTarget m_Fits = new();
    private MainGame m_MainGame = null!;
    private int m_TapFrame = -1;
    private readonly BattleLaunchPlan m_LaunchPlan = new(BattleLaunchStyle.AllAtOnce);
    private Vector3 m_LastProgressPosition;
    private float m_StuckTime;
    private float m_WanderTime;
    private Vector2 m_WanderDirection;
    private float m_AvoidSide = 1f;
    private Vector3 m_LastTarget;
    private Vector3 m_GiveUpPoint;
    private float m_GiveUpTime;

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
        // The stage number moves on at a won result, so it is taken while the stage is built and played; a tap in
        // progress may skip a collect phase that ends at once (a countdown of a moment).
        if (m_MainGame.CurrState is >= MainGame.State.SetupStageLevel and < MainGame.State.Result)
        {
            m_StageId = GameParam.Instance?.CurrentStage ?? 0;
        }
        if (m_MainGame.CurrState == MainGame.State.Battle && TryLaunchUnit())
        {
            return;
        }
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
                Steer();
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
            m_WanderDirection = new Vector2(PortableMath.Cos(angle), PortableMath.Sin(angle));
            m_WanderTime = 1f;
            // What it was after may be wedged where the hole cannot reach: leave that spot alone for a while.
            m_GiveUpPoint = m_LastTarget;
            m_GiveUpTime = GIVE_UP_TIME;
        }
        m_GiveUpTime = MathF.Max(0f, m_GiveUpTime - dt);
        if (!TryFindTarget(player.Level, hole, out Vector3 target))
        {
            return Vector2.Zero;
        }
        m_LastTarget = target;
        var toTarget = new Vector2(target.X - hole.X, target.Z - hole.Z);
        float distance = toTarget.Length();
        return distance < 1e-3f ? Vector2.Zero : AvoidObstacles(hole, toTarget / distance, HoleRadius(player), distance);
    }

    private static float HoleRadius(Collect.Player player) => Content.Stage.HoleTemplate.HOLE_RADIUS * player.Transform.LocalScale.X;

    // The free heading nearest the wanted one; turning keeps to one side, so the hole slides along a wall to its end.
    // Only what stands nearer than the target is in the way: a monster against a wall is reached by going to the wall.
    private Vector2 AvoidObstacles(Vector3 hole, Vector2 wanted, float radius, float targetDistance)
    {
        float reach = MathF.Min(radius + LOOK_AHEAD, targetDistance);
        foreach (float turn in AVOID_TURNS)
        {
            for (int side = 0; side < (turn == 0f ? 1 : 2); side++)
            {
                float sign = side == 0 ? m_AvoidSide : -m_AvoidSide;
                Vector2 heading = Rotate(wanted, sign * turn * MathF.PI / 180f);
                if (IsWayFree(hole, heading, radius, reach))
                {
                    m_AvoidSide = turn == 0f ? m_AvoidSide : sign;
                    return heading;
                }
            }
        }
        return wanted;
    }

    // Three rays, from the middle and from both sides of the hole, catch a post that a single ray would pass by.
    private bool IsWayFree(Vector3 hole, Vector2 heading, float radius, float reach)
    {
        var direction = new Vector3(heading.X, 0f, heading.Y);
        var across = new Vector3(-heading.Y, 0f, heading.X) * radius * 0.8f;
        Vector3 origin = hole with { Y = OBSTACLE_RAY_HEIGHT };
        Platform.Physics.LayerMask walls = Content.Stage.StageLayers.WallMask;
        return !Engine.PhysicsWorld.RayCast(origin, direction, reach, walls, out _)
            && !Engine.PhysicsWorld.RayCast(origin + across, direction, reach, walls, out _)
            && !Engine.PhysicsWorld.RayCast(origin - across, direction, reach, walls, out _);
    }

    bool IHiddenTest.IsHidden(Vector3 hole, Vector3 monster, float distanceSquared)
    {
        Vector3 from = hole with { Y = OBSTACLE_RAY_HEIGHT };
        Vector3 offset = (monster with { Y = OBSTACLE_RAY_HEIGHT }) - from;
        float distance = MathF.Sqrt(distanceSquared);
        return distance > 1e-3f && Engine.PhysicsWorld.RayCast(from, offset / offset.Length(), distance, Content.Stage.StageLayers.WallMask, out _);
    }

    private static Vector2 Rotate(Vector2 v, float radians)
    {
        (float sin, float cos) = PortableMath.SinCos(radians);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }

    // The nearest monster the hole can swallow now, one behind a prop or wall counting as three times as far;
    // when none fits, the nearest of the smallest kind left.
    private bool TryFindTarget(int level, Vector3 hole, out Vector3 target)
    {
        float bestOther = float.MaxValue;
        int smallestLevel = int.MaxValue;
        Vector3 other = default;
        m_Fits.Clear();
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
            if (m_GiveUpTime > 0f && Vector3.DistanceSquared(position, m_GiveUpPoint) < GIVE_UP_RADIUS * GIVE_UP_RADIUS)
            {
                continue;
            }
            if (monster.FallinHoleLevel <= level)
            {
                m_Fits.Add(position, distance);
            }
            else if (monster.FallinHoleLevel < smallestLevel || (monster.FallinHoleLevel == smallestLevel && distance < bestOther))
            {
                smallestLevel = monster.FallinHoleLevel;
                bestOther = distance;
                other = position;
            }
        }
        if (m_Fits.TryPick(hole, this, out target))
        {
            return true;
        }
        target = other;
        return smallestLevel != int.MaxValue;
    }

    // The battle's launches follow the same plan as every automatic player's; its clock runs on every frame, taps or not.
    private bool TryLaunchUnit()
    {
        BattleManager battle = m_MainGame.BattleManager;
        UnitUI panel = m_MainGame.MainGameUI.BattleUI.UnitUI;
        if (!m_LaunchPlan.TryPickButton(battle, panel, Engine.Time.DeltaTime, out UnitButton button) || m_TapFrame >= 0)
        {
            return false;
        }
        TapButton(button);
        return true;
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
