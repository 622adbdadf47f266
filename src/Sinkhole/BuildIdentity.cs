using System.Runtime.CompilerServices;

namespace Sinkhole;

/// <summary>What names this build exactly, for a log or a crash report to be matched with its symbols: the kind of build and the commit.</summary>
public static class BuildIdentity
{
    /// <summary>"Native AOT" for the ahead-of-time build, "JIT" for the others (ReadyToRun packages, runs from source).</summary>
    public static string Kind => RuntimeFeature.IsDynamicCodeSupported ? "JIT" : "Native AOT";

    /// <summary>The commit the build was made from, as the version carries it after a plus; "unknown" when it does not.</summary>
    public static string Commit
    {
        get
        {
            int plus = GameVersion.Text.IndexOf('+', StringComparison.Ordinal);
            return plus >= 0 ? GameVersion.Text[(plus + 1)..] : "unknown";
        }
    }
}
