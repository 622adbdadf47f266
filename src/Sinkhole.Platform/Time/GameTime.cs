namespace Sinkhole.Platform.Time;

/// <summary>The host's clocks: scaled and unscaled frame time, the physics step, the time scale and frame pacing.</summary>
public sealed class GameTime
{
    /// <summary>Default length of one physics step, in seconds.</summary>
    public const float DEFAULT_PHYSICS_STEP = 1f / 60f;

    private float m_TimeScale = 1f;

    /// <summary>Scaled length of the current frame, in seconds; inside a physics step, the physics step.</summary>
    public float DeltaTime { get; internal set; }

    /// <summary>Length of the current frame in seconds, unaffected by the time scale.</summary>
    public float UnscaledDeltaTime { get; internal set; }

    /// <summary>Length of one physics step in seconds (unscaled; the scale changes how many steps run).</summary>
    public float PhysicsStepTime { get; set; } = DEFAULT_PHYSICS_STEP;

    /// <summary>Scaled time since the start, in seconds.</summary>
    public float Time { get; internal set; }

    /// <summary>Unscaled time since the start, in seconds.</summary>
    public float UnscaledTime { get; internal set; }

    /// <summary>Real time since the host started, in seconds (the virtual clock in the headless host).</summary>
    public float RealTimeSinceStartup { get; internal set; }

    /// <summary>Frames begun since the start.</summary>
    public int FrameCount { get; internal set; }

    /// <summary>True while the frame loop runs the physics steps.</summary>
    public bool InPhysicsStep { get; internal set; }

    /// <summary>Global factor on frame time; 0 pauses scaled time and physics.</summary>
    public float TimeScale
    {
        get => m_TimeScale;
        set => m_TimeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Frames per second the window host aims at; 0 or less means as fast as possible.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>
    /// True while the game builds a scene, one step a frame, and its frames show nothing new (a cover, or the last
    /// screen until the new one is ready): the window host neither draws them nor waits for their turn at
    /// <see cref="TargetFrameRate"/>, so they follow one another at once and the screen keeps what it showed.
    /// </summary>
    public bool IsLoading { get; set; }

    /// <summary>Vertical synchronisation count: 0 off, 1 every blank.</summary>
    public int VSyncCount { get; set; } = 1;
}
