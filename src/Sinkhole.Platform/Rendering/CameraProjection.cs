namespace Sinkhole.Platform.Rendering;

/// <summary>How a camera maps the world onto the screen.</summary>
public enum CameraProjection
{
    Perspective,
    Orthographic,
}
