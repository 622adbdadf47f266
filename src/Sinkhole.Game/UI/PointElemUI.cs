using Sinkhole.Game.Data;
using Sinkhole.Game.Util;
using Sinkhole.Platform.Text;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.UI;

/// <summary>One "+EXP" popup.</summary>
public sealed class PointElemUI : SimpleAnimationUI
{
    private Label m_Text = null!;

    // A stage has a few EXP values, one per monster type: each fitted text is made once per language and shown again
    // without garbage.
    private readonly Dictionary<float, string> m_FittedTexts = new();
    private int m_TextVersion = int.MinValue;

    public Label Text => m_Text;

    public void SetLabel(Label text) => m_Text = text;

    /// <summary>Shows the experience in general numeric form: 10 as +EXP10, 2.5 as +EXP2.5.</summary>
    public void SetText(float exp)
    {
        GameText text = GameText.Of(Engine);
        if (text.Version != m_TextVersion)
        {
            m_FittedTexts.Clear();
            m_TextVersion = text.Version;
        }
        if (m_FittedTexts.TryGetValue(exp, out string? fitted))
        {
            m_Text.Text = fitted;
            return;
        }
        new LabelText(m_Text).SetFittedText(text.Format(TextKey.COLLECT_EXP, exp));
        m_FittedTexts[exp] = m_Text.Text;
    }
}
