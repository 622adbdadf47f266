using System.Text.Json.Nodes;
using Sinkhole.Game.Data;
using Sinkhole.Game.Tests.Support;

namespace Sinkhole.Game.Tests.App;

public class ToggleClickTests
{
    // In a 540 × 960 window: a pixel of START's green face, the SETTINGS button, CAMERA SHAKE's switch and BACK. BACK
    // closes the page, which saves the settings; the game is then stopped.
    private const string DRIVER = """
        "$0" "$@" & game=$!
        window=$(timeout 120 xdotool search --sync --onlyvisible --name '^Sinkhole$' | head -n 1)
        green=0
        for i in $(seq 1 240); do
          sleep 0.25
          case "$(timeout 10 import -window "$window" -crop 1x1+150+850 -depth 8 txt:- 2>/dev/null | tail -n 1)" in
            *'#3CCB5A'*) green=$((green + 1)) ;;
            *) green=0 ;;
          esac
          [ "$green" -ge 4 ] && break
        done
        xdotool mousemove --window "$window" 385 724 click 1
        sleep 1.5
        xdotool mousemove --window "$window" 380 396
        PRESS
        sleep 1
        xdotool mousemove --window "$window" 378 820 click 1
        sleep 1.5
        kill "$game"
        wait "$game"
        """;

    // A click with no delay reaches the window within one frame; a press of 0.3 s spans many. Each flips the switch
    // once: counting the release as a press too would flip it back, and needing two presses would lose the quick one.
    [XvfbDriverFact]
    public void AQuickClickAndAPressOfAThirdOfASecondEachFlipASwitchOnce()
    {
        foreach (string press in new[] { "xdotool click 1", "xdotool mousedown 1; sleep 0.3; xdotool mouseup 1" })
        {
            string data = GameTestHost.NewDataFolder();

            (_, string output) = WindowRun.RunDriven(DRIVER.Replace("PRESS", press, StringComparison.Ordinal), "--data-dir", data, "--size", "540x960", "--frames", "7200");

            string settings = Path.Combine(data, SettingsStore.FILE_NAME);
            Assert.True(File.Exists(settings), $"{press}: no settings were saved\n{output}");
            Assert.False(JsonNode.Parse(File.ReadAllText(settings))!["CameraShake"]!.GetValue<bool>(), $"{press}: camera shake is still on\n{output}");
        }
    }
}
