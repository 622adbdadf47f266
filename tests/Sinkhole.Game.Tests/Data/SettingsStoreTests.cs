/*
 * Checks how SettingsStore reads, applies and writes the settings file, and how it carries the
 * smoothing choice between the settings and the window. A test writes a file or edits Settings,
 * saves, and reads the result through a second host on the same folder, so that values must pass
 * through the disk. Bad values fall back singly, while a file that is unusable as a whole gives
 * the defaults and is moved aside at the next save. SettingsStore.Of loads at once, so a prepared
 * file has to be written before it is called.
 */
using System.Text.Json.Nodes;
using Sinkhole.Game.Data;
using Sinkhole.Game.Tests.Support;
using Sinkhole.Platform.Files;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Log;

namespace Sinkhole.Game.Tests.Data;

public sealed class SettingsStoreTests
{
    // The window as it opens: smoothing on, on trial, and the held automatic choice.
    [Theory]
    [InlineData(AntiAliasingMode.Auto, AntiAliasingVerdict.Untried, true, true, null)]
    [InlineData(AntiAliasingMode.Auto, AntiAliasingVerdict.On, true, false, true)]
    [InlineData(AntiAliasingMode.Auto, AntiAliasingVerdict.Off, false, false, false)]
    [InlineData(AntiAliasingMode.On, AntiAliasingVerdict.Off, true, false, null)]
    [InlineData(AntiAliasingMode.Off, AntiAliasingVerdict.On, false, false, null)]
    public void AutomaticSmoothingOpensAsJudgedOnTheMachineAndIsTriedOnlyBeforeThat(
        AntiAliasingMode mode, AntiAliasingVerdict verdict, bool isOn, bool isOnTrial, bool? judged)
    {
        HeadlessHost host = GameTestHost.Create();
        SettingsStore store = SettingsStore.Of(host.Engine);
        store.Settings.AntiAliasing = mode;
        store.Settings.AutoAntiAliasing = verdict;
        // The renderer name is set for every row, but it may reach the window only together with a
        // verdict that counts.
        store.Settings.AutoAntiAliasingRenderer = "Some GPU";

        store.ApplyTo(host.Engine.Window);

        WindowState window = host.Engine.Window;
        // With Auto the verdict decides: Off opens without smoothing and without a trial. With On
        // or Off chosen by the player, the verdict is passed over and the window holds no
        // judgement, even if the stored one says the opposite.
        Assert.Equal((isOn, isOnTrial, judged), (window.IsAntiAliased, window.IsAntiAliasingOnTrial, window.JudgedAntiAliased));
        Assert.Equal(judged == null ? null : "Some GPU", window.JudgedRenderer);
    }

    [Fact]
    public void TheAutomaticChoiceIsKeptForTheNextStartUntilThePlayerPicksSmoothing()
    {
        HeadlessHost host = GameTestHost.Create();
        SettingsStore store = SettingsStore.Of(host.Engine);
        store.ApplyTo(host.Engine.Window);
        // The judgement is put on the window by hand. Save is given the window and carries it into
        // the settings, where false becomes Off beside the renderer's name.
        host.Engine.Window.JudgedAntiAliased = false;
        host.Engine.Window.JudgedRenderer = "llvmpipe (LLVM 15.0.7, 256 bits)";
        Assert.True(store.Save(host.Engine.Window));

        HeadlessHost next = GameTestHost.Create(dataFolder: host.Engine.Files.Path);
        SettingsStore nextStore = SettingsStore.Of(next.Engine);
        Assert.Equal((AntiAliasingVerdict.Off, "llvmpipe (LLVM 15.0.7, 256 bits)"), (nextStore.Settings.AutoAntiAliasing, nextStore.Settings.AutoAntiAliasingRenderer));

        // Saving with the player's own pick, while the window holds no judgement, must clear the
        // verdict kept before. If Off survived, going back to Auto would apply it at once and the
        // window would not be on trial.
        nextStore.Settings.AntiAliasing = AntiAliasingMode.On;
        next.Engine.Window.JudgedAntiAliased = null;
        nextStore.Save(next.Engine.Window);
        nextStore.Settings.AntiAliasing = AntiAliasingMode.Auto;
        nextStore.ApplyTo(next.Engine.Window);

        Assert.True(next.Engine.Window.IsAntiAliasingOnTrial);
    }

