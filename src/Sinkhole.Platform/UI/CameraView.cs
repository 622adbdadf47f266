using System.Numerics;
using Sinkhole.Platform.Rendering;

namespace Sinkhole.Platform.UI;

/// <summary>A scene camera as the UI sees it: it draws over the whole screen and projects with the camera's own matrices.</summary>
public sealed class CameraView : IUiCamera
{
    /// <summary>Wraps a scene camera; the UI creates one for the main camera when it is first asked for.</summary>
    public CameraView(Camera camera)
    {
        Camera = camera;
    }

    /// <summary>The wrapped camera.</summary>
    public Camera Camera { get; }

    public bool IsAlive => !Camera.IsDestroyed && !Camera.Object.IsDestroyed;

    public UiRect GetPixelRect(int screenWidth, int screenHeight) => new(Vector2.Zero, new Vector2(screenWidth, screenHeight));

    public bool TryWorldToScreen(Vector3 worldPoint, out Vector2 screenPoint) => Camera.TryWorldToScreen(worldPoint, out screenPoint);

    public Vector3 ScreenToWorld(Vector2 screenPoint, float depth) => Camera.ScreenToWorldPoint(screenPoint, depth);
}
