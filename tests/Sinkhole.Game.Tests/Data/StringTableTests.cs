/*
 * Guards the texts shown to the player and the code that looks them up. Some tests load the
 * shipped tables through ShippedText and hold them against TextKey.ALL, against each other and
 * against the glyphs of the shipped fonts. The others use small tables, a missing folder or locale
 * names to check parsing, fallback, the version counter and the choice of language.
 */
using System.Text.RegularExpressions;
using Sinkhole.Game.Data;
using Sinkhole.Platform.Log;
using Sinkhole.Platform.Resources;
using Sinkhole.Platform.Text;

namespace Sinkhole.Game.Tests.Data;

public class StringTableTests
{
    /// <summary>
    /// Taken from the enum, so a language added there gets its own run of the table test.
    /// </summary>
    public static readonly TheoryData<GameLanguage> LANGUAGES = [.. Enum.GetValues<GameLanguage>()];

    public static readonly TheoryData<string> SHIPPED_FONTS = ["Mplus1-Regular.otf", "Mplus1-Bold.otf"];

    [Theory]
    [MemberData(nameof(LANGUAGES))]
    public void EveryShippedTableHasEveryKeyAndNoOther(GameLanguage language)
    {
        StringTable table = ShippedText().GetTable(language);

        // Except works one way only, so it takes both calls to find missing keys and surplus ones.
        Assert.Empty(TextKey.ALL.Except(table.Keys));
        Assert.Empty(table.Keys.Except(TextKey.ALL));
        Assert.All(TextKey.ALL, key => Assert.True(table.TryGetText(key, out string text) && text.Trim().Length > 0, key));
    }

    [Fact]
    public void TheLanguagesFillTheSamePlaces()
    {
        GameText text = ShippedText();

        foreach (string key in TextKey.ALL)
        {
            // Sets are compared, so a translation may reorder or repeat its places: "{0} of {1}"
            // matches "{1}: {0}", but not "{0}".
            Assert.True(
                Places(text.Get(key, GameLanguage.English)).SetEquals(Places(text.Get(key, GameLanguage.Japanese))),
                $"\"{key}\" fills other places in Japanese than in English");
        }
    }

    [Theory]
    [MemberData(nameof(SHIPPED_FONTS))]
    public void TheShippedFontsHaveAGlyphForEveryCharacterOfEveryTable(string fontFile)
    {
        Assert.True(OpenTypeFont.TryLoad(Path.Combine(ResourceFolder, "Fonts", fontFile), 0f, out OpenTypeFont font));
        GameText text = ShippedText();

        foreach (GameLanguage language in Enum.GetValues<GameLanguage>())
        {
            foreach (string key in TextKey.ALL)
            {
                // Goes through whole code points, not chars, so a character stored as a surrogate
                // pair is looked up as one glyph.
                string missing = string.Concat(text.Get(key, language).EnumerateRunes().Where(r => !font.HasGlyph(r.Value)).Select(r => r.ToString()));
                Assert.True(missing.Length == 0, $"{fontFile} lacks \"{missing}\" of \"{key}\" ({language}); run tools/subset-fonts.sh");
            }
        }
    }

    [Theory]
    [InlineData("[\"a\"]")]
    [InlineData("{\"a\": 1}")]
    [InlineData("{\"a\": \"b\"")]
    [InlineData("")]
    public void ATableThatIsNotAnObjectOfTextsIsRejected(string json)
    {
        // A rejected text still hands back a usable table without keys, along with a reason. One
        // value that is not a text is enough to reject the whole table.
        Assert.False(StringTable.TryParse(json, out StringTable table, out string error));
        Assert.Empty(table.Keys);
        Assert.NotEmpty(error);
    }

    [Fact]
    public void AMissingTextFallsBackToEnglishThenToItsKeyWithOneWarningEach()
    {
        var log = new EngineLog { WritesToConsole = false };
        Assert.True(StringTable.TryParse("{\"both\": \"en both\", \"english\": \"en only\"}", out StringTable english, out _));
        Assert.True(StringTable.TryParse("{\"both\": \"ja both\"}", out StringTable japanese, out _));
        var text = new GameText(new Dictionary<GameLanguage, StringTable> { [GameLanguage.English] = english, [GameLanguage.Japanese] = japanese }, GameLanguage.Japanese, log);

        Assert.Equal("ja both", text.Get("both"));
        Assert.Equal("en only", text.Get("english"));
        // Asked a second time on purpose: the same gap must not be logged again.
        Assert.Equal("en only", text.Get("english"));
        Assert.Equal("none", text.Get("none"));

        // One warning is for "english", missing in Japanese, and one for "none", missing in both.
        // The repeated lookup adds nothing.
        Assert.Equal(2, log.Entries.Count(e => e.Level == LogLevel.Warning));
    }

    [Fact]
    public void AMissingTableLeavesTheKeysShowingAndSaysSo()
    {
        var log = new EngineLog { WritesToConsole = false };

        // No folder is made at this path, so the tables of both languages are missing.
        GameText text = GameText.Load(new ResourceLibrary(Path.Combine(Path.GetTempPath(), "sinkhole-no-resources")), log, GameLanguage.English);

        Assert.Equal(TextKey.READY_START, text.Get(TextKey.READY_START));
        // One error for each of the two languages.
        Assert.Equal(2, log.Entries.Count(e => e.Level == LogLevel.Error));
    }

    [Fact]
    public void ChangingTheLanguageIsSeenByTheVersion()
    {
        GameText text = ShippedText();
        int before = text.Version;

        text.SetLanguage(GameLanguage.Japanese);
        text.SetLanguage(GameLanguage.Japanese);

        // The text starts in English, so the first call is a change and the second is not. The
        // version rises by 1, not 2, and whoever compares versions sees real changes only.
        Assert.Equal(before + 1, text.Version);
        Assert.Equal("ステージ 12", text.Format(TextKey.READY_STAGE, 12));
    }

    /// <summary>
    /// The language part must be "ja" as a whole: "jam" starts with the same letters and still
    /// gives English, as do "C", an empty name and null.
    /// </summary>
    [Theory]
    [InlineData("ja_JP.UTF-8", GameLanguage.Japanese)]
    [InlineData("ja-JP", GameLanguage.Japanese)]
    [InlineData("ja", GameLanguage.Japanese)]
    [InlineData("en_GB.UTF-8", GameLanguage.English)]
    [InlineData("jam", GameLanguage.English)]
    [InlineData("C", GameLanguage.English)]
    [InlineData("", GameLanguage.English)]
    [InlineData(null, GameLanguage.English)]
    public void TheSystemLocaleChoosesTheLanguage(string? locale, GameLanguage expected) =>
        Assert.Equal(expected, GameText.LanguageOfLocale(locale));

    internal static string ResourceFolder => Path.Combine(AppContext.BaseDirectory, "Resources");

    internal static GameText ShippedText()
    {
        var log = new EngineLog { WritesToConsole = false };
        GameText text = GameText.Load(new ResourceLibrary(ResourceFolder), log, GameLanguage.English);
        // A shipped table that logs anything while loading fails the calling test here, before its
        // own checks.
        Assert.Empty(log.Entries);
        return text;
    }

    /// <summary>
    /// Repeats collapse in the set: "{0} {1} {0}" gives {0} and {1}. Only places that hold nothing
    /// but digits are matched.
    /// </summary>
    private static HashSet<string> Places(string text) => [.. Regex.Matches(text, @"\{\d+\}").Select(m => m.Value)];
}
