using Sinkhole.Game.Tests.Data;
using Sinkhole.Game.Tests.Support;

namespace Sinkhole.Game.Tests.App;

public class PausedWindowTests
{
    // Escape pauses the ready screen; the picture is asked for seconds later, when the still window has long stopped
    // drawing unchanged frames, and must show the pause page (its cream panel, its red Quit button) over the kept scene.
    private const string DRIVER = """
        "$0" "$@" & game=$!
        window=$(xdotool search --sync --onlyvisible --name '^Sinkhole$' | head -n 1)
        sleep 2
        xdotool key --window "$window" Escape
        wait "$game"
        """;

    [XvfbDriverFact]
    public void A_still_window_still_draws_the_pause_page_when_a_picture_is_asked_for()
    {
        string data = GameTestHost.NewDataFolder();
        string picture = Path.Combine(data, "paused.png");

        (int code, string output) = WindowRun.RunDriven(DRIVER, "--data-dir", data, "--size", "540x960", "--fixed-time", "--screenshot", picture, "--screenshot-frame", "400");

        Assert.True(code == 0, output);
        PngPixels pixels = PngPixels.Read(picture);
        Assert.Equal((255, 246, 224), ((int, int, int))pixels[270, 330]);
        (byte r, byte g, byte b) = pixels[270, 600];
        Assert.True(r > 200 && g < 100 && b < 100, $"Quit should be red, is {r},{g},{b}");
    }
}
