/*
 * Draws the debug preview scene in a window and samples single pixels of the screenshot, to show
 * that a closed menu paints its button and nothing else at the sampled places.
 */
using Sinkhole.Game.Content.Debug;
using Sinkhole.Game.Tests.Data;
using Sinkhole.Game.Tests.Support;

namespace Sinkhole.Game.Tests.Debug;

public class DebugMenuDrawingTests
{
    [XvfbFact]
    public void TheClosedMenuDrawsOnlyItsButtonInTheTopLeftCorner()
    {
        string folder = GameTestHost.NewDataFolder();
        Directory.CreateDirectory(folder);
        string picture = Path.Combine(folder, "menu.png");

        string output = RunWindow(folder, picture);

        Assert.True(File.Exists(picture), output);
        PngPixels pixels = PngPixels.Read(picture);
        (byte r, byte g, byte b) button = pixels[30, 30];
        // Each channel may be off by up to 11 from (61, 92, 133).
        Assert.True(Math.Abs(button.r - 61) < 12 && Math.Abs(button.g - 92) < 12 && Math.Abs(button.b - 133) < 12, $"no button colour at its place: {button}");
        // Compares the middle with a point towards the lower right and one below the button; menu
        // content covering only some of them would break the equality.
        Assert.Equal(pixels[270, 480], pixels[500, 900]);
        Assert.Equal(pixels[270, 480], pixels[200, 30]);
    }

    private static string RunWindow(string dataFolder, string picture)
    {
        return WindowRun.Run("--scene", DebugPreviewScene.SCENE_NAME, "--frames", "12", "--screenshot", picture, "--screenshot-frame", "10", "--data-dir", dataFolder);
    }
}
