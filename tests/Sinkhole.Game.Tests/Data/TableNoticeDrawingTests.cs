using Sinkhole.Game.Data;
using Sinkhole.Game.Tests.Support;

namespace Sinkhole.Game.Tests.Data;

public class TableNoticeDrawingTests
{
    [XvfbFact]
    public void AWindowWhoseTableCannotLoadShowsTheMessageOverTheFrame()
    {
        string folder = GameTestHost.NewDataFolder();
        string resources = Path.Combine(folder, "Resources");
        CopyFolder(Path.Combine(AppContext.BaseDirectory, "Resources"), resources);
        File.WriteAllText(Path.Combine(resources, DataTableImport.GetResourcePath(DataTableImport.Table.StageData) + ".json"), "{\"Elements\":[");
        string picture = Path.Combine(folder, "notice.png");

        string output = RunWindow(folder, resources, picture);

        Assert.Contains("Data table \"StageDataTable\" could not be loaded", output);
        PngPixels pixels = PngPixels.Read(picture);
        (byte r, byte g, byte b) band = pixels[2, 4];
        Assert.True(band.r < 60 && band.g < 60 && band.b < 70, $"the top band is not dark: {band}");
        Assert.True(CountNoticeText(pixels, 0, 60) > 50, "no notice text in the top band");
    }

    // The notice is drawn in yellow on the dark band.
    private static int CountNoticeText(PngPixels pixels, int fromY, int toY)
    {
        int count = 0;
        for (int y = fromY; y < toY; y++)
        {
            for (int x = 0; x < pixels.Width; x++)
            {
                (byte r, byte g, byte b) = pixels[x, y];
                if (r > 200 && g > 170 && b < 140)
                {
                    count++;
                }
            }
        }
        return count;
    }

    private static string RunWindow(string dataFolder, string resources, string picture)
    {
        return WindowRun.Run("--frames", "12", "--screenshot", picture, "--screenshot-frame", "10", "--data-dir", dataFolder, "--resource-dir", resources);
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (string file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
