/*
 * Feeds damaged text and files to the table, layout, save, settings and analytics readers, and
 * starts the whole game on damaged settings files. Readers may refuse an input but must not throw,
 * and where the log is checked they may write only a message or two about it. InputMutator makes
 * the inputs from good samples and a fixed seed, so the input's number and the seed in a failure
 * message lead back to the case. The three reader tests also require that some inputs were read
 * whole, as a loop in which all were refused would prove little.
 */
using System.Text;
using System.Text.Json.Nodes;
using Sinkhole.Game.Analytics;
using Sinkhole.Game.Content.Layouts;
using Sinkhole.Game.Content.Models;
using Sinkhole.Game.Data;
using Sinkhole.Game.Tests.Data;
using Sinkhole.Platform.Hosting;
using Xunit.Abstractions;

namespace Sinkhole.Game.Tests.Reliability;

/// <summary>Bounded random-and-mutation loops over the loaders; SINKHOLE_FUZZ_COUNT sets the inputs per loader (5000 by default, 30 for the whole game's launches on damaged settings).</summary>
public class FuzzTests
{
    /// <summary>
    /// Public because FuzzRecordingTests reads the same variable.
    /// </summary>
    public const string COUNT_VARIABLE = "SINKHOLE_FUZZ_COUNT";
    private const int DEFAULT_COUNT = 5000;
    private const int SEED = 20261223;
    /// <summary>
    /// Saving after each input would cost much time, so only one input in 50 is followed by a save.
    /// </summary>
    private const int SAVE_EVERY = 50;
    /// <summary>
    /// Also sets the seeds: worker n uses SEED + n, so the workers try different inputs.
    /// </summary>
    private const int SAVE_WORKERS = 8;
    private const int LAUNCH_DEFAULT_COUNT = 30;
    /// <summary>
    /// Holds for one launch, not for the whole loop.
    /// </summary>
    private static readonly TimeSpan LAUNCH_TIMEOUT = TimeSpan.FromMinutes(2);

    private static readonly string TABLE_FOLDER = Path.Combine(AppContext.BaseDirectory, "Resources", DataTableImport.DATA_TABLE_PATH);
    private static readonly string LAYOUT_FOLDER = Path.Combine(AppContext.BaseDirectory, "Resources", StageLayoutReader.LAYOUT_FOLDER);

    private readonly ITestOutputHelper m_Output;

    public FuzzTests(ITestOutputHelper output)
    {
        m_Output = output;
    }

    [Fact]
    public void TheTableAndLayoutReadersSurviveFuzzedInputs()
    {
        HeadlessHost host = TableFixture.CreateShipped();
        // The tables are taken from their static Instance properties below, so the host has to run
        // first.
        host.RunFrames(2);
        PlayerDataTable player = PlayerDataTable.Instance!;
        MonsterDataTable monster = MonsterDataTable.Instance!;
        StageDataTable stage = StageDataTable.Instance!;
        // Each shipped table and layout is a sample, and each input goes to all four readers, so a
        // reader also meets files meant for another one.
        string[] samples = [.. Directory.GetFiles(TABLE_FOLDER).Select(File.ReadAllText), .. Directory.GetFiles(LAYOUT_FOLDER).Select(File.ReadAllText)];
        var mutator = new InputMutator(SEED, samples);
        int count = Count();
        int read = 0;

        for (int i = 0; i < count; i++)
        {
            string input = mutator.Next();
            try
            {
                // False is a fine answer here; only an exception fails the test. One input can add
                // up to 4 to the count.
                read += player.TryRead(input, out _, out _) ? 1 : 0;
                read += monster.TryRead(input, out _, out _) ? 1 : 0;
                read += stage.TryRead(input, out _, out _) ? 1 : 0;
                if (StageLayoutReader.TryParse(input, "StageLayout/Stage1", 1, MonsterCatalog.SHIPPED, out StageLayout layout, out _))
                {
                    // A layout that was accepted must also be usable, so its monsters are placed:
                    // values that parse but cannot be laid out would throw here.
                    layout.PlaceMonsters();
                    read++;
                }
            }
            catch (Exception e)
            {
                Assert.Fail($"Input {i} of seed {SEED} threw {e.GetType().Name}: {e.Message}\n{Shorten(input)}");
            }
        }

        Report("table and layout readers", count, read);
        Assert.True(read > 0, "no mutated input was read whole, so the loop only tried the JSON syntax check");
    }

