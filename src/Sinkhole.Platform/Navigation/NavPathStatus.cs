namespace Sinkhole.Platform.Navigation;

/// <summary>How far a computed path goes.</summary>
public enum NavPathStatus
{
    /// <summary>No path: the start is not on a surface.</summary>
    None,

    /// <summary>The path ends at the destination (or at the walkable point nearest to it).</summary>
    Complete,

    /// <summary>The destination cannot be reached; the path ends as near to it as the surface allows.</summary>
    Partial,
}
