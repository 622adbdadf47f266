using System.Numerics;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Game.Battle;

/// <summary>
/// Pulls the battle view back along its line of sight as the army on the field grows, so that the crowd queuing
/// behind the front stays above the unit panel; it eases back in as the army thins.
/// </summary>
public sealed class BattleCameraFit : Component
{
    private BattleManager? m_Battle;
    private Vector3 m_BasePosition;
    private Vector3 m_Back;
    private float m_MaxPull;
    private int m_FullArmy = 1;
    private float m_Pull;
    private float m_EaseRate = 1.5f;
    private Transform? m_LookAt;
    private Vector3 m_BaseLookAt;
    private float m_LookShift;

    /// <summary>Metres the view stands back now.</summary>
    public float Pull => m_Pull;

    /// <summary>
    /// Watches the battle's units; the view stands back up to maxPull metres with fullArmy units on the field, and its
    /// target slides lookShift of each metre towards the camera, so that the landing ground stays clear of the panel.
    /// </summary>
    public void Setup(BattleManager battle, Transform lookAt, float maxPull, int fullArmy, float lookShift)
    {
        m_Battle = battle;
        m_BasePosition = Transform.LocalPosition;
        m_LookAt = lookAt;
        m_BaseLookAt = lookAt.LocalPosition;
        m_LookShift = lookShift;
        Vector3 line = Transform.Position - lookAt.Position;
        m_Back = line.LengthSquared() > 0f ? Vector3.Normalize(line) : Vector3.UnitZ;
        m_MaxPull = maxPull;
        m_FullArmy = Math.Max(1, fullArmy);
    }

    /// <summary>How far the view stands back for an army of this many units on the field.</summary>
    public float PullFor(int units)
    {
        float share = Math.Clamp((float)units / m_FullArmy, 0f, 1f);
        return m_MaxPull * share * (2f - share);
    }

    protected override void OnLateFrameStep()
    {
        if (m_Battle == null)
        {
            return;
        }
        float target = PullFor(m_Battle.UnitsFacingBoss.Count);
        float step = 1f - MathF.Exp(-m_EaseRate * Engine.Time.DeltaTime);
        m_Pull += (target - m_Pull) * step;
        Transform.LocalPosition = m_BasePosition + m_Back * m_Pull;
        if (m_LookAt != null)
        {
            Vector3 flatBack = Vector3.Normalize(m_Back with { Y = 0f });
            m_LookAt.LocalPosition = m_BaseLookAt + flatBack * (m_Pull * m_LookShift);
        }
    }
}
