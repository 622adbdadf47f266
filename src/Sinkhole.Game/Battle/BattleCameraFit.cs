using System.Numerics;
using Sinkhole.Game.UI;
using Sinkhole.Platform.Rendering.Virtual;
using Sinkhole.Platform.Scene;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Battle;

/// <summary>
/// Frames the battle in the part of the window the unit panel leaves free (above it, or beside it in a wide window):
/// the boss with its gauge, the landing ground, the whole army and the ring of the boss's last aimed strike stay in
/// that part at every window size and army size. The view keeps its angle; it slides across and stands back or comes
/// in, easing to each new framing.
/// </summary>
public sealed class BattleCameraFit : Component
{
    private const int CORNERS = 8;
    private const int BOSS_POINTS = 3;
    private const int RING_POINTS = 8;

    private BattleManager? m_Battle;
    private Transform? m_LookAt;
    private VirtualCamera? m_Camera;
    private Vector3 m_BasePosition;
    private Vector3 m_BaseLookAt;
    private Vector3 m_Right;
    private Vector3 m_Up;
    private Vector3 m_Forward;
    private BattleViewFrame m_Frame;
    private Vector3 m_Offset;
    private Vector3[] m_Points = [];
    private bool m_IsFramed;
    private bool m_HasAimed;

    /// <summary>How far the view stands from its authored place now, in the field's space.</summary>
    public Vector3 Offset => m_Offset;

    /// <summary>Watches the battle's units and its HUD; the view and its target move together by the framing's offset.</summary>
    public void Setup(BattleManager battle, Transform lookAt, BattleViewFrame frame)
    {
        m_Battle = battle;
        m_LookAt = lookAt;
        m_Camera = Object.GetComponent<VirtualCamera>();
        m_BasePosition = Transform.LocalPosition;
        m_BaseLookAt = lookAt.LocalPosition;
        // The view's axes as its target makes them (level, no roll), in portable arithmetic.
        m_Forward = ViewFraming.Normalize(lookAt.Position - Transform.Position);
        m_Right = ViewFraming.Normalize(ViewFraming.Cross(Vector3.UnitY, m_Forward));
        m_Up = ViewFraming.Cross(m_Forward, m_Right);
        m_Frame = frame;
        m_Points = new Vector3[frame.FieldPoints.Length + BOSS_POINTS + CORNERS + RING_POINTS];
        if (battle.BattleMonsterEnemy != null)
        {
            battle.BattleMonsterEnemy.OnWindUpAction += OnWindUp;
        }
    }

    // From the first wind-up on, the ring of the strike last aimed is part of the picture: it stays framed between
    // strikes, so the view does not pump with each one.
    private void OnWindUp(BattleMonsterEnemy boss) => m_HasAimed = true;

    /// <summary>The offset (field space) that frames the battle as it stands now, without easing.</summary>
    public Vector3 TargetOffset()
    {
        if (m_Battle == null || m_Camera == null || Transform.Parent == null)
        {
            return Vector3.Zero;
        }
        Transform field = Transform.Parent;
        for (int i = 0; i < m_Frame.FieldPoints.Length; i++)
        {
            m_Points[i] = field.TransformPoint(m_Frame.FieldPoints[i]);
        }
        int count = m_Frame.FieldPoints.Length;
        BattleMonsterEnemy? boss = m_Battle.BattleMonsterEnemy;
        if (boss != null)
        {
            float half = m_Frame.BossRadius * (boss.ModelRoot?.LocalScale.X ?? 1f);
            m_Points[count++] = boss.HitPointPivot.Position;
            m_Points[count++] = boss.Transform.Position - (m_Right * half);
            m_Points[count++] = boss.Transform.Position + (m_Right * half);
        }
        if (boss != null && m_HasAimed && boss.CurrState == BattleMonsterEnemy.State.Battle && boss.AimedRadius > 0f)
        {
            count = AddRing(boss.StrikePoint, boss.AimedRadius, count);
        }
        if (TryGetArmyBox(out Vector3 low, out Vector3 high))
        {
            for (int corner = 0; corner < CORNERS; corner++)
            {
                m_Points[count++] = new Vector3(
                    (corner & 1) == 0 ? low.X : high.X,
                    (corner & 2) == 0 ? low.Y : high.Y,
                    (corner & 4) == 0 ? low.Z : high.Z);
            }
        }
        Vector3 position = field.TransformPoint(m_BasePosition);
        float width = Math.Max(1, Engine.Screen.Width);
        float height = Math.Max(1, Engine.Screen.Height);
        var pose = new ViewPose(position, m_Right, m_Up, m_Forward, m_Camera.FieldOfView, width / height);
        (Vector2 areaMin, Vector2 areaMax) = FreeArea(width, height);
        Vector3 move = ViewFraming.Solve(m_Points.AsSpan(0, count), pose, areaMin, areaMax, m_Frame.Nearest, m_Frame.Farthest);
        return PortableMath.TransformNormal(move, field.WorldToLocal);
    }

