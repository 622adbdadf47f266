using Sinkhole.Game.Data;
using Sinkhole.Game.Util;
using Sinkhole.Platform.Text;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.UI;

/// <summary>One "+EXP" popup.</summary>
public sealed class PointElemUI : SimpleAnimationUI
{
    private Label m_Text = null!;

    public Label Text => m_Text;

    public void SetLabel(Label text) => m_Text = text;

    /// <summary>Shows the experience in general numeric form: 10 as +EXP10, 2.5 as +EXP2.5.</summary>
    public void SetText(float exp) => new LabelText(m_Text).SetFittedText(GameText.Of(Engine).Format(TextKey.COLLECT_EXP, exp));
}
