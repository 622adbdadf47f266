using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Sinkhole.Game.Content;
using Sinkhole.Game.Data;
using Sinkhole.Game.Debug;
using Sinkhole.Game.Flow;
using Sinkhole.Game.Tests.Support;
using Sinkhole.Game.UI;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Tests.App;

public class ToggleClickTests
{
    private const int WIDTH = 540;
    private const int HEIGHT = 960;

    // Waits for START's green face, opens SETTINGS, presses CAMERA SHAKE's switch, then BACK, which closes the page
    // and saves the settings; the game is then stopped. The places come from the same layout in the headless host.
    private const string DRIVER = """
        "$0" "$@" & game=$!
        window=$(timeout 120 xdotool search --sync --onlyvisible --name '^Sinkhole$' | head -n 1)
        green=0
        for i in $(seq 1 240); do
          sleep 0.25
          kill -0 "$game" 2>/dev/null || break
          case "$(timeout 10 import -window "$window" -crop 1x1+GREEN -depth 8 txt:- 2>/dev/null | tail -n 1)" in
            *'#3CCB5A'*) green=$((green + 1)) ;;
            *) green=0 ;;
          esac
          [ "$green" -ge 4 ] && break
        done
        xdotool mousemove --window "$window" SETTINGS click 1
        sleep 1.5
        xdotool mousemove --window "$window" SHAKE
        PRESS
        sleep 1
        xdotool mousemove --window "$window" BACK click 1
        sleep 1.5
        kill "$game"
        wait "$game"
        """;

    // A click with no delay reaches the window within one frame; a press of 0.3 s spans many. Each flips the switch
    // once: counting the release as a press too would flip it back, and needing two presses would lose the quick one.
    [XvfbDriverFact]
    public void AQuickClickAndAPressOfAThirdOfASecondEachFlipASwitchOnce()
    {
        string driver = PlaceDriver();
        foreach (string press in new[] { "xdotool click 1", "xdotool mousedown 1; sleep 0.3; xdotool mouseup 1" })
        {
            string data = GameTestHost.NewDataFolder();

            (_, string output) = WindowRun.RunDriven(driver.Replace("PRESS", press, StringComparison.Ordinal),
                "--data-dir", data, "--size", $"{WIDTH}x{HEIGHT}", "--frames", "7200");

            string settings = Path.Combine(data, SettingsStore.FILE_NAME);
            Assert.True(File.Exists(settings), $"{press}: no settings were saved\n{output}");
            Assert.False(JsonNode.Parse(File.ReadAllText(settings))!["CameraShake"]!.GetValue<bool>(), $"{press}: camera shake is still on\n{output}");
        }
    }

    private static string PlaceDriver()
    {
        HeadlessHost host = GameTestHost.Create();
        GameContent.Install(host.Engine);
        host.Start(GameContent.MAIN_SCENE);
        Assert.True(host.RunUntil(() => StageStart.Flow(host).CurrState == MainGame.State.Title, 60 * 10));
        host.RunFrames(2);
        ButtonController start = StageStart.Flow(host).MainGameUI.ReadyUI.StartButton;
        Vector2 settings = ActiveCenter(host, "SettingsButton");
        host.Engine.World.FindFirst<PauseUI>()!.OpenSettings();
        host.RunFrames(3);
        Assert.True(AutoPlayer.TryGetScreenCenter(host.Engine.World.FindFirst<SettingsUI>()!.CameraShake, out Vector2 shake));
        Vector2 back = ActiveCenter(host, "BackButton");
        // A pixel of START's face left of its label.
        Canvas canvas = start.GetComponentInParent<Canvas>()!;
        var rect = start.GetComponent<RectTransform>()!.GetCanvasRect();
        Vector2 face = canvas.CanvasToScreen(rect.Center - new Vector2(rect.Width * 0.3f, 0f));
        return DRIVER.Replace("GREEN", Place(face, "+"), StringComparison.Ordinal)
            .Replace("SETTINGS", Place(settings, " "), StringComparison.Ordinal)
            .Replace("SHAKE", Place(shake, " "), StringComparison.Ordinal)
            .Replace("BACK", Place(back, " "), StringComparison.Ordinal);
    }

    private static Vector2 ActiveCenter(HeadlessHost host, string name)
    {
        var buttons = new List<Button>();
        host.Engine.World.FindAll(buttons);
        Button button = Assert.Single(buttons, b => b.Object.Name == name && b.Object.ActiveInHierarchy);
        Assert.True(AutoPlayer.TryGetScreenCenter(button, out Vector2 center));
        return center;
    }

    // Screen points count up from the bottom; the window's pixels down from the top.
    private static string Place(Vector2 point, string separator) =>
        string.Create(CultureInfo.InvariantCulture, $"{(int)point.X}{separator}{HEIGHT - (int)point.Y}");
}
