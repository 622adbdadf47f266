namespace Sinkhole.Platform.Hosting;

/// <summary>How a host is set up: window or not, size, seed, data folder, first scene.</summary>
public sealed record EngineOptions
{
    public bool IsWindowed { get; init; }

    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    public int Seed { get; init; } = Environment.TickCount;

    /// <summary>Overrides the per-user data folder.</summary>
    public string? DataFolder { get; init; }

    /// <summary>Folder of the text resources.</summary>
    public string ResourceFolder { get; init; } = Path.Combine(AppContext.BaseDirectory, "Resources");

    public bool LogToConsole { get; init; } = true;

    /// <summary>Every log line and the libraries' own messages reach the terminal; otherwise only warnings and errors.</summary>
    public bool IsVerbose { get; init; }

    /// <summary>Frame length of the headless host's virtual clock, in seconds.</summary>
    public float FixedFrameTime { get; init; } = 1f / 60f;

    /// <summary>Antialiasing in the window host (4× multisampling).</summary>
    public bool Msaa { get; init; }

    /// <summary>The window host advances its clock by <see cref="FixedFrameTime"/> each frame, whatever the real time: repeatable screenshots.</summary>
    public bool FixedTimeInWindow { get; init; }
}
