using System.Drawing;

namespace Sinkhole.Platform.Hosting;

/// <summary>Where a window opens at a saved place: on the monitor that place is on, moved so the whole window shows there.</summary>
internal static class WindowPlacement
{
    // A saved place counts as on a monitor when this much of the window's top edge lies on it.
    public const int MIN_VISIBLE_PIXELS = 48;

    /// <summary>
    /// Finds the monitor the saved top-left corner is on and moves the window inside it (to its top-left corner where
    /// the window is larger than the monitor). False when the place is on no monitor, for one unplugged since.
    /// </summary>
    public static bool TryFit(Point saved, Size window, IReadOnlyList<Rectangle> monitors, out Point place)
    {
        foreach (Rectangle monitor in monitors)
        {
            if (IsOn(saved, monitor))
            {
                place = new Point(Keep(saved.X, window.Width, monitor.Left, monitor.Right), Keep(saved.Y, window.Height, monitor.Top, monitor.Bottom));
                return true;
            }
        }
        place = default;
        return false;
    }

    private static bool IsOn(Point saved, Rectangle monitor) =>
        saved.X + MIN_VISIBLE_PIXELS >= monitor.Left && saved.X + MIN_VISIBLE_PIXELS <= monitor.Right &&
        saved.Y >= monitor.Top && saved.Y + MIN_VISIBLE_PIXELS <= monitor.Bottom;

    private static int Keep(int start, int length, int low, int high) => Math.Max(low, Math.Min(start, high - length));
}
