namespace Sinkhole.Platform.Rendering;

/// <summary>Render queue values: lower queues draw first; from Transparent on, back to front and blended.</summary>
public static class RenderQueue
{
    /// <summary>A material's queue of -1 means the shader's own.</summary>
    public const int FROM_SHADER = -1;
    public const int BACKGROUND = 1000;
    public const int OPAQUE = 2000;
    public const int ALPHA_TEST = 2450;
    public const int TRANSPARENT = 3000;
    public const int OVERLAY = 4000;
}
