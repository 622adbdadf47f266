using Sinkhole.Game.Data;
using Sinkhole.Game.Util;
using Sinkhole.Platform.Scene;
using Sinkhole.Platform.Text;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.UI;

/// <summary>A label that shows a text of the string tables, fitted to its box, and takes it again when the language or the box changes.</summary>
public sealed class LocalizedLabel : Component
{
    private Label m_Label = null!;
    private string m_Key = "";
    private GameText? m_ShownFor;
    private int m_ShownVersion = -1;
    private float m_ShownWidth = -1f;
    private float m_WholeWidth = float.PositiveInfinity;

    public string Key => m_Key;

    public Label Label => m_Label;

    /// <summary>Sets the label and its key; the text shows from the first frame.</summary>
    public void Setup(Label label, string key)
    {
        m_Label = label;
        m_Key = key;
        m_Label.Text = GameText.Of(Engine).Get(key);
    }

    protected override void OnFrameStep() => Refresh();

    /// <summary>Fits the text again when the language or the label's width changed since it was last fitted.</summary>
    public void Refresh()
    {
        GameText text = GameText.Of(Engine);
        float width = m_Label.Rect.GetCanvasRect().Width;
        if (text == m_ShownFor && text.Version == m_ShownVersion && (width == m_ShownWidth || StillFitsWhole(width)))
        {
            return;
        }
        m_ShownFor = text;
        m_ShownVersion = text.Version;
        m_ShownWidth = width;
        string whole = text.Get(m_Key);
        var label = new LabelText(m_Label);
        label.SetFittedText(whole);
        m_WholeWidth = m_Label.Text == whole ? TextFitting.GetNaturalWidth(whole, label.Style) : float.PositiveInfinity;
    }

    // A box that pulses (a button breathing) changes its width every frame; while the whole text still fits at the
    // smallest scale, the label shrinks it by itself and fitting again would only make garbage.
    private bool StillFitsWhole(float width) => m_WholeWidth * TextFitting.MIN_SCALE <= width;
}
