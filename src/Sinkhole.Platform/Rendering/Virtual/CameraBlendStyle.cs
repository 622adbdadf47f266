namespace Sinkhole.Platform.Rendering.Virtual;

/// <summary>The shape of a blend between two virtual cameras over its time.</summary>
public enum CameraBlendStyle
{
    /// <summary>No blend: the new camera is shown at once.</summary>
    Cut,
    Linear,
    EaseInOut,
    EaseIn,
    EaseOut,
}
