using System.Numerics;

namespace Sinkhole.Game.Services;

/// <summary>Thresholds of the touch gestures, in seconds and screen pixels.</summary>
public sealed class TouchParam
{
    public const float DEFAULT_STICK_RANGE = 100f;

    private readonly float m_FlickMaxTime;
    private readonly Vector2 m_FlickMinRange;
    private readonly Vector2 m_SwipeMinRange;
    private readonly float m_StickRange;

    public TouchParam()
        : this(0.3f, new Vector2(30f, 30f), new Vector2(50f, 50f))
    {
    }

    public TouchParam(float flickMaxTime, Vector2 flickMinRange, Vector2 swipeMinRange, float stickRange = DEFAULT_STICK_RANGE)
    {
        m_FlickMaxTime = flickMaxTime;
        m_FlickMinRange = flickMinRange;
        m_SwipeMinRange = swipeMinRange;
        m_StickRange = stickRange;
    }

    /// <summary>Longest touch that can be a flick.</summary>
    public float FlickMaxTime => m_FlickMaxTime;

    /// <summary>A flick must reach at least one of these distances along x or y.</summary>
    public Vector2 FlickMinRange => m_FlickMinRange;

    /// <summary>A touch becomes a swipe once it reaches one of these distances along x or y.</summary>
    public Vector2 SwipeMinRange => m_SwipeMinRange;

    /// <summary>The drag a fully pushed stick (keys or gamepad) stands for, in pixels.</summary>
    public float StickRange => m_StickRange;
}
