/*
 * Checks how text is cut into lines, how much of it fits a box and how a font atlas fills up. The
 * layout tests share one fixed-width style, so expected widths and heights follow from counting
 * characters. The atlas test stands apart and uses no layout.
 */
using Sinkhole.Platform.Text;

namespace Sinkhole.Platform.Tests.Text;

public class TextLayoutTests
{
    // Size 10: a narrow character is 5 pixels wide, a wide one 10, a line 12.5 high.
    private static readonly TextStyle WRAPPING = new(new FixedWidthFont(), 10f);

    /// <summary>
    /// A space that ends a line may hang over the edge: "abcd" fills 20 pixels and still keeps its
    /// space. In "ab あいう" the first line reaches 25 of 30 pixels, and one more wide character would
    /// need 35. Tags stay in the range but take no width.
    /// </summary>
    [Theory]
    [InlineData("abcd ef", 20f, new[] { "abcd ", "ef" })]
    [InlineData("abcdefgh", 20f, new[] { "abcd", "efgh" })]
    [InlineData("あいうえ", 25f, new[] { "あい", "うえ" })]
    [InlineData("ab あいう", 30f, new[] { "ab あ", "いう" })]
    [InlineData("ab\ncd", 100f, new[] { "ab", "cd" })]
    [InlineData("<color=red>abcd</color> ef", 20f, new[] { "<color=red>abcd</color> ", "ef" })]
    [InlineData("a<b", 100f, new[] { "a<b" })]
    [InlineData("", 100f, new[] { "" })]
    public void LinesBreakAtSpacesAroundWideCharactersAndInsideLongWords(string text, float width, string[] expected)
    {
        LaidOutText laid = TextLayout.Layout(text, WRAPPING, width, float.PositiveInfinity);

        Assert.Equal(expected, laid.Lines.Select(l => text[l.Start..l.End]));
        Assert.Equal(laid.Lines.Count, laid.VisibleLineCount);
    }

    /// <summary>
    /// Height counts in whole lines: 12.5 shows one, 25 shows two and 10 shows none. Without
    /// wrapping, the width cuts each line by itself, so "ab\ncdefgh" shows 2 + 4 characters.
    /// </summary>
    [Theory]
    [InlineData("abcdefgh", true, 20f, 12.5f, 4)]
    [InlineData("abcdefgh", true, 20f, 25f, 8)]
    [InlineData("abcdefgh", true, 20f, 10f, 0)]
    [InlineData("abcdefgh", false, 20f, 100f, 4)]
    [InlineData("<b>abcdefgh</b>", false, 20f, 100f, 4)]
    [InlineData("ab\ncdefgh", false, 20f, 100f, 6)]
    public void VisibleCharactersAreThoseInsideTheBox(string text, bool wrap, float width, float height, int visible)
    {
        LaidOutText laid = TextLayout.Layout(text, WRAPPING with { Wrap = wrap }, width, height);

        Assert.Equal(visible, laid.VisibleCharacterCount);
        Assert.Equal(text.Replace("<b>", "").Replace("</b>", "").Replace("\n", "").Length, laid.CharacterCount);
    }

    [Fact]
    public void LineWidthsLeaveOutTrailingSpacesAndTags()
    {
        LaidOutText laid = TextLayout.Layout("<i>ab</i>  cd", WRAPPING, 15f, float.PositiveInfinity);

        Assert.Equal([10f, 10f], laid.Lines.Select(l => l.Width));
    }

    [Fact]
    public void AFullAtlasTakesWhatFitsAndNamesTheRest()
    {
        var atlas = new FontAtlas(3);

        Assert.True(atlas.TryAddCharacters("aab", out string none));
        Assert.Equal("", none);
        // "a" and "b" already hold two of three places, so "c" takes the last one.
        Assert.False(atlas.TryAddCharacters("bcあい", out string missing));
        Assert.Equal("あい", missing);
        Assert.Equal(3, atlas.Count);

        int version = atlas.Version;
        atlas.Clear();
        Assert.Equal(0, atlas.Count);
        Assert.True(atlas.Version > version);
    }
}
