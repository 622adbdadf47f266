/*
 * Turns the screen's safe area from pixels into fractional anchors on the object's own rectangle;
 * start and frame steps share one method, which returns early while a known orientation stays the
 * same.
 */
using System.Numerics;
using Sinkhole.Platform.Device;
using Sinkhole.Platform.Scene;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.UI;

/// <summary>Fits its rectangle to the screen's safe area whenever the orientation changes (every frame while it is unknown).</summary>
public sealed class SafeAreaUI : Component
{
    private RectTransform m_Rect = null!;
    private ScreenOrientation m_PrevOrientation = ScreenOrientation.Unknown;

    protected override void OnCreate() => m_Rect = Object.GetComponent<RectTransform>() ?? Object.AddComponent<RectTransform>();

    protected override void OnStart() => Fit();

    protected override void OnFrameStep() => Fit();

    private void Fit()
    {
        ScreenInfo screen = Engine.Screen;
        ScreenOrientation orientation = screen.Orientation;
        if (orientation != ScreenOrientation.Unknown && orientation == m_PrevOrientation)
        {
            return;
        }
        m_PrevOrientation = orientation;
        (Vector2 position, Vector2 size) = screen.SafeArea;
        var resolution = new Vector2(screen.Width, screen.Height);
        m_Rect.SizeDelta = Vector2.Zero;
        // Dividing by the resolution gives fractions: on a 1000 x 2000 screen, a safe area at (0,
        // 100) sized (1000, 1800) gives anchors from (0, 0.05) to (1, 0.95).
        m_Rect.AnchorMax = (position + size) / resolution;
        m_Rect.AnchorMin = position / resolution;
    }
}
