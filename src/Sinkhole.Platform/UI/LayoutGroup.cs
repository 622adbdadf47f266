using System.Numerics;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Platform.UI;

/// <summary>Places the active children of its element; the UI arranges every group before pointer events and drawing.</summary>
public abstract class LayoutGroup : Component
{
    private UiPadding m_Padding;
    private float m_Spacing;
    private UiAlignment m_ChildAlignment = UiAlignment.TopLeft;

    /// <summary>Space kept free inside the group's edges.</summary>
    public UiPadding Padding
    {
        get => m_Padding;
        set => m_Padding = value;
    }

    /// <summary>Space between neighbouring children, in canvas units.</summary>
    public float Spacing
    {
        get => m_Spacing;
        set => m_Spacing = value;
    }

    /// <summary>Where the children as a block sit when they do not fill the group.</summary>
    public UiAlignment ChildAlignment
    {
        get => m_ChildAlignment;
        set => m_ChildAlignment = value;
    }

    /// <summary>Sets the children's rectangles for a group of the given size; called by the UI each frame.</summary>
    internal abstract void Arrange(Vector2 size);

    /// <summary>0, 0.5 or 1: where along x the alignment puts a block.</summary>
    protected float AlignX => m_ChildAlignment switch
    {
        UiAlignment.Top or UiAlignment.Center or UiAlignment.Bottom => 0.5f,
        UiAlignment.TopRight or UiAlignment.Right or UiAlignment.BottomRight => 1f,
        _ => 0f,
    };

    /// <summary>0, 0.5 or 1: how far down the alignment puts a block.</summary>
    protected float AlignDown => m_ChildAlignment switch
    {
        UiAlignment.Left or UiAlignment.Center or UiAlignment.Right => 0.5f,
        UiAlignment.BottomLeft or UiAlignment.Bottom or UiAlignment.BottomRight => 1f,
        _ => 0f,
    };

    protected static bool IsLaidOut(Transform child, out RectTransform rect)
    {
        if (!child.Object.ActiveSelf || !child.Object.TryGetComponent(out rect))
        {
            rect = null!;
            return false;
        }
        return !(child.Object.TryGetComponent(out LayoutElement element) && element.IsIgnoringLayout);
    }

    /// <summary>The size the child asks for: its layout element's preferred size, else its own size.</summary>
    protected static Vector2 PreferredSize(RectTransform rect)
    {
        Vector2 size = rect.SizeDelta;
        if (rect.Object.TryGetComponent(out LayoutElement element))
        {
            size.X = element.PreferredWidth >= 0f ? element.PreferredWidth : size.X;
            size.Y = element.PreferredHeight >= 0f ? element.PreferredHeight : size.Y;
        }
        return size;
    }

    /// <summary>Puts a child's top-left corner at a point measured from the group's top-left (x right, y down).</summary>
    protected static void PlaceFromTopLeft(RectTransform rect, Vector2 topLeft, Vector2 size)
    {
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(0f, 1f);
        rect.SizeDelta = size;
        Vector2 pivot = rect.Pivot;
        rect.AnchoredPosition = new Vector2(topLeft.X + (size.X * pivot.X), -topLeft.Y - (size.Y * (1f - pivot.Y)));
    }
}
