using System.Numerics;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Game.Collect;

/// <summary>Turns the object about an axis of its own at a constant rate.</summary>
public sealed class Rotator : Component
{
    private Vector3 m_Axis = Vector3.UnitY;
    private float m_Angle;

    /// <summary>The axis in the object's local space.</summary>
    public Vector3 Axis
    {
        get => m_Axis;
        set => m_Axis = value;
    }

    /// <summary>Degrees per second.</summary>
    public float Angle
    {
        get => m_Angle;
        set => m_Angle = value;
    }

    protected override void OnFrameStep()
    {
        if (m_Axis.LengthSquared() < 1e-12f)
        {
            return;
        }
        float radians = m_Angle * Engine.Time.DeltaTime * MathUtil.DEG_TO_RAD;
        Transform.LocalRotation = Quaternion.Normalize(Transform.LocalRotation * PortableMath.CreateFromAxisAngle(Vector3.Normalize(m_Axis), radians));
    }
}
