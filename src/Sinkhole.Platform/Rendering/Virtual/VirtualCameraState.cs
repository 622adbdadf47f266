using System.Numerics;

namespace Sinkhole.Platform.Rendering.Virtual;

/// <summary>The pose a virtual camera is building during its stages; extensions may change it after any stage.</summary>
public sealed class VirtualCameraState
{
    public Vector3 RawPosition { get; set; }

    public Quaternion RawOrientation { get; set; } = Quaternion.Identity;

    /// <summary>Vertical field of view in degrees, for perspective cameras.</summary>
    public float FieldOfView { get; set; }

    /// <summary>Half the view's height in world units, for orthographic cameras.</summary>
    public float OrthographicSize { get; set; }

    public CameraPose Pose => new(RawPosition, RawOrientation, FieldOfView, OrthographicSize);
}
