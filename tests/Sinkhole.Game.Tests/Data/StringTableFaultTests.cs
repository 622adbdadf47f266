/*
 * Feeds broken format texts and unreadable tables to the game's text lookup and checks what is
 * shown and what is logged. It works at three depths: a GameText built from two in-memory tables,
 * GameText.Load over a folder with an unusable English file, and a whole game run on an edited
 * copy of the shipped English table. The log is part of the result each time, so a change that
 * adds or drops a message fails here even if the shown text stays right.
 */
using Sinkhole.Game.Data;
using Sinkhole.Game.Flow;
using Sinkhole.Game.Tests.Reliability;
using Sinkhole.Platform.Log;
using Sinkhole.Platform.Resources;
using Sinkhole.Platform.Tests.Support;

namespace Sinkhole.Game.Tests.Data;

/// <summary>A broken text in a copied or edited string table: one warning, and the English text or the key with its values in its place.</summary>
public sealed class StringTableFaultTests
{
    /// <summary>
    /// A broken English text leaves only the key and its value, "ready.stage 3", while a broken
    /// Japanese one falls back to English, "STAGE 3". A translation that drops {0} counts as broken
    /// too, but one that repeats it is fine: "{0}{0} ステージ" with 3 gives "33 ステージ" and no warning.
    /// </summary>
    [Theory]
    [InlineData("STAGE {0", "ステージ {0}", GameLanguage.English, "ready.stage 3", 1)]
    [InlineData("STAGE {2}", "ステージ {2}", GameLanguage.English, "ready.stage 3", 1)]
    [InlineData("STAGE {0}}", "ステージ {0}", GameLanguage.English, "ready.stage 3", 1)]
    [InlineData("STAGE {0", "ステージ {0}", GameLanguage.Japanese, "ステージ 3", 1)]
    [InlineData("STAGE {0}", "ステージ {1}", GameLanguage.Japanese, "STAGE 3", 1)]
    [InlineData("STAGE {0}", "ステージ {0", GameLanguage.Japanese, "STAGE 3", 1)]
    [InlineData("STAGE {0}", "ステージ", GameLanguage.Japanese, "STAGE 3", 1)]
    [InlineData("STAGE {0}", "{0}{0} ステージ", GameLanguage.Japanese, "33 ステージ", 0)]
    public void ABrokenTextWarnsOnceAndFallsBack(string english, string japanese, GameLanguage language, string shown, int warnings)
    {
        var log = new EngineLog { WritesToConsole = false };
        var text = new GameText(new Dictionary<GameLanguage, StringTable>
        {
            [GameLanguage.English] = Table(TextKey.READY_STAGE, english),
            [GameLanguage.Japanese] = Table(TextKey.READY_STAGE, japanese),
        }, language, log);

        // Formatting three times tells a single warning from one per call, which would make three.
        for (int frame = 0; frame < 3; frame++)
        {
            Assert.Equal(shown, text.Format(TextKey.READY_STAGE, 3));
        }

        Assert.True(log.Entries.Count(e => e.Level == LogLevel.Warning) == warnings, string.Join("\n", log.Entries.Select(e => e.Message)));
    }

    [Theory]
    [InlineData("a folder")]
    [InlineData("a pipe")]
    [InlineData("a file over the cap")]
    public void AnEnglishTableThatCannotBeReadLeavesTheKeysShowingAndSaysSo(string obstacle)
    {
        string strings = Path.Combine(OddFiles.NewFolder(), GameText.STRING_TABLE_FOLDER);
        Directory.CreateDirectory(strings);
        // The Japanese table is a good copy, so the English one is the only fault.
        File.Copy(Path.Combine(StringTableTests.ResourceFolder, GameText.GetResourcePath(GameLanguage.Japanese) + ".json"), Path.Combine(strings, "Japanese.json"));
        string english = Path.Combine(strings, "English.json");
        switch (obstacle)
        {
            case "a folder":
                Directory.CreateDirectory(english);
                break;
            case "a pipe":
                OddFiles.MakeFifo(english);
                break;
            default:
                // 17L << 20 is 17,825,792 bytes, which is 17 MiB.
                OddFiles.MakeSparse(english, 17L << 20);
                break;
        }
        var log = new EngineLog { WritesToConsole = false };

        GameText text = GameText.Load(new ResourceLibrary(Path.GetDirectoryName(strings)!), log, GameLanguage.English);

        Assert.Equal(TextKey.READY_START, text.Get(TextKey.READY_START));
        // Assert.Single fails on no error as well as on two, and returns the one entry, whose
        // message must name the English table.
        Assert.Contains(GameText.GetResourcePath(GameLanguage.English), Assert.Single(log.Entries, e => e.Level == LogLevel.Error).Message);
    }

    [Fact]
    public void AStageNumberLeftOpenInACopiedTableStillLetsTheStageStart()
    {
        string path = Path.Combine(StringTableTests.ResourceFolder, GameText.GetResourcePath(GameLanguage.English) + ".json");
        // Replace changes nothing when the quoted text is absent, so the count of three warnings
        // below also shows that both edits took hold.
        string broken = File.ReadAllText(path).Replace("\"STAGE {0}\"", "\"STAGE {0\"", StringComparison.Ordinal).Replace("\"+EXP{0}\"", "\"+EXP{9}\"", StringComparison.Ordinal);
        var run = new GameRun(resourceFolder: GameRun.CopyShippedWith(GameText.GetResourcePath(GameLanguage.English), broken));

        Assert.True(run.RunUntilState(MainGame.State.CollectFinish));

        // One warning each: the stage text, the popup text, and the popup's translation that no longer matches.
        Assert.Equal(3, run.Problems.Count(e => e.Level == LogLevel.Warning && e.Message.StartsWith("String table", StringComparison.Ordinal)));
        // The total equals the number of table warnings, so the run had no other problem.
        Assert.Equal(3, run.Problems.Count());
    }

    private static StringTable Table(string key, string text)
    {
        // Parsing has to accept a text with broken braces, as those are found only later by
        // GameText. If it fails, the parser's own error becomes the test's message.
        Assert.True(StringTable.TryParse(System.Text.Json.JsonSerializer.Serialize(new Dictionary<string, string> { [key] = text }), out StringTable table, out string error), error);
        return table;
    }
}
