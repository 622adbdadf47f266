using System.Numerics;
using Sinkhole.Game.Services;
using Sinkhole.Platform.Physics;
using Sinkhole.Platform.Input;
using Sinkhole.Platform.Scene;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Collect;

/// <summary>Moves the hole from one finger's drag: a virtual stick centred where the finger went down.</summary>
public sealed class PlayerMover : Component
{
    private const float MIN_LENGTH = 1e-5f;

    private PlayerParam? m_PlayerParam;
    private RigidBody? m_Rigidbody;
    private Vector3 m_MoveDir;
    private bool m_IsEnabledMove;
    private float m_MoveSpeed = 1f;
    private EdgeSlip? m_EdgeSlip;

    /// <summary>The drag as a world vector in screen pixels: (drag x, 0, drag y).</summary>
    public Vector3 MoveDir => m_MoveDir;

    public bool IsEnabledMove => m_IsEnabledMove;

    /// <summary>The level's speed factor.</summary>
    public float MoveSpeed => m_MoveSpeed;

    /// <summary>Sets the authored tuning and the body that carries the hole.</summary>
    public void Setup(PlayerParam playerParam, RigidBody rigidbody)
    {
        m_PlayerParam = playerParam;
        m_Rigidbody = rigidbody;
    }

    /// <summary>Switches steering on or off (the collect phase's start and end).</summary>
    public void SetEnableMove(bool isEnabled) => m_IsEnabledMove = isEnabled;

    /// <summary>Sets the level's speed factor; speed, cap and gain follow at the next physics step.</summary>
    public void SetMoveSpeed(float moveSpeed) => m_MoveSpeed = moveSpeed;

    /// <summary>The velocity a drag asks for: along the drag, growing with its length up to full speed.</summary>
    internal static Vector3 GetWantedVelocity(Vector3 moveDir, PlayerParam param, float moveSpeed)
    {
        float length = moveDir.Length();
        Vector3 direction = length <= MIN_LENGTH ? Vector3.Zero : moveDir / length;
        float rate = param.InputRangeMax > 0f ? Math.Clamp(length / param.InputRangeMax, 0f, 1f) : (length > 0f ? 1f : 0f);
        return direction * rate * param.MoveSpeed * moveSpeed;
    }

    /// <summary>The velocity held to the cap; false when it was under the cap or not a finite number.</summary>
    internal static bool TryCapVelocity(Vector3 velocity, float cap, out Vector3 capped)
    {
        float speed = velocity.Length();
        if (!float.IsFinite(speed) || speed <= cap)
        {
            capped = velocity;
            return false;
        }
        capped = speed <= MIN_LENGTH ? Vector3.Zero : velocity / speed * cap;
        return true;
    }

    protected override void OnStart() => m_EdgeSlip = Object.GetComponent<EdgeSlip>();

    protected override void OnFrameStep()
    {
        m_MoveDir = Vector3.Zero;
        if (!m_IsEnabledMove)
        {
            return;
        }
        TouchController? touch = TouchController.Instance;
        if (touch != null && touch.IsSteering() && !IsFingerOnUi())
        {
            Vector2 swipe = touch.GetSwipeDirection();
            m_MoveDir = new Vector3(swipe.X, 0f, swipe.Y);
        }
    }

    // A finger that went down on a button (the debug menu's, say) belongs to the UI, not to the hole.
    private bool IsFingerOnUi() =>
        Engine.Input.TryGetTouch(0, out Touch first) && UiSystem.Of(Engine).IsFingerOnUi(first.FingerId);

    protected override void OnPhysicsStep()
    {
        if (m_PlayerParam == null || m_Rigidbody == null)
        {
            return;
        }
        Vector3 wanted = GetWantedVelocity(m_MoveDir, m_PlayerParam, m_MoveSpeed);
        if (m_EdgeSlip != null)
        {
            wanted = m_EdgeSlip.Bend(wanted);
        }
        m_Rigidbody.AddForce(m_PlayerParam.MoveForceMultiplier * (wanted - m_Rigidbody.Velocity));
        Vector3 velocity = m_Rigidbody.Velocity;
        if (TryCapVelocity(velocity, m_PlayerParam.MaxSpeed * m_MoveSpeed, out Vector3 capped))
        {
            Engine.Log.Info(capped.ToString());
            velocity = capped;
        }
        m_Rigidbody.Velocity = velocity;
    }
}
