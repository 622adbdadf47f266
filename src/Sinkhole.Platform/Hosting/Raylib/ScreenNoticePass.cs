using System.Numerics;
using Raylib_cs;
using Sinkhole.Platform.Text;
using RaylibApi = Raylib_cs.Raylib;

namespace Sinkhole.Platform.Hosting.Raylib;

/// <summary>Draws the posted screen notices over everything else, on a dark band at the top of the window.</summary>
public sealed class ScreenNoticePass : IDrawPass
{
    private const float FONT_SIZE = 20f;
    private const float MARGIN = 16f;

    private static readonly Color BAND = new(20, 20, 28, 225);
    private static readonly Color TEXT = new(255, 214, 102, 255);

    private readonly Engine m_Engine;

    public ScreenNoticePass(Engine engine)
    {
        m_Engine = engine;
    }

    /// <summary>After every other pass.</summary>
    public int Order => int.MaxValue;

    /// <summary>Called by the window host each frame; draws nothing while no notice was posted.</summary>
    public void Draw()
    {
        if (!m_Engine.TryGetService(out ScreenNotices notices) || notices.Messages.Count == 0)
        {
            return;
        }
        if (FontLibrary.Of(m_Engine).Default is not RaylibFont font)
        {
            return;
        }
        float width = RaylibApi.GetScreenWidth() - 2f * MARGIN;
        var style = new TextStyle(font, FONT_SIZE);
        float y = MARGIN;
        foreach (string message in notices.Messages)
        {
            LaidOutText laid = TextLayout.Layout(message, style, width, float.PositiveInfinity);
            RaylibApi.DrawRectangle(0, (int)(y - MARGIN), RaylibApi.GetScreenWidth(), (int)(laid.Height + 1.5f * MARGIN), BAND);
            foreach (TextLine line in laid.Lines)
            {
                font.DrawLine(message, line, new Vector2(MARGIN, y), FONT_SIZE, TEXT);
                y += laid.LineHeight;
            }
            y += MARGIN;
        }
    }
}
