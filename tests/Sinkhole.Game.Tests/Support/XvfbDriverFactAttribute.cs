namespace Sinkhole.Game.Tests.Support;

/// <summary>A test that drives the window on a virtual display with xdotool and reads its pixels with ImageMagick's import; skipped with a clear message where one is missing.</summary>
public sealed class XvfbDriverFactAttribute : FactAttribute
{
    public XvfbDriverFactAttribute()
    {
        string[] missing = new[] { "xvfb-run", "xdotool", "import" }.Where(tool => !IsOnPath(tool)).ToArray();
        if (missing.Length > 0)
        {
            Skip = $"{string.Join(" and ", missing)} not installed; this check drives a window on a virtual display.";
        }
    }

    private static bool IsOnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(p => File.Exists(Path.Combine(p, tool)));
}
