namespace Sinkhole.Platform.Hosting;

/// <summary>The window as the game asks for it (fullscreen, smoothed edges) and as the window host last saw it (size and place while windowed).</summary>
public sealed class WindowState
{
    private static readonly string[] SOFTWARE_RENDERERS = ["llvmpipe", "softpipe", "swrast", "Software Rasterizer", "SWR", "GDI Generic", "Basic Render Driver", "SwiftShader", "Apple Software Renderer"];

    internal WindowState(EngineOptions options)
    {
        IsAntiAliased = options.Msaa;
        Width = options.Width;
        Height = options.Height;
    }

    /// <summary>Fullscreen (borderless, covering the monitor) or windowed; the window host applies a change at the end of the frame.</summary>
    public bool IsFullscreen { get; set; }

    /// <summary>Edges smoothed by multisampling; it can be switched on only where the window was opened with it (<see cref="CanAntiAlias"/>).</summary>
    public bool IsAntiAliased { get; set; }

    /// <summary>True when the window was opened with a multisampled screen, so smoothing can be switched at once.</summary>
    public bool CanAntiAlias { get; internal set; }

    /// <summary>
    /// Smoothing is on trial: the window host times a second of frames without the frame cap, and switches smoothing
    /// off when their own work falls behind 60 a second, or at once on a software renderer.
    /// </summary>
    public bool IsAntiAliasingOnTrial { get; set; }

    /// <summary>The automatic choice of smoothing once judged (by a trial or the renderer); none before. Kept with the settings.</summary>
    public bool? JudgedAntiAliased { get; set; }

    /// <summary>
    /// The renderer <see cref="JudgedAntiAliased"/> was judged on; a window that finds another renderer judges again
    /// (at once when it can switch smoothing, else at the next start).
    /// </summary>
    public string? JudgedRenderer { get; set; }

    /// <summary>The renderer the window draws with, as its GL driver names it; empty before the window opens or where it cannot be read.</summary>
    public string RendererName { get; internal set; } = "";

    /// <summary>Width of the window when not fullscreen, in pixels.</summary>
    public int Width { get; internal set; }

    /// <summary>Height of the window when not fullscreen, in pixels.</summary>
    public int Height { get; internal set; }

    /// <summary>Left edge of the window on the desktop when not fullscreen; none before the window host has placed it.</summary>
    public int? X { get; internal set; }

    /// <summary>Top edge of the window on the desktop when not fullscreen.</summary>
    public int? Y { get; internal set; }

    /// <summary>The size and place of the window when not fullscreen; set before the window opens, where it opens.</summary>
    public void SetWindowed(int width, int height, int? x, int? y)
    {
        Width = width;
        Height = height;
        X = x;
        Y = y;
    }

    /// <summary>True for a renderer that draws on the processor (Mesa's llvmpipe and softpipe, and the like), where smoothing costs several times its drawing.</summary>
    public static bool IsSoftwareRenderer(string rendererName) =>
        SOFTWARE_RENDERERS.Any(name => rendererName.Contains(name, StringComparison.OrdinalIgnoreCase));

    /// <summary>Flips between fullscreen and windowed.</summary>
    public void ToggleFullscreen() => IsFullscreen = !IsFullscreen;
}
