using Sinkhole.Game.Data;

namespace Sinkhole.Game.Tests.Data;

/// <summary>
/// One casing rule for every label: English texts are in capitals, as the game's buttons and banners are; a Japanese
/// text ends with the mark its English one ends with, in full width, so the tables read alike.
/// </summary>
public class TextCasingTests
{
    // The closing marks of an English text and the Japanese marks that match them.
    private static readonly (string English, string Japanese)[] CLOSING_MARKS = [("...", "…"), ("!", "！"), ("?", "？")];

    [Fact]
    public void EveryEnglishTextIsInCapitals()
    {
        GameText text = StringTableTests.ShippedText();

        string[] lower = TextKey.ALL.Select(key => text.Get(key, GameLanguage.English)).Where(shown => shown != shown.ToUpperInvariant()).ToArray();

        Assert.True(lower.Length == 0, "not in capitals: " + string.Join(", ", lower));
    }

    [Fact]
    public void EveryJapaneseTextEndsWithTheMarkOfItsEnglishText()
    {
        GameText text = StringTableTests.ShippedText();
        var unlike = new List<string>();

        foreach (string key in TextKey.ALL)
        {
            string english = text.Get(key, GameLanguage.English);
            string japanese = text.Get(key, GameLanguage.Japanese);
            if (ClosingMark(english, m => m.English) != ClosingMark(japanese, m => m.Japanese) || japanese.EndsWith('。'))
            {
                unlike.Add($"{key}: \"{english}\" / \"{japanese}\"");
            }
        }

        Assert.True(unlike.Count == 0, "ends unlike its English text: " + string.Join(", ", unlike));
    }

    private static int ClosingMark(string text, Func<(string English, string Japanese), string> mark) =>
        Array.FindIndex(CLOSING_MARKS, m => text.EndsWith(mark(m), StringComparison.Ordinal));
}
