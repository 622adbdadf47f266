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
    private object[] m_Values = [];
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
        SetKey(key);
    }

    /// <summary>Shows another text, with its "{0}" places filled; it is fitted at the next frame.</summary>
    public void SetKey(string key, params object[] values)
    {
        m_Key = key;
        m_Values = values;
        m_ShownFor = null;
        m_Label.Text = Shown(GameText.Of(Engine));
    }

    protected override void OnFrameStep() => Refresh();

    /// <summary>Fits the text again when the language or the label's width changed since it was last fitted.</summary>
    public void Refresh()
    {
        GameText text = GameText.Of(Engine);
        // The label's own width: a box that pulses (a button breathing) keeps it, so the text is not fitted again.
        float width = m_Label.Rect.GetFrame().Size.X;
        if (text == m_ShownFor && text.Version == m_ShownVersion && (width == m_ShownWidth || StillFitsWhole(width)))
        {
            return;
        }
        m_ShownFor = text;
        m_ShownVersion = text.Version;
        m_ShownWidth = width;
        string whole = Shown(text);
        var label = new LabelText(m_Label);
        label.SetFittedText(whole);
        m_WholeWidth = m_Label.Text == whole ? TextFitting.GetNaturalWidth(whole, label.Style) : float.PositiveInfinity;
    }

    // While the whole text still fits at the smallest scale, the label shrinks it by itself and fitting again would only make garbage.
    private bool StillFitsWhole(float width) => m_WholeWidth * TextFitting.MIN_SCALE <= width;

    private string Shown(GameText text) => m_Values.Length == 0 ? text.Get(m_Key) : text.Format(m_Key, m_Values);
}
