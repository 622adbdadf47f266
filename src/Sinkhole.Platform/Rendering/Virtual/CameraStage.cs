namespace Sinkhole.Platform.Rendering.Virtual;

/// <summary>The stages a virtual camera runs each frame, in this order; extensions are called after each.</summary>
public enum CameraStage
{
    /// <summary>Places the camera relative to its follow target.</summary>
    Body,

    /// <summary>Turns the camera towards its look-at target.</summary>
    Aim,

    /// <summary>The last stage, after which the state becomes the camera's pose.</summary>
    Finalize,
}