    /// <summary>
    /// A known name counts even with more text around it, as the llvmpipe row with its version
    /// shows. An empty name is not taken for a software renderer.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.7, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Microsoft Basic Render Driver", true)]
    [InlineData("GDI Generic", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("", false)]
    public void SoftwareRenderersAreKnownByName(string name, bool isSoftware)
    {
        Assert.Equal(isSoftware, WindowState.IsSoftwareRenderer(name));
    }

    [Fact]
    public void SavedValuesComeBackAtTheNextLaunchAndTheCipherKeysStay()
    {
        HeadlessHost host = GameTestHost.Create();
        // The cipher keys share the file with the settings, so a save has to keep entries the
        // store does not own. Losing them would change the password and make existing saves
        // unreadable.
        WriteFile(host, "{\"SavePassword\":\"FromFile\",\"SaveSalt\":\"FileSalt\"}");
        SettingsStore store = SettingsStore.Of(host.Engine);
        store.Settings.MasterVolume = 0.25f;
        store.Settings.CameraShake = false;
        store.Settings.Fullscreen = true;
        store.Settings.AntiAliasing = AntiAliasingMode.Off;
        store.Settings.WindowWidth = 720;
        // A negative place is valid, as on a screen left of the main one. WindowY stays unset and
        // must come back as null, not as 0.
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

    /// <summary>
    /// The rows are a cut-off object, three JSON values that are no object, plain garbage, a key
    /// given twice, and an object padded with spaces. The padding alone is MAX_FILE_BYTES long, so
    /// with the other 21 characters the last file is too big, whatever it says.
    /// </summary>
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
        // The first row holds a password, so the warning must not quote the content of the file.
        Assert.False(host.Engine.Log.Contains("TopSecret1"));
        store.Settings.EffectsVolume = 0.5f;
        Assert.True(store.Save());
        // The damaged text is kept word for word under the suffix, while the new file takes the
        // original name, so a slip in a hand edit does not cost the player the rest.
        Assert.Equal(content, File.ReadAllText(store.FilePath + SettingsStore.DAMAGED_SUFFIX));
        Assert.Equal(0.5, JsonNode.Parse(File.ReadAllText(store.FilePath))!["EffectsVolume"]!.GetValue<double>());
    }

    [Fact]
    public void UnusableValuesFallBackOneByOneAndAreNamed()
    {
        HeadlessHost host = GameTestHost.Create();
        // Each bad value fails in its own way: 3 is out of range, "yes" is no boolean, "1" is a
        // number in quotes where a mode's name belongs, 10.5 is no whole number and WindowY is an
        // object. The good values between them must survive.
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
        // All bad keys share one warning. WindowX is not among the names looked for, as null is a
        // value it may hold.
        LogEntry warning = Assert.Single(host.Engine.Log.Entries, e => e.Level == LogLevel.Warning);
        foreach (string key in new[] { "MasterVolume", "CameraShake", "AntiAliasing", "WindowWidth", "WindowY" })
        {
            Assert.Contains(key, warning.Message);
        }
        Assert.DoesNotContain("EffectsVolume", warning.Message);
    }

    /// <summary>
    /// The ends belong to their ranges, so a check that used "less than" where "at most" is meant
    /// would turn one of these rows into a default and a warning.
    /// </summary>
    [Theory]
    [InlineData("MasterVolume", 0.0)]
    [InlineData("EffectsVolume", 1.0)]
    [InlineData("MusicVolume", 0.0)]
    [InlineData("UiScale", GameSettings.MIN_UI_SCALE)]
    [InlineData("UiScale", GameSettings.MAX_UI_SCALE)]
    [InlineData("WindowWidth", GameSettings.MIN_WINDOW_SIZE)]
    [InlineData("WindowHeight", GameSettings.MAX_WINDOW_SIZE)]
    [InlineData("WindowX", -GameSettings.MAX_WINDOW_PLACE)]
    [InlineData("WindowY", GameSettings.MAX_WINDOW_PLACE)]
    public void AValueAtAnEndOfItsRangeIsReadBackAsItself(string key, double value)
    {
        HeadlessHost host = GameTestHost.Create();
        WriteFile(host, new JsonObject { [key] = value }.ToJsonString());

        SettingsStore store = SettingsStore.Of(host.Engine);
        Assert.True(store.Save());
        GameSettings read = SettingsStore.Of(GameTestHost.Create(dataFolder: host.Engine.Files.Path).Engine).Settings;

        // Compared to five decimals, because some settings are floats and a decimal fraction may
        // change slightly when widened to double.
        Assert.Equal(value, ValueOf(store.Settings, key), 5);
        Assert.Equal(value, ValueOf(read, key), 5);
        Assert.Equal(0, host.Engine.Log.Count(LogLevel.Warning));
    }

    [Fact]
    public void AFolderInThePlaceOfTheFileIsReportedAndMovedAsideAtTheNextSave()
    {
        HeadlessHost host = GameTestHost.Create();
        string folder = host.Engine.Files.Combine(SettingsStore.FILE_NAME);
        // The inner folder makes the obstacle non-empty and later proves that it was moved whole
        // and not deleted.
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
        // A second store is built by hand so that the same engine's file is read anew, now with
        // the second damage in it.
        var second = new SettingsStore(host.Engine.Files, host.Engine.Log);
        second.Load();

        Assert.True(second.Save());

        Assert.Equal("first damage {", File.ReadAllText(first.FilePath + SettingsStore.DAMAGED_SUFFIX));
        // The first copy keeps the plain suffix and the second gets a name numbered 2, so an
        // earlier copy is not overwritten.
        Assert.Equal("second damage {", File.ReadAllText(FileAside.NameOf(first.FilePath, SettingsStore.DAMAGED_SUFFIX, 2)));
    }

    /// <summary>
    /// Lets one theory check settings of different types by widening them to double. An unset
    /// window place becomes NaN, which equals no end of a range and so fails the row, and a key
    /// without a case here throws.
    /// </summary>
    private static double ValueOf(GameSettings settings, string key) => key switch
    {
        "MasterVolume" => settings.MasterVolume,
        "EffectsVolume" => settings.EffectsVolume,
        "MusicVolume" => settings.MusicVolume,
        "UiScale" => settings.UiScale,
        "WindowWidth" => settings.WindowWidth,
        "WindowHeight" => settings.WindowHeight,
        "WindowX" => settings.WindowX ?? double.NaN,
        "WindowY" => settings.WindowY ?? double.NaN,
        _ => throw new ArgumentException(key),
    };

    /// <summary>
    /// Creates the data folder first, as writing a file does not, and leaves a folder that is
    /// already there untouched.
    /// </summary>
    private static void WriteFile(HeadlessHost host, string content)
    {
        Directory.CreateDirectory(host.Engine.Files.Path);
        File.WriteAllText(host.Engine.Files.Combine(SettingsStore.FILE_NAME), content);
    }
}
