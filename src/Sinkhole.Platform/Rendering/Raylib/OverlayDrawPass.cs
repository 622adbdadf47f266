using Sinkhole.Platform.Hosting;

namespace Sinkhole.Platform.Rendering.Raylib;

/// <summary>Draws the overlay cameras of the scene pass once the UI has been drawn, so their effects lie over the screens.</summary>
internal sealed class OverlayDrawPass : IDrawPass
{
    /// <summary>After the UI pass (1000), before the screen notices.</summary>
    public const int ORDER = 1500;

    private readonly SceneDrawPass m_Scene;

    public OverlayDrawPass(SceneDrawPass scene)
    {
        m_Scene = scene;
    }

    public int Order => ORDER;

    public int Fingerprint() => m_Scene.OverlayFingerprint();

    public void Draw() => m_Scene.DrawOverlays();
}
