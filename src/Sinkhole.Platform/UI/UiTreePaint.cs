using Sinkhole.Platform.Scene;

namespace Sinkhole.Platform.UI;

/// <summary>Hands every graphic of a canvas to a painter, in tree order, with the opacity of the groups above it.</summary>
internal static class UiTreePaint
{
    private const float INVISIBLE = 0.002f;

    public static void Paint(IUiPainter painter, Canvas canvas) => PaintTree(painter, canvas.Transform, canvas.RootFrame, 1f);

    private static void PaintTree(IUiPainter painter, Transform transform, in UiFrame frame, float alpha)
    {
        SceneObject obj = transform.Object;
        alpha *= UiTree.GroupAlpha(obj);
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
                painter.ContentScale = frame.Scale.Y;
                graphic.Draw(painter, rect, alpha);
            }
        }
        IReadOnlyList<Transform> children = transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Transform child = children[i];
            // A canvas inside another is drawn on its own, in its own order.
            if (child.Object.ActiveSelf && child.Object.TryGetComponent(out RectTransform childRect) && !child.Object.TryGetComponent(out Canvas _))
            {
                PaintTree(painter, child, childRect.ComputeFrame(frame), alpha);
            }
        }
    }
}
