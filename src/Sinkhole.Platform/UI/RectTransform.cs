using System.Numerics;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Platform.UI;

/// <summary>
/// The rectangle of a UI element inside its parent's: anchors (fractions of the parent), pivot, size added to the
/// anchored span, and the pivot's offset from its anchor point, which is the transform's local x and y.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 m_AnchorMin = new(0.5f, 0.5f);
    private Vector2 m_AnchorMax = new(0.5f, 0.5f);
    private Vector2 m_Pivot = new(0.5f, 0.5f);
    private Vector2 m_SizeDelta = new(100f, 100f);

    /// <summary>Lower-left anchor as fractions of the parent's rectangle.</summary>
    public Vector2 AnchorMin
    {
        get => m_AnchorMin;
        set => m_AnchorMin = value;
    }

    /// <summary>Upper-right anchor as fractions of the parent's rectangle.</summary>
    public Vector2 AnchorMax
    {
        get => m_AnchorMax;
        set => m_AnchorMax = value;
    }

    /// <summary>The point of the rectangle (fractions of its size) that sits at its position and that it scales around.</summary>
    public Vector2 Pivot
    {
        get => m_Pivot;
        set => m_Pivot = value;
    }

    /// <summary>Size beyond the span of the anchors; with both anchors at one point it is the size.</summary>
    public Vector2 SizeDelta
    {
        get => m_SizeDelta;
        set => m_SizeDelta = value;
    }

    /// <summary>Offset of the pivot from its anchor point, in the parent's units (the transform's local x and y).</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            Vector3 local = Transform.LocalPosition;
            return new Vector2(local.X, local.Y);
        }
        set => Transform.LocalPosition = new Vector3(value.X, value.Y, Transform.LocalPosition.Z);
    }

    /// <summary>Places the element at one anchor point with a size, pivot and offset.</summary>
    public void Place(Vector2 anchor, Vector2 size, Vector2 anchoredPosition, Vector2? pivot = null)
    {
        m_AnchorMin = anchor;
        m_AnchorMax = anchor;
        m_Pivot = pivot ?? anchor;
        m_SizeDelta = size;
        AnchoredPosition = anchoredPosition;
    }

    /// <summary>Stretches the element over its parent's rectangle, inset by the margins (left, bottom, right, top).</summary>
    public void Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        m_AnchorMin = Vector2.Zero;
        m_AnchorMax = Vector2.One;
        m_Pivot = new Vector2(0.5f, 0.5f);
        m_SizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
    }

    /// <summary>This element's frame on its canvas, given its parent's frame.</summary>
    public UiFrame ComputeFrame(in UiFrame parent)
    {
        Vector2 min = parent.Size * m_AnchorMin;
        Vector2 max = parent.Size * m_AnchorMax;
        Vector2 size = max - min + m_SizeDelta;
        Vector2 anchorPoint = min + ((max - min) * m_Pivot);
        Vector2 fromParentPivot = anchorPoint + AnchoredPosition - (parent.Size * parent.Pivot);
        Vector3 localScale = Transform.LocalScale;
        return new UiFrame(
            parent.PivotPosition + (fromParentPivot * parent.Scale),
            size,
            m_Pivot,
            parent.Scale * new Vector2(localScale.X, localScale.Y));
    }

    /// <summary>This element's frame on its canvas, found through its parents; a canvas's own frame is the whole canvas.</summary>
    public UiFrame GetFrame()
    {
        if (Object.TryGetComponent(out Canvas canvas))
        {
            return canvas.RootFrame;
        }
        Transform? parent = Transform.Parent;
        if (parent == null || !parent.Object.TryGetComponent(out RectTransform parentRect))
        {
            return ComputeFrame(new UiFrame(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.One));
        }
        return ComputeFrame(parentRect.GetFrame());
    }

    /// <summary>The element's rectangle in canvas units (origin at the canvas's bottom-left, y up).</summary>
    public UiRect GetCanvasRect() => GetFrame().Rect;
}
