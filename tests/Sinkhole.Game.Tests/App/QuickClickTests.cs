using Sinkhole.Game.Tests.Support;

namespace Sinkhole.Game.Tests.App;

public class QuickClickTests
{
    // Waits until START has been drawn for a second (the green of its face, looked for down a strip of the window's
    // lower half, so a change of layout does not lose it), clicks its middle once, and ends the game as soon as the
    // stage's start is written, or says why not. Every wait is bounded, and nothing looks at the window once the game
    // has gone (import would wait for a window to be picked).
    private const string DRIVER = """
        "$0" "$@" & game=$!
        data="" previous=""
        for argument in "$@"; do [ "$previous" = --data-dir ] && data=$argument; previous=$argument; done
        finish() { [ "$1" = 0 ] || echo "driver: $2" >&2; kill "$game" 2>/dev/null; wait "$game" 2>/dev/null; exit "$1"; }
        window=$(timeout 120 xdotool search --sync --onlyvisible --name '^Sinkhole$' | head -n 1)
        [ -n "$window" ] || finish 3 "no window"
        green=0 y=0
        while [ "$green" -lt 4 ]; do
          kill -0 "$game" 2>/dev/null || finish 4 "the game ended before START showed"
          [ "$SECONDS" -lt 240 ] || finish 5 "START did not show"
          sleep 0.25
          rows=$(timeout 10 import -window "$window" -crop 1x480+150+480 -depth 8 txt:- 2>/dev/null | awk -F'[,:]' '/#3CCB5A/ { print $2 + 480 }')
          if [ "$(printf '%s\n' $rows | grep -c .)" -ge 20 ]; then
            green=$((green + 1))
            y=$(printf '%s\n' $rows | sort -n | awk '{ row[NR] = $1 } END { print row[int((NR + 1) / 2)] }')
          else
            green=0
          fi
        done
        xdotool mousemove --window "$window" 270 "$y" click 1
        for i in $(seq 1 120); do
          grep -q '"level_started"' "$data/analytics/events.jsonl" 2>/dev/null && finish 0
          kill -0 "$game" 2>/dev/null || break
          sleep 0.25
        done
        finish 1 "the click at (270, $y) did not begin the stage"
        """;

    // xdotool presses and releases at once: both reach the window within one frame, which only the latch sees.
    [XvfbDriverFact]
    public void OneClickWithNoDelayOnStartBeginsTheStage()
    {
        string data = GameTestHost.NewDataFolder();

        (int code, string output) = WindowRun.RunDriven(DRIVER, "--data-dir", data, "--size", "540x960", "--frames", "36000");

        Assert.True(code == 0, output);
        string events = Path.Combine(data, "analytics", "events.jsonl");
        Assert.True(File.Exists(events) && File.ReadAllText(events).Contains("\"level_started\"", StringComparison.Ordinal), output);
    }
}
