using System.Collections.Concurrent;
using System.Globalization;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.UI;

/// <summary>One "+EXP" popup.</summary>
public sealed class PointElemUI : SimpleAnimationUI
{
    private Label m_Text = null!;

    public Label Text => m_Text;

    public void SetLabel(Label text) => m_Text = text;

    // A stage has a few EXP values, one per monster type; each text is made once and shown again without garbage.
    private static readonly ConcurrentDictionary<float, string> s_Texts = new();
    private static readonly Func<float, string> s_Format = exp => string.Format(CultureInfo.InvariantCulture, "+EXP{0}", exp);

    /// <summary>Shows the experience in general numeric form: 10 as +EXP10, 2.5 as +EXP2.5.</summary>
    public void SetText(float exp) => m_Text.Text = TextOf(exp);

    /// <summary>The popup's text for the experience, made once per value.</summary>
    public static string TextOf(float exp) => s_Texts.GetOrAdd(exp, s_Format);
}
