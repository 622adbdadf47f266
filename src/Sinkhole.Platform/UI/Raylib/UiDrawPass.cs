using Sinkhole.Platform.Hosting;

namespace Sinkhole.Platform.UI.Raylib;

/// <summary>Draws every canvas over the 3D scene, by sort order, each element's graphics in tree order.</summary>
internal sealed class UiDrawPass : IDrawPass
{
    /// <summary>Well after the 3D scene's passes.</summary>
    public const int ORDER = IDrawPass.UI_ORDER;

    private readonly UiSystem m_System;
    private readonly RaylibUiPainter m_Painter;

    public UiDrawPass(UiSystem system, UiFonts fonts)
    {
        m_System = system;
        m_Painter = new RaylibUiPainter(fonts);
    }

    public int Order => ORDER;

    public int Fingerprint() => UiFingerprint.Of(m_System);

    public void Draw()
    {
        int screenHeight = PixelSpace.Begin();
        IReadOnlyList<Canvas> canvases = m_System.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            Canvas canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled)
            {
                continue;
            }
            m_Painter.BeginCanvas(canvas, screenHeight);
            UiTreePaint.Paint(m_Painter, canvas);
        }
    }
}
