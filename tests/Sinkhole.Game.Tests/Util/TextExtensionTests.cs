/*
 * Checks the label helpers that cut text with an ellipsis and that insert line breaks where plain
 * wrapping would break a typographic rule. Every case writes to a FakeLabel with fixed character
 * widths, so the expected results can be worked out by counting pixels.
 */
using Sinkhole.Game.Util;

namespace Sinkhole.Game.Tests.Util;

public class TextExtensionTests
{
    /// <summary>
    /// The dots take the places of the last three characters that fit. A width of 45 holds four
    /// wide characters, so one remains before the dots; a width of 25 holds only two, so nothing
    /// but two dots is left.
    /// </summary>
    [Theory]
    [InlineData("abc", 25f, "abc")]
    [InlineData("abcdefgh", 25f, "ab...")]
    [InlineData("abcdefgh", 40f, "abcdefgh")]
    [InlineData("あいうえおか", 45f, "あ...")]
    [InlineData("あいうえ", 25f, "..")]
    [InlineData("", 25f, "")]
    public void TextThatDoesNotFitIsCutWithAnEllipsis(string text, float width, string expected)
    {
        var label = new FakeLabel(width, 12.5f);

        label.SetTextWithEllipsis(text);

        Assert.Equal(expected, label.Text);
    }

    /// <summary>
    /// Width 30 holds three wide characters, so the closing mark would open line two; the character
    /// before it moves down with it. Where ordinary wrapping breaks no rule, as in the four-kana
    /// case, no break is added. A mark at the very start, or after a break already in the text,
    /// stays.
    /// </summary>
    [Theory]
    [InlineData("あいう」え", 30f, "あい\nう」え")]
    [InlineData("あいうっえ", 30f, "あい\nうっえ")]
    [InlineData("あいう。」え", 30f, "あい\nう。」え")]
    [InlineData("xab——」c", 25f, "xab\n——」c")]
    [InlineData("abcd……", 25f, "abcd\n……")]
    [InlineData("abcd…………", 25f, "abcd\n…………")]
    [InlineData("あいうえ", 30f, "あいうえ")]
    [InlineData("」あい", 10f, "」あい")]
    [InlineData("あい\n」う", 30f, "あい\n」う")]
    public void LinesNeverStartWithClosingMarksNorSplitRunsOfDashesOrDots(string text, float width, string expected)
    {
        var label = new FakeLabel(width, 100f);

        label.Hyphenation(text);

        Assert.Equal(expected, label.Text);
    }

    /// <summary>
    /// Tags take no width, so breaks fall where they would in the bare text. A break goes after a
    /// closing tag but before an opening one, and an unclosed link passes through unchanged.
    /// </summary>
    [Theory]
    [InlineData("<a href=\"u\">あいう」</a>え", 30f, "<a href=\"u\">あい\nう」</a>え")]
    [InlineData("あ<a href=\"u\">いう」え</a>", 30f, "あ<a href=\"u\">い\nう」え</a>")]
    [InlineData("あいう」<a\u00A0href=\"x\">え</a>", 30f, "あい\nう」<a\u00A0href=\"x\">え</a>")]
    [InlineData("<a href=\"1\">あいう」</a><a href=\"2\">え</a>", 30f, "<a href=\"1\">あい\nう」</a><a href=\"2\">え</a>")]
    [InlineData("<a href=\"u\">broken", 30f, "<a href=\"u\">broken")]
    [InlineData("<a href=\"u\">あ</a>いう」え", 30f, "<a href=\"u\">あ</a>い\nう」え")]
    [InlineData("あ<a href=\"u\">い</a>う」え", 30f, "あ<a href=\"u\">い</a>\nう」え")]
    [InlineData("あい<a href=\"u\">う」</a>え", 30f, "あい\n<a href=\"u\">う」</a>え")]
    [InlineData("<a href=\"1\">あ</a><a href=\"2\">い</a>う」え", 30f, "<a href=\"1\">あ</a><a href=\"2\">い</a>\nう」え")]
    public void HyperLinksSurviveLineBreakingAtTheirPlaces(string text, float width, string expected)
    {
        var label = new FakeLabel(width, 100f);

        label.Hyphenation(text);

        Assert.Equal(expected, label.Text);
    }

    [Fact]
    public void NoTextLeavesTheLabelAlone()
    {
        var label = new FakeLabel(30f, 100f) { Text = "kept" };

        label.Hyphenation(null);
        label.Hyphenation("");

        Assert.Equal("kept", label.Text);
    }
}
