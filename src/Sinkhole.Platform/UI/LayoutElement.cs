using Sinkhole.Platform.Scene;

namespace Sinkhole.Platform.UI;

/// <summary>What a layout group should make of this child: its preferred size, its share of spare room, or nothing.</summary>
public sealed class LayoutElement : Component
{
    private float m_PreferredWidth = -1f;
    private float m_PreferredHeight = -1f;
    private float m_FlexibleWidth;
    private float m_FlexibleHeight;
    private bool m_IsIgnoringLayout;

    /// <summary>Width the group gives the child; below 0 the child's own width is kept.</summary>
    public float PreferredWidth
    {
        get => m_PreferredWidth;
        set => m_PreferredWidth = value;
    }

    /// <summary>Height the group gives the child; below 0 the child's own height is kept.</summary>
    public float PreferredHeight
    {
        get => m_PreferredHeight;
        set => m_PreferredHeight = value;
    }

    /// <summary>Relative share of the spare width along a horizontal group (0: none).</summary>
    public float FlexibleWidth
    {
        get => m_FlexibleWidth;
        set => m_FlexibleWidth = Math.Max(0f, value);
    }

    /// <summary>Relative share of the spare height along a vertical group (0: none).</summary>
    public float FlexibleHeight
    {
        get => m_FlexibleHeight;
        set => m_FlexibleHeight = Math.Max(0f, value);
    }

    /// <summary>The group leaves this child where it is and keeps no room for it.</summary>
    public bool IsIgnoringLayout
    {
        get => m_IsIgnoringLayout;
        set => m_IsIgnoringLayout = value;
    }
}