    [Fact]
    public void TheSaveLoaderSurvivesFuzzedFiles()
    {
        int count = Count();
        // Each worker writes only its own slot of the two arrays, so no lock is needed.
        var reads = new int[SAVE_WORKERS];
        var faults = new string?[SAVE_WORKERS];

        // Each load derives the cipher key, which is slow by design, so the inputs are shared out among hosts of their own.
        Parallel.For(0, SAVE_WORKERS, new ParallelOptions { MaxDegreeOfParallelism = SAVE_WORKERS }, worker =>
        {
            // The first workers take what the division leaves over: 10 inputs among 8 workers give
            // 2 to workers 0 and 1 and 1 to each of the others.
            int share = count / SAVE_WORKERS + (worker < count % SAVE_WORKERS ? 1 : 0);
            // The fault comes back as text and is asserted after the loop, because an exception
            // inside Parallel.For would arrive wrapped in an AggregateException.
            faults[worker] = FuzzSaveLoader(SEED + worker, share, out reads[worker]);
        });

        Assert.All(faults, Assert.Null);
        Report("save loader", count, reads.Sum());
        Assert.True(reads.Sum() > 0, "no fuzzed save file loaded, so the loop only tried the decryption check");
    }

    [Fact]
    public void TheSettingsAndAnalyticsReadersSurviveFuzzedFiles()
    {
        HeadlessHost host = Support.GameTestHost.Create();
        Engine engine = host.Engine;
        var store = new SettingsStore(engine.Files, engine.Log);
        store.Settings.MasterVolume = 0.5f;
        // Saved once so that the sample is what the store really writes, and so that FilePath
        // exists to be read.
        Assert.True(store.Save());
        string settingsSample = File.ReadAllText(store.FilePath);
        var events = new EventLogFile(engine);
        events.Append("level_started", 1, []);
        // The two events differ in shape, one with a stage and no fields, the other without a
        // stage but with fields, so that mutation has both to work on.
        events.Append("error", null, new JsonObject { ["severity"] = "critical", ["message"] = "m" });
        string eventsSample = File.ReadAllText(events.FilePath);
        // The second sample adds the save cipher's keys before the closing brace. This gives valid
        // JSON as long as the settings are one flat object, since each closing brace is replaced.
        var mutator = new InputMutator(SEED, settingsSample, settingsSample.Replace("}", ",\"SavePassword\":\"p\",\"SaveSalt\":\"s\"}"), eventsSample);
        int count = Count();
        int read = 0;

        for (int i = 0; i < count; i++)
        {
            string input = mutator.Next();
            // Even inputs go to the settings file and odd ones to the event file. The samples are
            // not split that way, so each reader also gets the other's format.
            bool isSettings = i % 2 == 0;
            File.WriteAllText(isSettings ? store.FilePath : events.FilePath, input);
            // Cleared for each input, so that the message count below belongs to this one alone.
            engine.Log.Clear();
            try
            {
                if (isSettings)
                {
                    store.Load();
                    // The lookup answers null to whatever it is asked, so the outcome does not
                    // depend on the machine that runs the test.
                    EncryptionSettings.Load(engine, static _ => null);
                }
                else
                {
                    // Damaged lines may be dropped; one event that comes back is enough to count
                    // the file as read.
                    read += events.ReadEvents().Count > 0 ? 1 : 0;
                }
            }
            catch (Exception e)
            {
                Assert.Fail($"Input {i} of seed {SEED} threw {e.GetType().Name}: {e.Message}\n{Shorten(input)}");
            }
            // One warning per reader at most: the settings store's and the save cipher's.
            Assert.True(engine.Log.Entries.Count <= 2, $"Input {i} of seed {SEED} logged {engine.Log.Entries.Count} messages\n{Shorten(input)}");
            // Settings have no result to look at here, so a silent log is taken as a sign that the
            // file was read whole.
            read += isSettings && engine.Log.Entries.Count == 0 ? 1 : 0;
        }

        Report("settings and analytics readers", count, read);
        Assert.True(read > 0, "no fuzzed file was read whole");
    }

