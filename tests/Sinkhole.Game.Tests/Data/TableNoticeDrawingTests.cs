/*
 * Runs the game window on a copy of the built resources in which just the stage table is broken,
 * then checks the exit code, the printed message and a screenshot of the error screen. The other
 * tables stay intact, so the failure can be put down to that one. The picture is judged by
 * counting pixels of roughly the right colour in bands of rows, which tolerates small changes in
 * text and layout.
 */
using Sinkhole.Game.Data;
using Sinkhole.Game.Tests.Support;

namespace Sinkhole.Game.Tests.Data;

public class TableNoticeDrawingTests
{
    [XvfbFact]
    public void AWindowWhoseTableCannotLoadStopsOnTheErrorScreenWithTheMessageAndQuit()
    {
        string folder = GameTestHost.NewDataFolder();
        string resources = Path.Combine(folder, "Resources");
        CopyFolder(Path.Combine(AppContext.BaseDirectory, "Resources"), resources);
        // The array and the object are left unclosed, so the text cannot be parsed. This has to
        // follow the copy, as it overwrites the copied table.
        File.WriteAllText(Path.Combine(resources, DataTableImport.GetResourcePath(DataTableImport.Table.StageData) + ".json"), "{\"Elements\":[");
        string picture = Path.Combine(folder, "error.png");

        (int exitCode, string output) = RunWindow(folder, resources, picture);

        Assert.Equal(2, exitCode);
        Assert.Contains("Data table \"StageDataTable\" (\"DataTable/StageDataTable\") could not be loaded", output);
        // The error screen: its dark background, light text at the top and the red Quit button at the bottom.
        PngPixels pixels = PngPixels.Read(picture);
        (byte r, byte g, byte b) background = pixels[2, 4];
        Assert.True(background.r < 60 && background.g < 60 && background.b < 70, $"the background is not dark: {background}");
        Assert.True(Count(pixels, 0, 200, static (r, g, b) => r > 200 && g > 200 && b > 200) > 50, "no message text at the top");
        // Looks at the last 120 rows only; 500 pixels is about a 22 by 22 square, so a few stray
        // red pixels don't pass for a button.
        Assert.True(Count(pixels, pixels.Height - 120, pixels.Height, static (r, g, b) => r > 180 && g < 110 && b < 100) > 500, "no Quit button at the bottom");
    }

    /// <summary>
    /// Covers full rows from fromY up to but not including toY, with row 0 at the top of the
    /// picture.
    /// </summary>
    private static int Count(PngPixels pixels, int fromY, int toY, Func<byte, byte, byte, bool> isWanted)
    {
        int count = 0;
        for (int y = fromY; y < toY; y++)
        {
            for (int x = 0; x < pixels.Width; x++)
            {
                (byte r, byte g, byte b) = pixels[x, y];
                count += isWanted(r, g, b) ? 1 : 0;
            }
        }
        return count;
    }

    /// <summary>
    /// The screenshot is asked for at frame 10 of 12, so the run gets to it before it ends.
    /// </summary>
    private static (int ExitCode, string Output) RunWindow(string dataFolder, string resources, string picture) =>
        WindowRun.RunWithExitCode("--frames", "12", "--screenshot", picture, "--screenshot-frame", "10", "--data-dir", dataFolder, "--resource-dir", resources);

    private static void CopyFolder(string from, string to)
    {
        foreach (string file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            // Throws when the target exists, so the destination must not already hold these files.
            File.Copy(file, target);
        }
    }
}
