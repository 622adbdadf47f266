/*
 * Puts raw bytes in the place of the settings file and lets its three readers loose on it:
 * SettingsStore, EncryptionSettings.Load and RunRecording.HeaderOf. Damaged content is tried
 * against the readers one by one and then through a whole headless run from the command line. The
 * last test gives them a sound, hand-edited file and follows the password, which must reach the
 * cipher but neither the log nor a recording.
 */
using System.Text;
using Sinkhole.Game.Data;
using Sinkhole.Game.Tests.Support;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Log;
using Sinkhole.Platform.Replay;

namespace Sinkhole.Game.Tests.Data;

/// <summary>The settings file as the settings store, the save cipher and the recordings read it: alike, and never to a crash.</summary>
public sealed class SettingsFileTests
{
    private const string SECRET = "TopSecret1";

    // Each is damage the JSON parse alone lets through: the fault comes when a value is first used.
    public static TheoryData<string, byte[]> DamagedBytes => new()
    {
        { "a byte that is no UTF-8 in a value", Bytes("{\"Language\": \"Engl", 0xFF, "sh\"}") },
        { "a byte that is no UTF-8 in a key", Bytes("{\"Lang", 0xC3, "\": \"English\"}") },
        { "a byte that is no UTF-8 in a comment", Bytes("{\"Language\": \"English\" // ", 0xFE, "\n}") },
        { "half a surrogate pair, escaped", Encoding.ASCII.GetBytes("{\"Palette\": \"\\udc00\"}") },
        { "a key given twice in an inner object", Encoding.ASCII.GetBytes("{\"Other\": {\"a\": 1, \"a\": 2}}") },
        { "the password next to a bad byte", Bytes("{\"SavePassword\": \"" + SECRET + "\", \"Language\": \"", 0x80, "\"}") },
    };

    [Theory]
    [MemberData(nameof(DamagedBytes))]
    public void DamageThatTheParseLetsThroughGivesTheDefaultsToEveryReader(string damage, byte[] content)
    {
        HeadlessHost host = GameTestHost.Create();
        WriteFile(host.Engine, content);

        var store = new SettingsStore(host.Engine.Files, host.Engine.Log);
        store.Load();
        // The lookup answers null to whatever it is asked, so the password can come only from the
        // file or the default.
        EncryptionSettings cipher = EncryptionSettings.Load(host.Engine, static _ => null);
        RecordingHeader header = RunRecording.HeaderOf(host.Engine, new LaunchOptions { Headless = true });

        Assert.Equivalent(new GameSettings(), store.Settings);
        Assert.Equal(EncryptionSettings.DEFAULT_PASSWORD, cipher.Password);
        // The recording leaves the damaged file out instead of carrying its bytes along.
        Assert.DoesNotContain(header.Files, f => f.RelativePath == SettingsStore.FILE_NAME);
        // Three readers meet the damage but only two warnings are allowed, so adding one to each
        // reader would break this.
        Assert.Equal(2, host.Engine.Log.Count(LogLevel.Warning));
        Assert.False(host.Engine.Log.Contains(SECRET), damage);
    }

    [Theory]
    [MemberData(nameof(DamagedBytes))]
    public void TheGameStartsOnADamagedSettingsFile(string damage, byte[] content)
    {
        string dataFolder = GameTestHost.NewDataFolder();
        Directory.CreateDirectory(dataFolder);
        // Written before any engine exists, because the run below makes its own from the
        // --data-dir argument.
        File.WriteAllBytes(Path.Combine(dataFolder, SettingsStore.FILE_NAME), content);

        (int code, _) = ConsoleOutput.Catch(() => CommandLine.Run(["--headless", "--frames", "5", "--data-dir", dataFolder], GameLauncher.Run));

        Assert.True(code == CommandLine.EXIT_OK, $"{damage}: exit code {code}");
    }

    [Fact]
    public void AHandEditedFileWithCommentsGivesTheCipherItsPasswordAndTheRecordingItsSettings()
    {
        HeadlessHost host = GameTestHost.Create();
        // Both comment styles and the comma after the last entry are refused by strict JSON, so
        // every reader has to be set to accept them.
        WriteFile(host.Engine, Encoding.UTF8.GetBytes($$"""
            {
              // my own password, so that my saves are mine
              "SavePassword": "{{SECRET}}",
              "MusicVolume": 0.25, /* quieter */
              "Language": "Japanese",
            }
            """));

        EncryptionSettings cipher = EncryptionSettings.Load(host.Engine, static _ => null);
        var store = new SettingsStore(host.Engine.Files, host.Engine.Log);
        store.Load();
        RecordingHeader header = RunRecording.HeaderOf(host.Engine, new LaunchOptions { Headless = true });

        Assert.Equal(SECRET, cipher.Password);
        Assert.Equal((0.25f, LanguageChoice.Japanese), (store.Settings.MusicVolume, store.Settings.Language));
        string recorded = Encoding.UTF8.GetString(Assert.Single(header.Files, f => f.RelativePath == SettingsStore.FILE_NAME).Content);
        // The recorded text has no space after the colon although the file has one, so the
        // settings are written anew and not copied.
        Assert.Contains("\"MusicVolume\":0.25", recorded);
        Assert.DoesNotContain(SECRET, recorded);
        // In lower case the word stands only in the file's comment, as the key is spelled
        // SavePassword. This check therefore shows that comments are not recorded either.
        Assert.DoesNotContain("password", recorded);
        Assert.Equal(0, host.Engine.Log.Count(LogLevel.Warning));
    }

    /// <summary>
    /// Joins the parts as bytes, because encoding a string would never yield the broken sequence.
    /// For example, 0xC3 opens a two-byte character in UTF-8, and the quote that follows cannot
    /// complete it.
    /// </summary>
    private static byte[] Bytes(string before, byte bad, string after) => [.. Encoding.ASCII.GetBytes(before), bad, .. Encoding.ASCII.GetBytes(after)];

    private static void WriteFile(Engine engine, byte[] content)
    {
        Directory.CreateDirectory(engine.Files.Path);
        File.WriteAllBytes(engine.Files.Combine(SettingsStore.FILE_NAME), content);
    }
}
