using System.Numerics;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Game.UI;

/// <summary>Moves one scene object a fraction of the way to another on every update, then adds an offset.</summary>
public sealed class TargetFollowerObject
{
    private readonly Transform? m_Target;
    private readonly Transform? m_Follower;
    private readonly float m_FollowRate;

    public TargetFollowerObject(Transform? target, Transform? follower, float followRate)
    {
        m_Target = target;
        m_Follower = follower;
        m_FollowRate = Math.Clamp(followRate, 0f, 1f);
    }

    /// <summary>Added after the interpolation on every update, in world units.</summary>
    public Vector3 Offset { get; set; }

    public void ManagedUpdate()
    {
        if (m_Target == null || m_Follower == null || m_Target.Object.IsDestroyed || m_Follower.Object.IsDestroyed)
        {
            return;
        }
        float rate = Math.Clamp(m_FollowRate, 0f, 1f);
        m_Follower.Position = PortableMath.Lerp(m_Follower.Position, m_Target.Position, rate) + Offset;
    }
}
