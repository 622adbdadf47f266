using System.Drawing;
using Sinkhole.Platform.Hosting;
using Xunit;

namespace Sinkhole.Platform.Tests.Hosting;

public class WindowPlacementTests
{
    private static readonly Rectangle[] TWO_MONITORS = [new(0, 0, 1280, 1024), new(1280, 0, 1920, 1080)];

    [Theory]
    [InlineData(100, 40, 540, 960, 100, 40)]      // fits where it was
    [InlineData(0, 152, 540, 960, 0, 64)]         // saved from a wider window: pulled up so its bottom shows
    [InlineData(1000, 100, 540, 960, 740, 64)]    // past the right edge and the bottom
    [InlineData(100, 100, 1600, 1200, 0, 0)]      // larger than the monitor: its top-left corner
    [InlineData(2900, 500, 540, 960, 2660, 120)]  // on the second monitor, kept on that one
    public void ASavedPlaceKeepsTheWholeWindowOnItsMonitor(int x, int y, int width, int height, int expectedX, int expectedY)
    {
        Assert.True(WindowPlacement.TryFit(new Point(x, y), new Size(width, height), TWO_MONITORS, out Point place));
        Assert.Equal(new Point(expectedX, expectedY), place);
    }

    [Theory]
    [InlineData(-600, 100)]
    [InlineData(100, 1100)]
    [InlineData(4000, 0)]
    public void APlaceOnNoMonitorIsNotUsed(int x, int y) =>
        Assert.False(WindowPlacement.TryFit(new Point(x, y), new Size(540, 960), TWO_MONITORS, out _));
}
