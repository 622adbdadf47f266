using System.Text.Json.Nodes;
using Sinkhole.Game.Data;
using Sinkhole.Game.Tests.Support;
using Sinkhole.Platform.Files;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Log;

namespace Sinkhole.Game.Tests.Data;

public sealed class SettingsStoreTests
{
    [Fact]
    public void SavedValuesComeBackAtTheNextLaunchAndTheCipherKeysStay()
    {
        HeadlessHost host = GameTestHost.Create();
        WriteFile(host, "{\"SavePassword\":\"FromFile\",\"SaveSalt\":\"FileSalt\"}");
        SettingsStore store = SettingsStore.Of(host.Engine);
        store.Settings.MasterVolume = 0.25f;
        store.Settings.CameraShake = false;
        store.Settings.Fullscreen = true;
        store.Settings.AntiAliasing = AntiAliasingMode.Off;
        store.Settings.WindowWidth = 720;
        store.Settings.WindowX = -40;

        Assert.True(store.Save());
        HeadlessHost next = GameTestHost.Create(dataFolder: host.Engine.Files.Path);
        GameSettings read = SettingsStore.Of(next.Engine).Settings;

        Assert.Equal(0.25f, read.MasterVolume);
        Assert.False(read.CameraShake);
        Assert.True(read.Fullscreen);
        Assert.Equal(AntiAliasingMode.Off, read.AntiAliasing);
        Assert.Equal(720, read.WindowWidth);
        Assert.Equal(-40, read.WindowX);
        Assert.Null(read.WindowY);
        EncryptionSettings cipher = EncryptionSettings.Load(next.Engine, _ => null);
        Assert.Equal(("FromFile", "FileSalt"), (cipher.Password, cipher.Salt));
        Assert.Equal(0, next.Engine.Log.Count(LogLevel.Warning));
    }

    [Fact]
    public void AMissingFileGivesTheDefaultsQuietly()
    {
        HeadlessHost host = GameTestHost.Create();

        GameSettings settings = SettingsStore.Of(host.Engine).Settings;

        Assert.Equivalent(new GameSettings(), settings);
        Assert.Equal(0, host.Engine.Log.Count(LogLevel.Warning));
    }

    public static TheoryData<string> DamagedFiles => new()
    {
        "{\"MasterVolume\":0.5,\"SavePassword\":\"TopSecret1\"",
        "[1,2]",
        "null",
        "\"MasterVolume\"",
        "\u0001\u0002garbage",
        "{\"CameraShake\":true,\"CameraShake\":false}",
        "{\"MasterVolume\":0.5," + new string(' ', SettingsStore.MAX_FILE_BYTES) + "}",
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedFileGivesTheDefaultsAWarningAndIsKeptAsideAtTheNextSave(string content)
    {
        HeadlessHost host = GameTestHost.Create();
        WriteFile(host, content);

        SettingsStore store = SettingsStore.Of(host.Engine);

        Assert.Equivalent(new GameSettings(), store.Settings);
        Assert.True(host.Engine.Log.Contains(SettingsStore.FILE_NAME, LogLevel.Warning));
        Assert.False(host.Engine.Log.Contains("TopSecret1"));
        store.Settings.EffectsVolume = 0.5f;
        Assert.True(store.Save());
        Assert.Equal(content, File.ReadAllText(store.FilePath + SettingsStore.DAMAGED_SUFFIX));
        Assert.Equal(0.5, JsonNode.Parse(File.ReadAllText(store.FilePath))!["EffectsVolume"]!.GetValue<double>());
    }

    [Fact]
    public void UnusableValuesFallBackOneByOneAndAreNamed()
    {
        HeadlessHost host = GameTestHost.Create();
        WriteFile(host, """
            {"MasterVolume": 3, "EffectsVolume": 0.25, "CameraShake": "yes", "Fullscreen": true,
             "AntiAliasing": "1", "WindowWidth": 10.5, "WindowHeight": 800, "WindowX": null, "WindowY": {"a": 1}}
            """);

        GameSettings settings = SettingsStore.Of(host.Engine).Settings;

        var defaults = new GameSettings();
        Assert.Equal((defaults.MasterVolume, 0.25f), (settings.MasterVolume, settings.EffectsVolume));
        Assert.Equal((defaults.CameraShake, true), (settings.CameraShake, settings.Fullscreen));
        Assert.Equal(defaults.AntiAliasing, settings.AntiAliasing);
        Assert.Equal((defaults.WindowWidth, 800), (settings.WindowWidth, settings.WindowHeight));
        Assert.Equal((null, null), (settings.WindowX, settings.WindowY));
        LogEntry warning = Assert.Single(host.Engine.Log.Entries, e => e.Level == LogLevel.Warning);
        foreach (string key in new[] { "MasterVolume", "CameraShake", "AntiAliasing", "WindowWidth", "WindowY" })
        {
            Assert.Contains(key, warning.Message);
        }
        Assert.DoesNotContain("EffectsVolume", warning.Message);
    }

    [Fact]
    public void AFolderInThePlaceOfTheFileIsReportedAndMovedAsideAtTheNextSave()
    {
        HeadlessHost host = GameTestHost.Create();
        string folder = host.Engine.Files.Combine(SettingsStore.FILE_NAME);
        Directory.CreateDirectory(Path.Combine(folder, "inside"));

        SettingsStore store = SettingsStore.Of(host.Engine);
        store.Settings.MusicVolume = 0.5f;

        Assert.True(host.Engine.Log.Contains(SettingsStore.FILE_NAME, LogLevel.Warning));
        Assert.True(store.Save());
        Assert.Equal(0, host.Engine.Log.Count(LogLevel.Error));
        Assert.True(Directory.Exists(Path.Combine(folder + SettingsStore.DAMAGED_SUFFIX, "inside")));
        Assert.Equal(0.5f, SettingsStore.Of(GameTestHost.Create(dataFolder: host.Engine.Files.Path).Engine).Settings.MusicVolume);
    }

    [Fact]
    public void ASecondDamagedFileIsKeptBesideTheFirst()
    {
        HeadlessHost host = GameTestHost.Create();
        WriteFile(host, "first damage {");
        SettingsStore first = SettingsStore.Of(host.Engine);
        Assert.True(first.Save());
        WriteFile(host, "second damage {");
        var second = new SettingsStore(host.Engine.Files, host.Engine.Log);
        second.Load();

        Assert.True(second.Save());

        Assert.Equal("first damage {", File.ReadAllText(first.FilePath + SettingsStore.DAMAGED_SUFFIX));
        Assert.Equal("second damage {", File.ReadAllText(FileAside.NameOf(first.FilePath, SettingsStore.DAMAGED_SUFFIX, 2)));
    }

    private static void WriteFile(HeadlessHost host, string content)
    {
        Directory.CreateDirectory(host.Engine.Files.Path);
        File.WriteAllText(host.Engine.Files.Combine(SettingsStore.FILE_NAME), content);
    }
}
