namespace Sinkhole.Platform.Navigation;

/// <summary>What a navigation shape adds to a surface when the surface is built.</summary>
public enum NavArea
{
    Walkable,
    Blocked,
}
