using System.Numerics;

namespace Sinkhole.Platform.UI;

/// <summary>A camera as the UI sees it: where it draws on the screen and how it projects world points.</summary>
public interface IUiCamera
{
    /// <summary>False once the camera has been destroyed.</summary>
    bool IsAlive { get; }

    /// <summary>The camera's viewport in screen pixels (y up) for a screen of the given size.</summary>
    UiRect GetPixelRect(int screenWidth, int screenHeight);

    /// <summary>A world point to a screen point in pixels (y up); false when the point is behind the camera.</summary>
    bool TryWorldToScreen(Vector3 worldPoint, out Vector2 screenPoint);

    /// <summary>A screen point in pixels (y up) to the world point at the given distance in front of the camera.</summary>
    Vector3 ScreenToWorld(Vector2 screenPoint, float depth);
}
