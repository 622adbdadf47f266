using System.Text.RegularExpressions;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Text;

namespace Sinkhole.Game.Util;

/// <summary>Sets label texts so their glyphs are in the font's dynamic atlas, rebuilding the atlas for every such label when it fills.</summary>
public static partial class RichTextExtension
{
    /// <summary>Sets the text after adding its visible characters to the label font's atlas.</summary>
    public static void SafeSetText(this ITextLabel label, string text)
    {
        List<ITextLabel> labels = TextList();
        if (!labels.Contains(label))
        {
            labels.Add(label);
        }
        FontAtlas? atlas = label.Style.Font.Atlas;
        if (atlas == null || atlas.TryAddCharacters(VisibleCharacters(text), out _))
        {
            label.Text = text;
            return;
        }
        atlas.Clear();
        label.Text = text;
        ReapplyText();
    }

    /// <summary>Adds the glyphs of every label set through <see cref="SafeSetText"/> again and redraws them, last first.</summary>
    public static void ReapplyText()
    {
        List<ITextLabel> labels = TextList();
        for (int i = labels.Count - 1; i >= 0; i--)
        {
            ITextLabel label = labels[i];
            if (!label.IsAlive)
            {
                labels.RemoveAt(i);
                continue;
            }
            string visible = VisibleCharacters(label.Text);
            FontAtlas? atlas = label.Style.Font.Atlas;
            if (atlas != null && !atlas.TryAddCharacters(visible, out string missing))
            {
                Engine.Current.Log.Error("Add text in atlas failure. Text[" + visible + "] Missing[" + missing + "]");
            }
            label.Text = label.Text;
        }
    }

    private static string VisibleCharacters(string text) => RichTextTag().Replace(text, "");

    [GeneratedRegex("<(.+?)>")]
    private static partial Regex RichTextTag();

    // The registered labels belong to the running host.
    private static List<ITextLabel> TextList() => Engine.Current.GetOrAddService(static _ => new RegisteredLabels()).m_textList;

    private sealed class RegisteredLabels
    {
        public readonly List<ITextLabel> m_textList = new();
    }
}
