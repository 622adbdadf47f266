using System.Numerics;

namespace Sinkhole.Game.Services;

/// <summary>Thresholds of the touch gestures, in seconds and screen pixels.</summary>
public sealed class TouchParam
{
    private readonly float m_FlickMaxTime;
    private readonly Vector2 m_FlickMinRange;
    private readonly Vector2 m_SwipeMinRange;

    public TouchParam()
        : this(0.3f, new Vector2(30f, 30f), new Vector2(50f, 50f))
    {
    }

    public TouchParam(float flickMaxTime, Vector2 flickMinRange, Vector2 swipeMinRange)
    {
        m_FlickMaxTime = flickMaxTime;
        m_FlickMinRange = flickMinRange;
        m_SwipeMinRange = swipeMinRange;
    }

    /// <summary>Longest touch that can be a flick.</summary>
    public float FlickMaxTime => m_FlickMaxTime;

    /// <summary>A flick must reach at least one of these distances along x or y.</summary>
    public Vector2 FlickMinRange => m_FlickMinRange;

    /// <summary>A touch becomes a swipe once it reaches one of these distances along x or y.</summary>
    public Vector2 SwipeMinRange => m_SwipeMinRange;
}
