using System.Numerics;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Platform.Rendering.Virtual;

/// <summary>The body of a virtual camera: keeps it at a world-space follow offset from the camera's follow target.</summary>
public sealed class CameraFollow : Component
{
    private Vector3 m_FollowOffset;
    private float m_Damping;
    private Vector3 m_LastPosition;
    private bool m_HasLastPosition;

    /// <summary>The camera's position relative to its follow target, in world axes; read every frame.</summary>
    public Vector3 FollowOffset
    {
        get => m_FollowOffset;
        set => m_FollowOffset = value;
    }

    /// <summary>Seconds the camera takes to close about two thirds of a gap to its place; 0 follows rigidly.</summary>
    public float Damping
    {
        get => m_Damping;
        set => m_Damping = Math.Max(0f, value);
    }

    /// <summary>Forgets the last place, so the next frame goes straight to the target (after a teleport).</summary>
    public void Snap() => m_HasLastPosition = false;

    /// <summary>The body stage: the camera's position for a target position, called by the camera once per frame.</summary>
    internal Vector3 Place(Vector3 targetPosition, float deltaTime)
    {
        Vector3 wanted = targetPosition + m_FollowOffset;
        Vector3 position = wanted;
        if (m_HasLastPosition && m_Damping > 0f)
        {
            float k = 1f - PortableMath.Exp(-Math.Max(0f, deltaTime) / m_Damping);
            position = m_LastPosition + (wanted - m_LastPosition) * k;
        }
        m_LastPosition = position;
        m_HasLastPosition = true;
        return position;
    }
}
