using Sinkhole.Platform.Rendering;

namespace Sinkhole.Platform.UI;

/// <summary>A text in the element's rectangle: size, alignment, colour, outline; text does not take touches by default.</summary>
public sealed class Label : Graphic
{
    /// <summary>Room drawn after each letter, as a fraction of the font size; the text layout measures with it too.</summary>
    public const float LETTER_SPACING = 0.02f;

    private string m_Text = "";
    private float m_FontSize = 48f;
    private UiAlignment m_Alignment = UiAlignment.Center;
    private Color m_OutlineColor = Color.Black;
    private float m_OutlineWidth;
    private bool m_IsBold;
    private bool m_IsShrinkToFit = true;

    /// <summary>A label that lets touches through.</summary>
    public Label()
    {
        CatchesTouches = false;
    }

    /// <summary>The text shown; none becomes empty.</summary>
    public string Text
    {
        get => m_Text;
        set => m_Text = value ?? "";
    }

    /// <summary>Height of a line, in canvas units.</summary>
    public float FontSize
    {
        get => m_FontSize;
        set => m_FontSize = Math.Max(1f, value);
    }

    /// <summary>Where the text sits in the rectangle.</summary>
    public UiAlignment Alignment
    {
        get => m_Alignment;
        set => m_Alignment = value;
    }

    /// <summary>Colour of the outline drawn around the letters.</summary>
    public Color OutlineColor
    {
        get => m_OutlineColor;
        set => m_OutlineColor = value;
    }

    /// <summary>Outline thickness in canvas units; 0 draws none.</summary>
    public float OutlineWidth
    {
        get => m_OutlineWidth;
        set => m_OutlineWidth = Math.Max(0f, value);
    }

    /// <summary>Draws with the bold face.</summary>
    public bool IsBold
    {
        get => m_IsBold;
        set => m_IsBold = value;
    }

    /// <summary>Makes the text smaller when it would not fit its rectangle's width.</summary>
    public bool IsShrinkToFit
    {
        get => m_IsShrinkToFit;
        set => m_IsShrinkToFit = value;
    }

    public TextStyle Style => new(m_FontSize, DrawColor, m_Alignment, m_OutlineWidth, m_OutlineColor, m_IsBold, m_IsShrinkToFit);

    /// <summary>Draws the text; called by the drawing pass.</summary>
    public override void Draw(IUiPainter painter, UiRect rect, float alpha)
    {
        if (m_Text.Length == 0 || DrawColor.A * alpha <= 0f)
        {
            return;
        }
        painter.DrawText(m_Text, rect, Style, alpha);
    }
}
