using Sinkhole.Platform.Scene;
using Sinkhole.Platform.Rendering;

namespace Sinkhole.Platform.UI;

/// <summary>Something drawn in a UI element's rectangle: a colour, and whether it takes touches.</summary>
public abstract class Graphic : Component
{
    private Color m_Color = Color.White;
    private Color m_Tint = Color.White;
    private bool m_CatchesTouches = true;
    private RectTransform? m_Rect;

    /// <summary>The graphic's own colour, alpha included; set by builders and owners at any time.</summary>
    public Color Color
    {
        get => m_Color;
        set => m_Color = value;
    }

    /// <summary>A second colour multiplied in at drawing, owned by a control (a button's pressed shade).</summary>
    public Color Tint
    {
        get => m_Tint;
        set => m_Tint = value;
    }

    /// <summary>The colour as drawn: colour times tint.</summary>
    public Color DrawColor => m_Color * m_Tint;

    /// <summary>Whether touches on this graphic stop here (the element becomes a touch target).</summary>
    public bool CatchesTouches
    {
        get => m_CatchesTouches;
        set => m_CatchesTouches = value;
    }

    /// <summary>The element's rectangle component, added with the graphic when missing.</summary>
    public RectTransform Rect => m_Rect ??= Object.GetComponent<RectTransform>() ?? Object.AddComponent<RectTransform>();

    /// <summary>The canvas this graphic is drawn in, or none outside a canvas.</summary>
    public Canvas? Canvas => UiTree.FindCanvas(Transform);

    /// <summary>Opacity after every enclosing group, multiplied with the colour's own alpha.</summary>
    public float EffectiveAlpha => DrawColor.A * UiTree.Alpha(Transform);

    /// <summary>Draws the graphic; called by the UI drawing pass with the element's rectangle in canvas units
    /// and the opacity of the groups above it.</summary>
    public abstract void Draw(IUiPainter painter, UiRect rect, float alpha);
}
