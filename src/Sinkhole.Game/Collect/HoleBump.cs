using Sinkhole.Platform.Physics;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Game.Collect;

/// <summary>Notes when the hole runs into a wall or a prop, so that the HUD can show why it stopped.</summary>
public sealed class HoleBump : Component, ICollisionHandler
{
    private int m_WallLayer;

    /// <summary>Seconds since the hole last ran into something on the wall layer; very large before the first time.</summary>
    public float SinceBump { get; private set; } = float.MaxValue;

    public void Setup(int wallLayer) => m_WallLayer = wallLayer;

    public void OnCollisionBegin(in CollisionContact contact)
    {
        if (contact.Other.Object.Layer == m_WallLayer)
        {
            SinceBump = 0f;
        }
    }

    protected override void OnFrameStep()
    {
        if (SinceBump < float.MaxValue)
        {
            SinceBump += Engine.Time.DeltaTime;
        }
    }
}
