/*
 * Checks the two ways of fitting text into a label's box: wrapping over several lines and
 * shrinking a single line.
 */
using Sinkhole.Game.Util;

namespace Sinkhole.Game.Tests.Util;

public class TextFittingTests
{
    /// <summary>
    /// Lines are 12.5 high, so height 25 leaves two. The second holds one wide character and three
    /// dots, 25 of 30 pixels.
    /// </summary>
    [Theory]
    [InlineData("あいう」えお", 30f, 100f, "あい\nう」え\nお")]
    [InlineData("abc def ghi", 35f, 100f, "abc def\nghi")]
    [InlineData("あいうえおかきく", 30f, 25f, "あいう\nえ...")]
    [InlineData("", 30f, 25f, "")]
    public void WrappedTextKeepsTheLineRulesAndEndsWithAnEllipsisWhenItRunsOutOfRoom(string text, float width, float height, string expected)
    {
        var label = new FakeLabel(width, height);

        label.SetWrappedText(text);

        Assert.Equal(expected, label.Text);
    }

    /// <summary>
    /// Eight letters need 40 pixels, a scale of 25/40 or 0.625, which is still allowed. Twelve need
    /// 60, about 0.42, so they are cut.
    /// </summary>
    [Theory]
    [InlineData("abcdefgh", 25f, "abcdefgh")]
    [InlineData("abcdefghijkl", 25f, "abcde...")]
    [InlineData("ステージクリア", 40f, "ステー...")]
    public void AOneLineTextShrinksBeforeItIsCut(string text, float width, string expected)
    {
        var label = new FakeLabel(width, 12.5f);

        label.SetFittedText(text);

        Assert.Equal(expected, label.Text);
        Assert.Equal(text == expected, TextFitting.GetFitScale(text, label.Style, width) >= TextFitting.MIN_SCALE);
    }
}
