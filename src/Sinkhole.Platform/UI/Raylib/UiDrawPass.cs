/*
 * Walks each active canvas's object tree and has its graphics draw themselves through one shared
 * painter. Draw switches to pixel coordinates, then points the painter at each canvas in the UI
 * system's order. DrawTree passes frame and alpha down from parent to child, drawing an object's
 * graphics before its children, so children appear on top.
 */
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Scene;
using RaylibApi = Raylib_cs.Raylib;

namespace Sinkhole.Platform.UI.Raylib;

/// <summary>Draws every canvas over the 3D scene, by sort order, each element's graphics in tree order.</summary>
internal sealed class UiDrawPass : IDrawPass
{
    /// <summary>Well after the 3D scene's passes.</summary>
    public const int ORDER = 1000;

    /// <summary>
    /// About half of one step in 8-bit alpha, where a step is 1/255.
    /// </summary>
    private const float INVISIBLE = 0.002f;

    private readonly UiSystem m_System;
    private readonly RaylibUiPainter m_Painter;

    public UiDrawPass(UiSystem system, UiFonts fonts)
    {
        m_System = system;
        m_Painter = new RaylibUiPainter(fonts);
    }

    public int Order => ORDER;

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
            DrawTree(canvas.Transform, canvas.RootFrame, 1f);
        }
    }

    private void DrawTree(Transform transform, in UiFrame frame, float alpha)
    {
        SceneObject obj = transform.Object;
        // Group alphas multiply down the tree: 0.5 inside 0.5 gives 0.25.
        alpha *= UiTree.GroupAlpha(obj);
        // Leaves out the whole subtree, not just this object.
        if (alpha <= INVISIBLE)
        {
            return;
        }
        IReadOnlyList<Component> components = obj.Components;
        UiRect rect = frame.Rect;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic graphic && graphic.Enabled)
            {
                // Set for each graphic because the painter is shared; the vertical scale sizes
                // text, radii and outlines.
                m_Painter.ContentScale = frame.Scale.Y;
                graphic.Draw(m_Painter, rect, alpha);
            }
        }
        IReadOnlyList<Transform> children = transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Transform child = children[i];
            // A canvas inside another is drawn on its own, in its own order.
            if (child.Object.ActiveSelf && child.Object.TryGetComponent(out RectTransform childRect) && !child.Object.TryGetComponent(out Canvas _))
            {
                DrawTree(child, childRect.ComputeFrame(frame), alpha);
            }
        }
    }
}
