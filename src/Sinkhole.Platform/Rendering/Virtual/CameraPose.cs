using System.Numerics;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Platform.Rendering.Virtual;

/// <summary>Where a camera is, where it looks and its lens: what a virtual camera hands to the rig each frame.</summary>
public readonly record struct CameraPose(Vector3 Position, Quaternion Rotation, float FieldOfView, float OrthographicSize)
{
    /// <summary>The pose a fraction t (0..1) of the way from a to b; rotations take the shorter arc.</summary>
    public static CameraPose Lerp(CameraPose a, CameraPose b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new CameraPose(
            PortableMath.Lerp(a.Position, b.Position, t),
            Quaternion.Normalize(PortableMath.Slerp(a.Rotation, b.Rotation, t)),
            a.FieldOfView + (b.FieldOfView - a.FieldOfView) * t,
            a.OrthographicSize + (b.OrthographicSize - a.OrthographicSize) * t);
    }
}
