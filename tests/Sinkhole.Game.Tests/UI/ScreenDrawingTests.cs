/*
 * Runs the UI gallery scene in a window on a virtual display, has the run save a screenshot, and
 * compares the colour of a few spots with what belongs there. The second test does the same at
 * double density and also checks the size of the picture.
 */
using Sinkhole.Game.Content.UI;
using Sinkhole.Game.Tests.Data;
using Sinkhole.Game.Tests.Support;

namespace Sinkhole.Game.Tests.UI;

public class ScreenDrawingTests
{
    [XvfbFact]
    public void The_ready_screen_draws_its_stage_ribbon_and_start_button_where_they_belong()
    {
        string folder = GameTestHost.NewDataFolder();
        Directory.CreateDirectory(folder);
        string picture = Path.Combine(folder, "ready.png");

        string output = RunGallery(folder, picture);

        // The run's output is the failure message, so a run that saved no picture tells why.
        Assert.True(File.Exists(picture), output);
        PngPixels pixels = PngPixels.Read(picture);
        AssertNear((60, 203, 90), pixels[140, 845], "start button");
        AssertNear((255, 138, 31), pixels[110, 130], "stage ribbon");
    }

    [XvfbDensityFact]
    public void OnAHighDpiScreenTheWindowDrawsEveryPixelItHasAndTheScreensFillIt()
    {
        string folder = GameTestHost.NewDataFolder();
        Directory.CreateDirectory(folder);
        string picture = Path.Combine(folder, "ready-2x.png");

        (_, string output) = WindowRun.RunAtDensity(192, "--scene", UiGalleryScene.NAME, "--frames", "42", "--screenshot", picture,
            "--screenshot-frame", "40", "--data-dir", folder, "--size", "540x960");

        Assert.True(File.Exists(picture), output);
        PngPixels pixels = PngPixels.Read(picture);
        // 192 is twice the usual 96 dots per inch, so a 540x960 window has 1080x1920 real pixels.
        Assert.Equal((1080, 1920), (pixels.Width, pixels.Height));
        // The same spots as at 100 %, twice as far from the corner: the UI is laid out in the real pixels.
        AssertNear((60, 203, 90), pixels[280, 1690], "start button");
        AssertNear((255, 138, 31), pixels[220, 260], "stage ribbon");
    }

    /// <summary>
    /// Each channel may be off by up to 15: an expected 60 accepts 45 to 75.
    /// </summary>
    private static void AssertNear((int R, int G, int B) expected, (byte R, byte G, byte B) actual, string what) =>
        Assert.True(
            Math.Abs(expected.R - actual.R) < 16 && Math.Abs(expected.G - actual.G) < 16 && Math.Abs(expected.B - actual.B) < 16,
            $"{what}: expected about {expected}, found {actual}");

    /// <summary>
    /// The picture is taken at frame 40 of 42, before the run ends.
    /// </summary>
    private static string RunGallery(string dataFolder, string picture)
    {
        return WindowRun.Run("--scene", UiGalleryScene.NAME, "--frames", "42", "--screenshot", picture, "--screenshot-frame", "40", "--data-dir", dataFolder);
    }
}