    [Fact]
    public async Task TheGameStartsOnFuzzedSettingsFiles()
    {
        // Written once; each case damages these bytes afresh, so damage does not pile up from case
        // to case.
        byte[] written = WrittenSettingsFile();
        var mutator = new InputMutator(SEED, "");
        // Far fewer than for the readers, as each case starts a whole game. The variable, when
        // set, replaces this default too.
        int count = Count(LAUNCH_DEFAULT_COUNT);
        int damaged = 0;

        for (int i = 0; i < count; i++)
        {
            byte[] bytes = mutator.Damage(written);
            // A new folder for each case keeps what an earlier launch wrote from affecting the
            // next.
            string dataFolder = Support.GameTestHost.NewDataFolder();
            Directory.CreateDirectory(dataFolder);
            string settings = Path.Combine(dataFolder, SettingsStore.FILE_NAME);
            File.WriteAllBytes(settings, bytes);
            // Only counted for the report: the game has to end properly whether or not the file
            // can still be read.
            damaged += SettingsFile.TryRead(settings, out _, out _) ? 0 : 1;
            string[] args = ["--headless", "--frames", "5", "--seed", "1", "--data-dir", dataFolder];
            // Each case is bounded: a launch that hangs fails the loop instead of stopping it.
            Task<(int Code, string Printed)> launch = Task.Run(() => Support.ConsoleOutput.Catch(() => CommandLine.Run(args, GameLauncher.Run)));
            // WhenAny returns whichever task ends first. A launch that runs out of time is not
            // cancelled, so the test fails at once and does not wait for it. The bytes are shown
            // as hex because damaged ones may not be text.
            Assert.True(await Task.WhenAny(launch, Task.Delay(LAUNCH_TIMEOUT)) == launch, $"Input {i} of seed {SEED} did not end: {Convert.ToHexString(bytes)}");
            // The task has already ended, so this does not wait; it rethrows an exception that
            // escaped from the launch, which then fails the test.
            int code = (await launch).Code;
            Assert.True(code is CommandLine.EXIT_OK or CommandLine.EXIT_USAGE, $"Input {i} of seed {SEED} exited {code}: {Convert.ToHexString(bytes)}");
            // Reached only when the case passed, so a failing case leaves its folder behind to be
            // looked at.
            Directory.Delete(dataFolder, recursive: true);
        }

        Report("game launches on damaged settings files", count, count - damaged);
    }

    // A settings file as the game writes it, with the save cipher's keys a player may add.
    private static byte[] WrittenSettingsFile()
    {
        HeadlessHost host = Support.GameTestHost.Create();
        Directory.CreateDirectory(host.Engine.Files.Path);
        // The cipher keys are put into the file by hand before Load, so that the store starts from
        // a file that already has them and then saves over it.
        File.WriteAllText(host.Engine.Files.Combine(SettingsStore.FILE_NAME), "{\"SavePassword\":\"Secret12\",\"SaveSalt\":\"Salt34\"}");
        var store = new SettingsStore(host.Engine.Files, host.Engine.Log);
        store.Load();
        store.Settings.MusicVolume = 0.5f;
        store.Settings.Language = LanguageChoice.Japanese;
        // The negative number, the fractions and the language choice give the damage more kinds of
        // value to hit than a file of defaults would.
        store.Settings.WindowX = -20;
        store.Settings.UiScale = 1.25f;
        Assert.True(store.Save());
        return File.ReadAllBytes(store.FilePath);
    }

