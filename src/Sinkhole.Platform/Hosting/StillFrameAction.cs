namespace Sinkhole.Platform.Hosting;

/// <summary>What the window host does with a frame, as <see cref="StillFrames"/> decides it.</summary>
public enum StillFrameAction
{
    /// <summary>The clock runs: every pass draws.</summary>
    DrawAll,

    /// <summary>The clock stands still and the scene differs from the kept picture: draw it, keep it, draw the rest over it.</summary>
    KeepBackdrop,

    /// <summary>The kept scene holds; only the passes after it (the UI) changed and draw over it.</summary>
    DrawOverKept,

    /// <summary>Nothing changed: the screen keeps the last frame, the host waits for the next frame's turn.</summary>
    Skip,

    /// <summary>Nothing changed for a while: the host waits for input (or a short time) instead of for the next frame.</summary>
    Wait,
}
