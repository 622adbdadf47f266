using Sinkhole.Platform.Navigation;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Game.Battle;

/// <summary>Builds the walkable surfaces of the battle field from the geometry present when the battle is set up.</summary>
public sealed class NavSurfaceCreator : Component
{
    private NavSurface[] m_NavSurface = Array.Empty<NavSurface>();

    public NavSurface[] NavSurface
    {
        get => m_NavSurface;
        set => m_NavSurface = value ?? Array.Empty<NavSurface>();
    }

    /// <summary>Builds every surface in order, at once.</summary>
    public void Create()
    {
        foreach (NavSurface surface in m_NavSurface)
        {
            surface.Build();
        }
    }
}