    /// <summary>
    /// Returns null when all inputs pass, or else a description of the first that failed. The
    /// caller asserts on it, and read holds the count up to that point.
    /// </summary>
    private static string? FuzzSaveLoader(int seed, int count, out int read)
    {
        SaveFixture launch = SaveFixture.Launch();
        // SaveData is used right below, so the record has to be loaded first, even from a folder
        // without a save.
        launch.Manager.LoadSaveData();
        for (int stageId = 1; stageId <= 4; stageId++)
        {
            launch.Manager.SaveData!.WriteStageClear(stageId, stageId * 100);
        }
        // Writes the good file that the samples and the byte damage are taken from.
        launch.Manager.SaveCurrentProgress();
        string current = launch.CurrentPath;
        string old = launch.OldPath;
        byte[] goodFile = File.ReadAllBytes(current);
        // The first 3 bytes are the UTF-8 byte order mark that WriteFuzzedFiles also puts in
        // front; they are not part of the cipher text.
        string goodJson = Encryption.DecryptString(Encoding.UTF8.GetString(goodFile[3..]), EncryptionSettings.DEFAULT);
        // Beside the real record stand an empty one and one with extreme values: a clear count at
        // the top of int and a negative score.
        var mutator = new InputMutator(seed, goodJson, "{}", "{\"stage_data\":[{\"stageId\":1,\"clear_count\":2147483647,\"high_score\":-1}],\"once\":true}");
        read = 0;

        for (int i = 0; i < count; i++)
        {
            string description = WriteFuzzedFiles(mutator, i, goodFile, current, old);
            launch.Host.Engine.Log.Clear();
            try
            {
                launch.Manager.LoadSaveData();
                SaveData record = launch.Manager.SaveData!;
                // The loaded record is used as the game would use it, for stages it may not hold,
                // because a record that loads but fails on first use is no better than one that
                // throws.
                record.GetClearCount(1);
                record.GetHighScore(2);
                record.WriteStageClear(3, 50);
                // 50 and 3 share no factor, so the saves follow each of the three kinds of file in
                // turn: input 0 is of kind 0, input 50 of kind 2 and input 100 of kind 1.
                if (i % SAVE_EVERY == 0)
                {
                    launch.Manager.SaveCurrentProgress();
                }
            }
            catch (Exception e)
            {
                return $"Input {i} of seed {seed} threw {e.GetType().Name}: {e.Message}\n{description}";
            }
            int messages = launch.Host.Engine.Log.Entries.Count;
            // Even after a bad file the store must end up loaded and not still loading, with one
            // message at most, the save above included.
            if (!launch.Manager.IsLoaded || launch.Manager.IsLoading || messages > 1)
            {
                return $"Input {i} of seed {seed} left the store loading or logged {messages} messages\n{description}";
            }
            read += messages == 0 ? 1 : 0;
        }
        return null;
    }

    // Three kinds of file: mutated plain JSON as the old file, mutated JSON encrypted as the current file, and a good current file with damaged bytes.
    private static string WriteFuzzedFiles(InputMutator mutator, int index, byte[] goodFile, string current, string old)
    {
        // Both files go first, so that only the one written below exists. Otherwise the loader
        // could pick up the last round's file, or the one a save has just left.
        File.Delete(current);
        File.Delete(old);
        switch (index % 3)
        {
            case 0:
                string plain = mutator.Next();
                File.WriteAllBytes(old, Encoding.UTF8.GetBytes(plain));
                return "old file: " + Shorten(plain);
            case 1:
                string json = mutator.Next();
                // Encrypted with the same default settings as a real save, so it decrypts cleanly
                // and the damage meets the JSON reader. The default case below damages the
                // encrypted bytes instead.
                File.WriteAllBytes(current, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(Encryption.EncryptString(json, EncryptionSettings.DEFAULT))]);
                return "current file holding: " + Shorten(json);
            default:
                byte[] bytes = mutator.Damage(goodFile);
                File.WriteAllBytes(current, bytes);
                return "current file bytes: " + Convert.ToHexString(bytes);
        }
    }

    /// <summary>
    /// A missing variable, text that is not a number, 0 and negative values all give the default
    /// the caller passed.
    /// </summary>
    private static int Count(int defaultCount = DEFAULT_COUNT)
    {
        string? value = Environment.GetEnvironmentVariable(COUNT_VARIABLE);
        return int.TryParse(value, out int count) && count > 0 ? count : defaultCount;
    }

    /// <summary>
    /// Called after the loop, so its closing words hold: an exception would have failed the test
    /// before this line.
    /// </summary>
    private void Report(string loader, int count, int read) =>
        m_Output.WriteLine($"{loader}: {count} inputs (seed {SEED}), {read} read whole, no unhandled exception");

    /// <summary>
    /// Keeps a failure message readable: an input of up to 600 characters is shown whole, a longer
    /// one is cut there and marked.
    /// </summary>
    private static string Shorten(string input) => input.Length <= 600 ? input : input[..600] + "…";
}
