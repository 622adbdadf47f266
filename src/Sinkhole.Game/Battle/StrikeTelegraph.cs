using System.Numerics;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Game.Battle;

/// <summary>
/// Shows the boss's coming strike: a ring on the ground where it will land, filling as the wind-up runs out, and the
/// boss leaning back, and a marker bobbing over the ring so that a crowd standing in it does not hide it; the fill
/// flashes out as the strike lands. Nothing shows once the fight is over.
/// </summary>
public sealed class StrikeTelegraph : Component
{
    private const float LEAN_RADIANS = 0.28f;
    private const float LIFT = 0.25f;
    private const float GROUND_LIFT = 0.04f;
    private const float MARKER_HEIGHT = 1.7f;
    private const float MARKER_BOB = 0.25f;

    private BattleMonsterEnemy? m_Boss;
    private Transform? m_Ring;
    private Transform? m_Fill;
    private Transform? m_Marker;
    private float m_AfterStrikeTime = 0.2f;
    private float m_SinceStrike = float.PositiveInfinity;
    private bool m_WasWindingUp;

    /// <summary>Seconds the ring stays, full, after its strike has landed.</summary>
    public float AfterStrikeTime
    {
        get => m_AfterStrikeTime;
        set => m_AfterStrikeTime = value;
    }

    /// <summary>True while the ring shows.</summary>
    public bool IsShowing => m_Ring != null && m_Ring.Object.ActiveSelf;

    /// <summary>Sets the boss it watches, the ring's outline and fill (unit-sized and lying flat) and the marker over it.</summary>
    public void Setup(BattleMonsterEnemy boss, Transform ring, Transform fill, Transform marker)
    {
        m_Boss = boss;
        m_Ring = ring;
        m_Fill = fill;
        m_Marker = marker;
        ring.Object.SetActive(false);
        marker.Object.SetActive(false);
    }

    protected override void OnLateFrameStep()
    {
        if (m_Boss == null || m_Ring == null || m_Fill == null || m_Marker == null)
        {
            return;
        }
        // Once the fight is over (the boss falls, or walks out to its last strike) no strike is coming: the ring goes at once.
        bool isFighting = m_Boss.CurrState == BattleMonsterEnemy.State.Battle && m_Boss.Object.ActiveSelf;
        bool isWindingUp = m_Boss.IsWindingUp && isFighting;
        if (!isFighting)
        {
            m_SinceStrike = float.PositiveInfinity;
        }
        else if (m_WasWindingUp && !isWindingUp)
        {
            m_SinceStrike = 0f;
        }
        m_WasWindingUp = isWindingUp;
        m_SinceStrike += Engine.Time.DeltaTime;
        bool isShowing = isWindingUp || m_SinceStrike < m_AfterStrikeTime;
        m_Ring.Object.SetActive(isShowing && m_Boss.AimedRadius > 0f);
        m_Marker.Object.SetActive(isWindingUp && m_Boss.AimedRadius > 0f);
        float progress = isWindingUp ? m_Boss.WindUpProgress : 1f;
        m_Marker.Position = m_Boss.StrikePoint + Vector3.UnitY * (MARKER_HEIGHT + MARKER_BOB * MathF.Sin(progress * MathF.Tau * 2f));
        if (isShowing)
        {
            float radius = m_Boss.AimedRadius;
            m_Ring.Position = m_Boss.StrikePoint + Vector3.UnitY * GROUND_LIFT;
            m_Ring.LocalScale = new Vector3(radius, 1f, radius);
            float fill = isWindingUp ? progress : 1f - m_SinceStrike / m_AfterStrikeTime;
            m_Fill.LocalScale = new Vector3(fill, 1f, fill);
        }
        Lean(isWindingUp ? progress * progress : 0f);
    }

    // The boss rears back as the strike draws near and drops forward when it lands.
    private void Lean(float share)
    {
        Transform? model = m_Boss!.ModelRoot;
        if (model == null)
        {
            return;
        }
        model.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -LEAN_RADIANS * share);
        model.LocalPosition = new Vector3(0f, LIFT * share, 0f);
    }
}
