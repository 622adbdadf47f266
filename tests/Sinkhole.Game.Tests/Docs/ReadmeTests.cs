/*
 * Compares the README with what the game itself produces, in both directions, so an entry missing
 * on either side fails. The options come from the printed help, the settings keys from writing a
 * settings object to JSON, and the data files from two headless runs in a new folder. Section and
 * Bullet cut out the part of the README concerned, and Quoted takes the names in backquotes from
 * it.
 */
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Sinkhole.Game.Data;
using Sinkhole.Game.Tests.Support;

namespace Sinkhole.Game.Tests.Docs;

/// <summary>The README names every option, settings key and data file the game has, and none it lacks.</summary>
public partial class ReadmeTests
{
    private static readonly string README = File.ReadAllText(Path.Combine(DocumentationTests.ROOT, "README.md"));

    [Fact]
    public void TheOptionsTableHoldsEveryOptionOfTheHelpAndNoOther()
    {
        (_, string help) = ConsoleOutput.Catch(() => Sinkhole.CommandLine.Run(["--help"], _ => 0));
        // A help line that opens with "-a, --abc <n>" gives "-a" and "--abc"; "-?" is left out of
        // the comparison.
        string[] code = HelpOption().Matches(help).SelectMany(m => m.Groups[1].Value.Split(", ")).Where(o => o != "-?").ToArray();
        string[] readme = Quoted(Section("## Options")).Where(t => t.StartsWith('-')).Select(t => t.Split(' ')[0]).Distinct().ToArray();

        // Without this, a changed help layout that the pattern no longer matches could pass as two
        // empty lists.
        Assert.NotEmpty(code);
        Assert.Equal(code.Order(), readme.Order());
    }

    [Fact]
    public void TheSettingsFileNamesEveryKeyTheGameReadsAndNoOther()
    {
        // The keys come from the settings' own Exchange, so a newly written setting must be added
        // to the README. The password and salt keys are added by hand below.
        var written = new JsonObject();
        new GameSettings { WindowX = 0, WindowY = 0 }.Exchange(SettingsExchange.Writing(written));
        string[] keys = [.. written.Select(pair => pair.Key), EncryptionSettings.PASSWORD_KEY, EncryptionSettings.SALT_KEY];
        // Names of enum values look like keys, so the README may quote them but does not have to.
        string[] choices = [.. Enum.GetNames<AntiAliasingMode>(), .. Enum.GetNames<LanguageChoice>(), .. Enum.GetNames<ColorPalette>()];
        string settings = Bullet(Section("## Files in the data folder"), "`" + SettingsStore.FILE_NAME + "`");
        string[] named = Quoted(settings).Where(t => KeyLike().IsMatch(t)).ToArray();

        Assert.All(keys, key => Assert.Contains(key, named));
        Assert.All(named, name => Assert.True(keys.Contains(name) || choices.Contains(name), $"the README names the settings key {name}, which the game does not have"));
    }

    [Fact]
    public void TheDataFolderListsEveryFileARunLeavesAndNoOther()
    {
        // Both runs share this folder: the first plays one stage to a clean exit, the second is
        // made to fail at frame 30 of 60 so that the files of a crash are there too.
        string folder = GameTestHost.NewDataFolder();
        Assert.Equal(Sinkhole.CommandLine.EXIT_OK, GameLauncher.Run(new LaunchOptions { Headless = true, AutoPlay = true, Stages = 1, Seed = 1, DataDir = folder }));
        (int crashed, _) = ConsoleOutput.Catch(() => GameLauncher.Run(new LaunchOptions { Headless = true, Frames = 60, Seed = 1, DataDir = folder, FaultFrame = 30 }));
        Assert.Equal(Sinkhole.CommandLine.EXIT_ERROR, crashed);
        // The window writes the settings; a headless run leaves them alone.
        string[] left = [.. Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).Select(f => AsNamed(Path.GetRelativePath(folder, f))).Distinct(), SettingsStore.FILE_NAME];
        // Only the first name in backquotes of each item counts, so the item's text may quote
        // others.
        string[] listed = Section("## Files in the data folder").Split('\n').Where(l => l.StartsWith("- `", StringComparison.Ordinal))
            .Select(l => l.Split('`')[1]).ToArray();

        Assert.Equal(left.Order(), listed.Order());
    }

    // A file as the README names it: the save by its placeholder, older recordings and the folder's lock in the latest's
    // item, whatever a folder of reports holds by the folder.
    private static string AsNamed(string path)
    {
        string[] parts = path.Replace('\\', '/').Split('/');
        // "replays/last.2.rec" and "replays/.lock" both become "replays/last.rec", and anything
        // under "crash" becomes "crash/". An unknown file keeps its path and so fails the test
        // until the README lists it.
        return parts[0] switch
        {
            "Data" when parts.Length == 2 => "Data/<name>.json",
            "replays" when RecordingsItem().IsMatch(parts[^1]) => "replays/last.rec",
            "crash" or "logs" => parts[0] + "/",
            _ => string.Join('/', parts),
        };
    }

    private static string Section(string heading)
    {
        int start = README.IndexOf("\n" + heading + "\n", StringComparison.Ordinal);
        Assert.True(start >= 0, $"the README has no section {heading}");
        // The search starts past the heading's own line. A "### " heading does not end the
        // section, and the last section runs to the end of the text.
        int end = README.IndexOf("\n## ", start + heading.Length + 2, StringComparison.Ordinal);
        return end < 0 ? README[start..] : README[start..end];
    }

    // A list item and the lines that continue it.
    private static string Bullet(string section, string opening)
    {
        int start = section.IndexOf("\n- " + opening, StringComparison.Ordinal);
        Assert.True(start >= 0, $"no item opens with {opening}");
        // Skipping three characters passes this item's own opening; indented items below it stay
        // part of it.
        int end = section.IndexOf("\n- ", start + 3, StringComparison.Ordinal);
        return end < 0 ? section[start..] : section[start..end];
    }

    private static IEnumerable<string> Quoted(string markdown) => BackQuoted().Matches(markdown).Select(m => m.Groups[1].Value);

    /// <summary>
    /// Two spaces must precede the option and at least two follow it, which keeps out options
    /// mentioned inside a description.
    /// </summary>
    [GeneratedRegex(@"(?m)^  (-\S+(?:, -\S+)*)(?: <[^>]+>)?\s{2,}")]
    private static partial Regex HelpOption();

    [GeneratedRegex("`([^`\n]+)`")]
    private static partial Regex BackQuoted();

    /// <summary>
    /// "last.rec" itself does not match and passes through AsNamed unchanged.
    /// </summary>
    [GeneratedRegex(@"^(last\.\d+\.rec|\.lock)$")]
    private static partial Regex RecordingsItem();

    /// <summary>
    /// Letters only, with a leading capital: a key with a digit or an underscore would be filtered
    /// out and reported as missing.
    /// </summary>
    [GeneratedRegex("^[A-Z][A-Za-z]+$")]
    private static partial Regex KeyLike();
}
