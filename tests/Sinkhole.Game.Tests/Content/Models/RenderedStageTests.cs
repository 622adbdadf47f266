/*
 * Runs the game in a real window, saves a screenshot of the model gallery and counts pixels by
 * colour family. Each family is a loose range of red, green and blue, so shading may vary while a
 * missing monster, pit or ground still shows up as too few matches. RunWindow starts the run and
 * returns its output, which becomes the failure message when no picture was written.
 */
using Sinkhole.Game.Content;
using Sinkhole.Game.Tests.Data;
using Sinkhole.Game.Tests.Support;

namespace Sinkhole.Game.Tests.Content.Models;

public sealed class RenderedStageTests
{
    // Colour families a finished frame must show: grass, the dark pit, and monsters of distinct colours.
    private static readonly (string Name, Func<(byte R, byte G, byte B), bool> Matches)[] s_Families =
    {
        ("grass", c => c.G > 150 && c.G > c.R + 40 && c.G > c.B + 60),
        ("dark pit", c => c.R < 40 && c.G < 40 && c.B < 60),
        ("dragon red", c => c.R > 170 && c.G < 90 && c.B < 80),
        ("petal pink", c => c.R > 200 && c.B > 120 && c.G < 160),
        ("snake purple", c => c.B > 150 && c.R > 90 && c.R < 190 && c.G < 110),
        ("wolf blue-grey", c => c.B > 150 && c.G > 120 && c.R > 90 && c.R < 170 && c.B > c.R + 25),
        ("chick yellow", c => c.R > 220 && c.G > 180 && c.B < 110),
    };

    [XvfbFact]
    public void A_rendered_frame_shows_the_ground_the_pit_and_the_monsters()
    {
        string folder = GameTestHost.NewDataFolder();
        Directory.CreateDirectory(folder);
        string picture = Path.Combine(folder, "gallery.png");

        string output = RunWindow(folder, picture);

        Assert.True(File.Exists(picture), output);
        PngPixels pixels = PngPixels.Read(picture);
        var counts = new int[s_Families.Length];
        // Steps of two in both directions read a quarter of the pixels, so the counts below are in
        // samples, not pixels.
        for (int y = 0; y < pixels.Height; y += 2)
        {
            for (int x = 0; x < pixels.Width; x += 2)
            {
                (byte R, byte G, byte B) c = pixels[x, y];
                for (int i = 0; i < s_Families.Length; i++)
                {
                    if (s_Families[i].Matches(c))
                    {
                        counts[i]++;
                    }
                }
            }
        }
        for (int i = 0; i < s_Families.Length; i++)
        {
            Assert.True(counts[i] >= 20, $"hardly any {s_Families[i].Name} pixels ({counts[i]}) in the frame");
        }
        // Index 0 is grass and must stay first in the table. The first division by 4 gives the
        // sample count and the second asks for a quarter of it: a 540 x 960 frame has 129600
        // samples and needs more than 32400.
        Assert.True(counts[0] > pixels.Width * pixels.Height / 4 / 4, "the ground should fill a good part of the frame");
    }

    private static string RunWindow(string dataFolder, string picture)
    {
        // The picture is taken at frame 10 of 12, so the run goes on past the capture before it
        // ends.
        return WindowRun.Run("--scene", ModelGalleryScene.NAME, "--frames", "12", "--screenshot", picture, "--screenshot-frame", "10", "--data-dir", dataFolder);
    }
}