    protected override void OnLateFrameStep()
    {
        if (m_Battle == null || m_LookAt == null)
        {
            return;
        }
        Vector3 target = TargetOffset();
        // Under the fade cover the view takes its framing at once, so the battle opens framed.
        bool isOpening = m_Battle.CurrState is BattleManager.State.Setup or BattleManager.State.FadeIn;
        bool isStandingBack = ViewFraming.Dot(PortableMath.TransformNormal(target - m_Offset, Transform.Parent!.LocalToWorld), m_Forward) < 0f;
        float rate = isStandingBack ? m_Frame.EaseOutRate : m_Frame.EaseRate;
        float step = !m_IsFramed || isOpening ? 1f : 1f - PortableMath.Exp(-rate * Engine.Time.DeltaTime);
        m_IsFramed = true;
        m_Offset += (target - m_Offset) * step;
        Transform.LocalPosition = m_BasePosition + m_Offset;
        m_LookAt.LocalPosition = m_BaseLookAt + m_Offset;
    }

    // Points round the ring on the ground, every eighth of a turn.
    private int AddRing(Vector3 center, float radius, int count)
    {
        float diagonal = radius * MathF.Sqrt(0.5f);
        m_Points[count++] = center + new Vector3(radius, 0f, 0f);
        m_Points[count++] = center + new Vector3(-radius, 0f, 0f);
        m_Points[count++] = center + new Vector3(0f, 0f, radius);
        m_Points[count++] = center + new Vector3(0f, 0f, -radius);
        m_Points[count++] = center + new Vector3(diagonal, 0f, diagonal);
        m_Points[count++] = center + new Vector3(-diagonal, 0f, diagonal);
        m_Points[count++] = center + new Vector3(diagonal, 0f, -diagonal);
        m_Points[count++] = center + new Vector3(-diagonal, 0f, -diagonal);
        return count;
    }

    // The box round the units that have landed and not fallen, with room round it; false when none stands on the field.
    private bool TryGetArmyBox(out Vector3 low, out Vector3 high)
    {
        low = new Vector3(float.PositiveInfinity);
        high = new Vector3(float.NegativeInfinity);
        bool isAny = false;
        IReadOnlyList<BattleMonsterPlayer> units = m_Battle!.UnitsFacingBoss;
        for (int i = 0; i < units.Count; i++)
        {
            BattleMonsterPlayer unit = units[i];
            if (unit.CurrState is BattleMonsterPlayer.State.Move or BattleMonsterPlayer.State.Battle or BattleMonsterPlayer.State.Win)
            {
                Vector3 at = unit.Transform.Position;
                low = Vector3.Min(low, at);
                high = Vector3.Max(high, at);
                isAny = true;
            }
        }
        var room = new Vector3(m_Frame.ArmyRoom, 0f, m_Frame.ArmyRoom);
        low -= room;
        high += room + new Vector3(0f, m_Frame.UnitHeight, 0f);
        return isAny;
    }

    // The part of the safe area the unit panel leaves free, less the boss gauge's height at the top and a little room at
    // every edge, in the screen's -1..1 units.
    private (Vector2 Min, Vector2 Max) FreeArea(float width, float height)
    {
        var area = new UiRect(Vector2.Zero, new Vector2(width, height));
        float gauge = 0f;
        BattleUI? hud = m_Battle!.BattleUI;
        if (hud != null && hud.CanvasGroup.Alpha > 0f)
        {
            if (hud.UnitUI.Object.TryGetComponent(out UnitPanelLayout layout))
            {
                area = layout.FreeArea();
            }
            gauge = GaugeHeight(hud.HitPointUI);
        }
        float edge = m_Frame.EdgeShare * MathF.Min(width, height);
        var min = new Vector2(area.X + edge, area.Y + edge);
        var max = new Vector2(area.X + area.Width - edge, area.Y + area.Height - edge - gauge);
        max = Vector2.Max(max, min + Vector2.One);
        return (new Vector2(min.X / width, min.Y / height) * 2f - Vector2.One, new Vector2(max.X / width, max.Y / height) * 2f - Vector2.One);
    }

    private static float GaugeHeight(HitPointUI gauge)
    {
        Canvas? canvas = gauge.Object.GetComponentInParent<Canvas>();
        RectTransform? rect = gauge.Object.GetComponent<RectTransform>();
        return canvas == null || rect == null ? 0f : rect.GetCanvasRect().Height * canvas.ScaleFactor;
    }
}
