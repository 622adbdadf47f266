using System.Numerics;
using Sinkhole.Game.Core;
using Sinkhole.Platform.Input;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Game.Services;

/// <summary>Follows the first finger once per frame: where it started and is, a running tap or swipe, and at release whether it was a flick.</summary>
public sealed class TouchController : SingletonBehaviour<TouchController>
{
    private const float DEGREES_PER_RADIAN = 57.29578f;

    private TouchParam m_TouchParam = new();
    private float m_TouchTime;
    private Vector2 m_TouchStartPosition;
    private Vector2 m_TouchSwipePosition;
    private Vector2 m_TouchEndPosition;
    private TouchType m_TouchType;
    private TouchType m_CurrTouchType;
    private Vector2 m_SwipeRange;
    private Vector2 m_SwipeDir;
    private Vector2 m_FlickRange;
    private float m_FlickAngle;
    private bool m_IsResetParam;
    private bool m_IsStickSteering;

    public enum TouchType
    {
        None = 0,
        Tap = 1,
        Flick = 2,
        Swipe = 3,
    }

    /// <summary>The thresholds; set by the template that builds the controller.</summary>
    public TouchParam TouchParam
    {
        get => m_TouchParam;
        set => m_TouchParam = value;
    }

    /// <summary>Result of the touch that ended this frame; None again from the next frame.</summary>
    public TouchType LastTouchType => m_TouchType;

    /// <summary>Classification of the touch in progress.</summary>
    public TouchType CurrTouchType => m_CurrTouchType;

    public Vector2 TouchStartPosition => m_TouchStartPosition;

    public Vector2 TouchEndPosition => m_TouchEndPosition;

    public bool IsTouch() => Engine.Input.TouchCount > 0;

    public bool IsTouchDown() => TryGetFirstTouch(out Touch touch) && touch.Phase == TouchPhase.Began;

    public bool IsTouching() => TryGetFirstTouch(out Touch touch) && touch.Phase is TouchPhase.Moved or TouchPhase.Stationary;

    public bool IsTouchUp() => TryGetFirstTouch(out Touch touch) && touch.Phase is TouchPhase.Ended or TouchPhase.Canceled;

    /// <summary>A finger is moving or resting, or, with no finger down, the keys or the gamepad push the virtual stick; the swipe direction is then the stick's.</summary>
    public bool IsSteering() => IsTouching() || m_IsStickSteering;

    public float GetTouchTime() => m_TouchTime;

    public float GetFlickAngle() => m_FlickAngle;

    public Vector2 GetFlickRange() => m_FlickRange;

    public Vector2 GetSwipeDirection() => m_SwipeDir;

    public Vector2 GetSwipeRange() => m_SwipeRange;

    /// <summary>Re-anchors the swipe at the finger's present position; does nothing without a touch.</summary>
    public void UpdateTouchStartPosition()
    {
        if (TryGetFirstTouch(out Touch touch))
        {
            m_TouchStartPosition = touch.Position;
        }
    }

    protected override void OnFrameStep()
    {
        if (m_IsResetParam)
        {
            ResetParam();
        }
        if (!TryGetFirstTouch(out Touch touch))
        {
            SteerByStick();
            return;
        }
        m_IsStickSteering = false;
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                TouchStart(touch.Position);
                break;
            case TouchPhase.Moved or TouchPhase.Stationary:
                Touching(touch.Position);
                break;
            default:
                TouchUp(touch.Position);
                break;
        }
    }

    // The keys and the gamepad's stick drag a finger from the screen's centre: a full push is a drag of StickRange.
    private void SteerByStick()
    {
        Vector2 stick = Engine.Input.Stick;
        bool isHeld = stick != Vector2.Zero;
        if (!isHeld && m_IsStickSteering)
        {
            ResetParam();
        }
        m_IsStickSteering = isHeld;
        if (isHeld)
        {
            m_SwipeDir = stick * m_TouchParam.StickRange;
            m_SwipeRange = Vector2.Abs(m_SwipeDir);
        }
    }

    private bool TryGetFirstTouch(out Touch touch) => Engine.Input.TryGetTouch(0, out touch);

    private void ResetParam()
    {
        m_TouchTime = 0f;
        m_TouchType = TouchType.None;
        m_CurrTouchType = TouchType.None;
        m_SwipeDir = Vector2.Zero;
        m_SwipeRange = Vector2.Zero;
        m_FlickRange = Vector2.Zero;
        m_FlickAngle = 0f;
        m_IsResetParam = false;
    }

    private void TouchStart(Vector2 position)
    {
        ResetParam();
        m_TouchStartPosition = position;
        m_TouchSwipePosition = position;
        m_TouchEndPosition = position;
        m_CurrTouchType = TouchType.Tap;
    }

    private void Touching(Vector2 position)
    {
        m_TouchTime += Engine.Time.DeltaTime;
        m_TouchSwipePosition = position;
        m_SwipeRange = Vector2.Abs(m_TouchSwipePosition - m_TouchStartPosition);
        Vector2 swipeMin = m_TouchParam.SwipeMinRange;
        m_CurrTouchType = m_SwipeRange.X < swipeMin.X && m_SwipeRange.Y < swipeMin.Y ? TouchType.Tap : TouchType.Swipe;
        m_SwipeDir = m_TouchSwipePosition - m_TouchStartPosition;
    }

    private void TouchUp(Vector2 position)
    {
        m_TouchType = m_CurrTouchType;
        m_IsResetParam = true;
        m_TouchEndPosition = position;
        if (m_TouchTime > m_TouchParam.FlickMaxTime)
        {
            return;
        }
        Vector2 delta = m_TouchEndPosition - m_TouchStartPosition;
        m_FlickRange = Vector2.Abs(delta);
        Vector2 flickMin = m_TouchParam.FlickMinRange;
        if (m_FlickRange.X < flickMin.X && m_FlickRange.Y < flickMin.Y)
        {
            m_FlickRange = Vector2.Zero;
            return;
        }
        m_TouchType = TouchType.Flick;
        m_FlickAngle = PortableMath.Atan2(delta.X, delta.Y) * DEGREES_PER_RADIAN;
        if (m_FlickAngle < 0f)
        {
            m_FlickAngle += 360f;
        }
    }
}
