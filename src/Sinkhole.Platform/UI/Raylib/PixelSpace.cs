using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Sinkhole.Platform.UI.Raylib;

/// <summary>
/// Sets 2D drawing to the window's real pixels, y down, whatever the screen's density: raylib's own high-DPI scaling
/// would draw in the smaller logical units, which the UI does not use.
/// </summary>
internal static class PixelSpace
{
    /// <summary>Called before a pass draws in pixels; returns the height of the drawing area in pixels.</summary>
    public static int Begin()
    {
        int width = RaylibApi.GetRenderWidth();
        int height = RaylibApi.GetRenderHeight();
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        return height;
    }

    /// <summary>Limits drawing to a rectangle in pixels (y down from the top), without raylib's density scaling.</summary>
    public static void BeginClip(int x, int y, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, RaylibApi.GetRenderHeight() - (y + height), width, height);
    }
}
