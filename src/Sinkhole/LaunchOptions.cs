using Sinkhole.Game.Debug;

namespace Sinkhole;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions
{
    public bool Headless { get; init; }

    /// <summary>Frames to run before exiting; 0 runs until the window closes (headless: until the game ends).</summary>
    public int Frames { get; init; }

    public int? Seed { get; init; }

    public string? DataDir { get; init; }

    /// <summary>Replaces the shipped text resources' folder.</summary>
    public string? ResourceDir { get; init; }

    public string Scene { get; init; } = "MainGame";

    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    /// <summary>True when --size was given: it wins over the size kept from the last run.</summary>
    public bool IsSizeGiven { get; init; }

    public string? Screenshot { get; init; }

    public int ScreenshotFrame { get; init; }

    public bool Msaa { get; init; }

    /// <summary>The window's clock steps 1/60 s a frame whatever the real time, so screenshots repeat.</summary>
    public bool FixedTime { get; init; }

    /// <summary>Folder to write the sound effects to as WAV files instead of running the game.</summary>
    public string? ExportSounds { get; init; }

    /// <summary>Play by itself and stop at the battle's result.</summary>
    public bool AutoPlay { get; init; }

    /// <summary>With autoplay: the precise player or the player model that plays like a person.</summary>
    public AutoPlayStyle AutoPlayStyle { get; init; }

    /// <summary>With autoplay in the play scene: result screens to pass before exiting (0: no limit in the window).</summary>
    public int Stages { get; init; }

    /// <summary>File to write this run's recording to (besides the data folder's latest one).</summary>
    public string? Record { get; init; }

    /// <summary>Recording to play back instead of live input.</summary>
    public string? Replay { get; init; }

    /// <summary>With a replay: compare the state with the recording's every checkpoint and fail at the first difference.</summary>
    public bool Check { get; init; }

    /// <summary>Print when the first frame was drawn and when the ready screen showed, then stop.</summary>
    public bool ReportStartup { get; init; }

    /// <summary>A developer's drill: an unhandled error is raised in this frame, to try the crash report.</summary>
    public int? FaultFrame { get; init; }

    /// <summary>The debug menu's button shows from the start.</summary>
    public bool Debug { get; init; }

    /// <summary>Every log line and the libraries' messages reach the terminal.</summary>
    public bool Verbose { get; init; }
}
