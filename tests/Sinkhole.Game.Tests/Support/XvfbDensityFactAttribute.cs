namespace Sinkhole.Game.Tests.Support;

/// <summary>A drawing test on a virtual display of a chosen density; skipped with a clear message where xvfb-run or xrdb is missing.</summary>
public sealed class XvfbDensityFactAttribute : FactAttribute
{
    public XvfbDensityFactAttribute()
    {
        string[] missing = new[] { "xvfb-run", "xrdb" }.Where(tool => !IsOnPath(tool)).ToArray();
        if (missing.Length > 0)
        {
            Skip = $"{string.Join(" and ", missing)} not installed; this high-DPI drawing check needs a virtual display with a density.";
        }
    }

    private static bool IsOnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(p => File.Exists(Path.Combine(p, tool)));
}
