/*
 * Pins down the string helpers with tables of inputs and expected results: case conversion,
 * splitting, padding, digit widening, cutting, emptiness tests and colour tags. The helpers are
 * plain functions of their arguments, so the cases need no setup and can run in any order.
 */
using Sinkhole.Game.Util;

namespace Sinkhole.Game.Tests.Util;

public class StringExtensionTests
{
    /// <summary>
    /// Each capital starts a new part, so a run such as HP becomes h_p, and no underscore is put
    /// before the first character.
    /// </summary>
    [Theory]
    [InlineData("PlayerHPValue", "player_h_p_value")]
    [InlineData("ABC", "a_b_c")]
    [InlineData("already_snake", "already_snake")]
    [InlineData("Stage", "stage")]
    public void PascalToSnakeSplitsEveryCapital(string text, string expected) => Assert.Equal(expected, text.PascalToSnakeCase());

    /// <summary>
    /// Letters after the first of each part are lowered, and empty parts from leading, doubled or
    /// trailing underscores vanish. This does not undo the other conversion: player_h_p_value would
    /// not come from PlayerHpValue.
    /// </summary>
    [Theory]
    [InlineData("player_hp_value", "PlayerHpValue")]
    [InlineData("STAGE_ID", "StageId")]
    [InlineData("a", "A")]
    [InlineData("", "")]
    [InlineData("_lead__double_", "LeadDouble")]
    public void SnakeToPascalCapitalisesEachPart(string text, string expected) => Assert.Equal(expected, text.SnakeToPascalCase());

    /// <summary>
    /// Null gives an empty string, and accented letters are raised as well.
    /// </summary>
    [Theory]
    [InlineData(null, "")]
    [InlineData("", "")]
    [InlineData("stage one", "Stage one")]
    [InlineData("éclair", "Éclair")]
    public void TitleCaseRaisesOnlyTheFirstCharacter(string? text, string expected) => Assert.Equal(expected, text.ToTitleCase());

    /// <summary>
    /// Without a separator both calls return the whole text; a separator at an edge gives an empty
    /// outer part.
    /// </summary>
    [Theory]
    [InlineData("a/b/c", "a", "c")]
    [InlineData("abc", "abc", "abc")]
    [InlineData("/abc", "", "abc")]
    [InlineData("abc/", "abc", "")]
    public void SplitFirstAndLastTakeTheOuterParts(string text, string first, string last)
    {
        Assert.Equal(first, text.SplitFirst('/'));
        Assert.Equal(last, text.SplitLast('/'));
    }

    /// <summary>
    /// Two wide letters take 4 of 6 columns, so two spaces are added. Under code page 65001, which
    /// is UTF-8, a kana still counts as 2 and not as its 3 encoded bytes. Text already too long is
    /// returned uncut.
    /// </summary>
    [Theory]
    [InlineData("ＡＢ", 6, 932, "  ＡＢ", "ＡＢ  ")]
    [InlineData("ab", 5, 932, "   ab", "ab   ")]
    [InlineData("aあ", 4, 932, " aあ", "aあ ")]
    [InlineData("あ", 4, 65001, "  あ", "あ  ")]
    [InlineData("abcdef", 3, 932, "abcdef", "abcdef")]
    [InlineData("", 4, 932, "", "")]
    public void PaddingCountsDoubleByteCharactersTwice(string text, int width, int codePage, string left, string right)
    {
        Assert.Equal(left, text.PadLeftInBytes(width, codePage));
        Assert.Equal(right, text.PadRightInBytes(width, codePage));
    }

    [Theory]
    [InlineData("Lv10", "Lv１０")]
    [InlineData("0123456789", "０１２３４５６７８９")]
    [InlineData("abc", "abc")]
    public void DigitsBecomeFullWidth(string text, string expected) => Assert.Equal(expected, text.ToUpperNum());

    /// <summary>
    /// Empty text gives no pieces at all, not one empty piece.
    /// </summary>
    [Theory]
    [InlineData("abcdefg", 3, new[] { "abc", "def", "g" })]
    [InlineData("abcdef", 3, new[] { "abc", "def" })]
    [InlineData("ab", 5, new[] { "ab" })]
    [InlineData("", 2, new string[0])]
    public void SubstringAtCountCutsEqualPiecesAndARest(string text, int count, string[] pieces) => Assert.Equal(pieces, text.SubstringAtCount(count));

    [Theory]
    [InlineData(null, true, true)]
    [InlineData("", true, true)]
    [InlineData(" \t", false, true)]
    [InlineData("a", false, false)]
    public void EmptinessTests(string? text, bool isEmpty, bool isBlank)
    {
        Assert.Equal(isEmpty, text.IsNullOrEmpty());
        Assert.Equal(isBlank, text.IsNullOrWhiteSpace());
    }

    [Fact]
    public void ColourTagsAndJoining()
    {
        Assert.Equal("<color=red>Win</color>", "Win".Red());
        Assert.Equal("<color=#ff0>x</color>", "x".Coloring("#ff0"));
        Assert.Equal("<color=lime>ok</color>", "ok".Lime());
        // The receiver is the separator, not the first item.
        Assert.Equal("a, b, c", ", ".Combine("a", "b", "c"));
        Assert.Equal("abc", new[] { "a", "b", "c" }.Concat());
        Assert.Equal("Lv10", "Lv".Append(10));
    }
}
