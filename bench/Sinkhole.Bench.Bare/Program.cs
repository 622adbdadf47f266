using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace Sinkhole.Bench.Bare;

/// <summary>
/// The bench's floor: programs on Raylib-cs alone, no game code. "first-frame" opens the window, draws one frame and says when, from the process start;
/// "static SECONDS" shows an unchanging screen at 60 frames a second; "replay FILE SECONDS [msaa] [capped]" draws a
/// scene the game recorded (its meshes, matrices, shaders, instancing and blob shadows), uncapped or at 60 a second.
/// Figures are printed as "bench:" lines for the bench to read.
/// </summary>
public static class Program
{
    public const int WIDTH = 540;
    public const int HEIGHT = 960;
    private const string PREFIX = "bench:";

    public static int Main(string[] args)
    {
        if (args.Length >= 1 && args[0] == "first-frame")
        {
            Open(isAntiAliased: false);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(120, 190, 235, 255));
            Raylib.EndDrawing();
            // The game's start-up report's words, so the bench reads both alike.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Startup: first frame at {ProcessClock.SinceStart().TotalMilliseconds:0} ms from the process start"));
            Raylib.CloseWindow();
            return 0;
        }
        if (args.Length >= 2 && args[0] == "static")
        {
            Open(isAntiAliased: false);
            Raylib.SetTargetFPS(60);
            RunFor(Seconds(args[1]), StaticScreen);
            Raylib.CloseWindow();
            return 0;
        }
        if (args.Length >= 3 && args[0] == "replay")
        {
            Open(isAntiAliased: args.Contains("msaa"));
            Raylib.SetTargetFPS(args.Contains("capped") ? 60 : 0);
            SceneReplay scene = SceneReplay.Load(args[1]);
            RunFor(Seconds(args[2]), scene.Draw);
            Raylib.CloseWindow();
            return 0;
        }
        Console.Error.WriteLine("usage: first-frame | static SECONDS | replay FILE SECONDS [msaa] [capped]");
        return 1;
    }

    private static void Open(bool isAntiAliased)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        ConfigFlags flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow;
        Raylib.SetConfigFlags(isAntiAliased ? flags | ConfigFlags.Msaa4xHint : flags);
        Raylib.InitWindow(WIDTH, HEIGHT, "Bare");
    }

    private static double Seconds(string text) => double.Parse(text, CultureInfo.InvariantCulture);

    // A menu as a plain raylib program draws it: a backdrop, a few panels and their words, every frame.
    private static void StaticScreen()
    {
        Raylib.ClearBackground(new Color(120, 190, 235, 255));
        Raylib.DrawRectangle(40, 120, 460, 600, new Color(255, 248, 230, 255));
        for (int i = 0; i < 3; i++)
        {
            Raylib.DrawRectangleRounded(new Rectangle(90, 200 + (i * 90), 360, 60), 0.4f, 12, new Color(60, 200, 90, 255));
            Raylib.DrawText("BUTTON", 220, 218 + (i * 90), 24, Color.White);
        }
    }

    // The first second is left out (shaders and buffers warm up); then each frame's drawing is timed, and the process's
    // processor time taken over the span. The working set closes the report.
    private static void RunFor(double seconds, Action draw)
    {
        var clock = Stopwatch.StartNew();
        var frames = new List<double>();
        TimeSpan cpuStart = TimeSpan.Zero;
        double spanStart = 0;
        while (!Raylib.WindowShouldClose() && clock.Elapsed.TotalSeconds < seconds + 1.0)
        {
            bool isSampled = clock.Elapsed.TotalSeconds >= 1.0;
            if (isSampled && cpuStart == TimeSpan.Zero)
            {
                cpuStart = ProcessClock.Cpu();
                spanStart = clock.Elapsed.TotalSeconds;
            }
            long start = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            draw();
            Raylib.EndDrawing();
            if (isSampled)
            {
                frames.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
        }
        double span = clock.Elapsed.TotalSeconds - spanStart;
        double cpu = (ProcessClock.Cpu() - cpuStart).TotalMilliseconds;
        frames.Sort();
        // Median drawing (ms), processor time per frame (ms), processor share (% of a core), working set (MiB).
        Report(frames.Count == 0 ? double.NaN : frames[frames.Count / 2]);
        Report(frames.Count == 0 ? double.NaN : cpu / frames.Count);
        Report(cpu / (span * 1000.0) * 100.0);
        Report(ProcessClock.WorkingSetMiB());
    }

    private static void Report(double value) => Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{PREFIX}{value:R}"));
}
