namespace Sinkhole.Game.Collect;

/// <summary>Tuning of the hole's movement; speed, cap and steering gain share one multiplier.</summary>
public sealed class PlayerParam
{
    private readonly float m_InputRangeMax;
    private readonly float m_MoveSpeed;
    private readonly float m_MaxSpeed;
    private readonly float m_MoveForceMultiplier;
    private readonly float m_MoveMag;
    private readonly float m_HoleScaleTime;

    public PlayerParam(float inputRangeMax, float moveSpeed, float maxSpeed, float moveForceMultiplier, float moveMag = 1f, float holeScaleTime = 0.5f)
    {
        m_InputRangeMax = inputRangeMax;
        m_MoveSpeed = moveSpeed;
        m_MaxSpeed = maxSpeed;
        m_MoveForceMultiplier = moveForceMultiplier;
        m_MoveMag = moveMag;
        m_HoleScaleTime = holeScaleTime;
    }

    /// <summary>Drag length in screen pixels at which the hole reaches full speed.</summary>
    public float InputRangeMax => m_InputRangeMax;

    /// <summary>Full speed at speed factor 1, in units per second.</summary>
    public float MoveSpeed => m_MoveSpeed * m_MoveMag;

    /// <summary>Speed cap at speed factor 1, in units per second.</summary>
    public float MaxSpeed => m_MaxSpeed * m_MoveMag;

    /// <summary>Steering force per unit of velocity difference.</summary>
    public float MoveForceMultiplier => m_MoveForceMultiplier * m_MoveMag;

    public float MoveMag => m_MoveMag;

    /// <summary>Seconds the hole takes to grow at a level-up.</summary>
    public float HoleScaleTime => m_HoleScaleTime;
}
