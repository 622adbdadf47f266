/*
 * Lays out children in a row or column with two walks over the same list. Arrange first has
 * MeasureChildren add up preferred sizes, gaps and flexible weights, then walks the children
 * again, gives each its share of the spare room and places it with PlaceFromTopLeft. A subclass
 * supplies Axis; positions run right and down from the top left corner inside the padding.
 */
using System.Numerics;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Platform.UI;

/// <summary>Children in one row or column, at their preferred sizes plus their share of any spare room.</summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    private bool m_IsStretchingChildren;

    /// <summary>Children fill the group across the row or column.</summary>
    public bool IsStretchingChildren
    {
        get => m_IsStretchingChildren;
        set => m_IsStretchingChildren = value;
    }

    /// <summary>0 for a row (x), 1 for a column (y).</summary>
    protected abstract int Axis { get; }

    internal override void Arrange(Vector2 size)
    {
        int axis = Axis;
        int cross = 1 - axis;
        Vector2 inner = new(size.X - Padding.Left - Padding.Right, size.Y - Padding.Top - Padding.Bottom);
        MeasureChildren(axis, out float used, out float flexibleSum, out int count);
        if (count == 0)
        {
            return;
        }
        // Never below zero, so children that overflow the group keep their preferred sizes and run
        // past its end.
        float spare = Math.Max(0f, inner[axis] - used);
        // Flexible children use up the spare room, so the row starts at 0. With none, alignment
        // shifts the whole row: 90 spare at 0.5 starts it at 45.
        float along = flexibleSum > 0f ? 0f : spare * (axis == 0 ? AlignX : AlignDown);
        float crossAlign = cross == 0 ? AlignX : AlignDown;
        IReadOnlyList<Transform> children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (!IsLaidOut(children[i], out RectTransform rect))
            {
                continue;
            }
            Vector2 childSize = PreferredSize(rect);
            float flexible = Flexible(rect, axis);
            if (flexibleSum > 0f)
            {
                // With 90 spare and weights 1 and 2, the two children grow by 30 and 60.
                childSize[axis] += spare * flexible / flexibleSum;
            }
            if (m_IsStretchingChildren)
            {
                childSize[cross] = inner[cross];
            }
            Vector2 topLeft = Vector2.Zero;
            topLeft[axis] = along;
            topLeft[cross] = (inner[cross] - childSize[cross]) * crossAlign;
            PlaceFromTopLeft(rect, topLeft + new Vector2(Padding.Left, Padding.Top), childSize);
            along += childSize[axis] + Spacing;
        }
    }

    private void MeasureChildren(int axis, out float used, out float flexibleSum, out int count)
    {
        used = 0f;
        flexibleSum = 0f;
        count = 0;
        IReadOnlyList<Transform> children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (IsLaidOut(children[i], out RectTransform rect))
            {
                used += PreferredSize(rect)[axis];
                flexibleSum += Flexible(rect, axis);
                count++;
            }
        }
        // Gaps lie only between children: three children have two.
        used += Spacing * Math.Max(0, count - 1);
    }

    private static float Flexible(RectTransform rect, int axis)
    {
        if (!rect.Object.TryGetComponent(out LayoutElement element))
        {
            return 0f;
        }
        return axis == 0 ? element.FlexibleWidth : element.FlexibleHeight;
    }
}
