using Sinkhole.Game.Tests.Support;

namespace Sinkhole.Game.Tests.App;

public class QuickClickTests
{
    // START's centre in a 540 × 960 window, and a pixel of its green face.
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
        xdotool mousemove --window "$window" 270 830 click 1
        wait "$game"
        """;

    // xdotool presses and releases at once: both reach the window within one frame, which only the latch sees.
    [XvfbDriverFact]
    public void OneClickWithNoDelayOnStartBeginsTheStage()
    {
        string data = GameTestHost.NewDataFolder();

        (int code, string output) = WindowRun.RunDriven(DRIVER, "--data-dir", data, "--size", "540x960", "--frames", "600");

        Assert.True(code == 0, output);
        string events = Path.Combine(data, "analytics", "events.jsonl");
        Assert.True(File.Exists(events) && File.ReadAllText(events).Contains("\"level_started\"", StringComparison.Ordinal), output);
    }
}
