using Sinkhole.Platform.Hosting;

namespace Sinkhole.Platform.Rendering.Raylib;

/// <summary>Puts the 3D scene's draw pass and its overlay pass into a windowed engine; the headless host never calls it, so raylib is not loaded there.</summary>
public static class SceneRendering
{
    /// <summary>Called once when the window host is made; does nothing for an engine without a window or one already set up.</summary>
    public static void Install(Engine engine)
    {
        if (!engine.IsWindowed)
        {
            return;
        }
        foreach (IDrawPass pass in engine.DrawPasses)
        {
            if (pass is SceneDrawPass)
            {
                return;
            }
        }
        var scene = new SceneDrawPass(engine);
        engine.DrawPasses.Add(scene);
        engine.DrawPasses.Add(new OverlayDrawPass(scene));
    }

    /// <summary>Triangles the scene pass sent in its last frame (0 without one); read by the frame bench.</summary>
    public static int LastTriangleCount(Engine engine)
    {
        foreach (IDrawPass pass in engine.DrawPasses)
        {
            if (pass is SceneDrawPass scene)
            {
                return scene.LastTriangleCount;
            }
        }
        return 0;
    }
}
