namespace Sinkhole.Game.Tests.Support;

/// <summary>A test that draws in a window under a virtual display; skipped with a clear message where xvfb-run is missing.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (!HasXvfb())
        {
            Skip = "xvfb-run is not installed; this drawing check needs a virtual display.";
        }
    }

    private static bool HasXvfb() =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(p => File.Exists(Path.Combine(p, "xvfb-run")));
}
