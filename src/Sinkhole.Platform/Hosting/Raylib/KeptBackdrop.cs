using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Sinkhole.Platform.Hosting.Raylib;

/// <summary>The 3D scene of a still frame, read back from the screen once and drawn again as one picture.</summary>
internal sealed class KeptBackdrop : IDisposable
{
    private Texture2D m_Texture;
    private bool m_HasTexture;

    /// <summary>Keeps what the screen holds now (read back after smoothing, so the picture keeps its smooth edges).</summary>
    public unsafe void Keep()
    {
        Rlgl.DrawRenderBatchActive();
        Image image = RaylibApi.LoadImageFromScreen();
        if (m_HasTexture && (m_Texture.Width != image.Width || m_Texture.Height != image.Height))
        {
            Dispose();
        }
        if (m_HasTexture)
        {
            RaylibApi.UpdateTexture(m_Texture, image.Data);
        }
        else
        {
            m_Texture = RaylibApi.LoadTextureFromImage(image);
            m_HasTexture = true;
        }
        RaylibApi.UnloadImage(image);
    }

    /// <summary>Draws the kept picture over the whole screen.</summary>
    public void Draw()
    {
        if (!m_HasTexture)
        {
            return;
        }
        UI.Raylib.PixelSpace.Begin();
        // Stretched over the drawing area, in case the screen's read-back is of another density than its pixels.
        var source = new Rectangle(0, 0, m_Texture.Width, m_Texture.Height);
        var target = new Rectangle(0, 0, RaylibApi.GetRenderWidth(), RaylibApi.GetRenderHeight());
        RaylibApi.DrawTexturePro(m_Texture, source, target, System.Numerics.Vector2.Zero, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
    }

    public void Dispose()
    {
        if (m_HasTexture)
        {
            RaylibApi.UnloadTexture(m_Texture);
            m_HasTexture = false;
        }
    }
}
