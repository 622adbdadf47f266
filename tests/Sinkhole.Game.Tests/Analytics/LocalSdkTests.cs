/*
 * Follows reports from the game's boot to the lines in the analytics file. Starting the main scene
 * brings up the integration manager, which makes the SDK ready; from then on EventSender.Instance
 * accepts reports, and the tests read them back as JSON. Other tests cover the time before a
 * manager exists and the arrival of a second one.
 */
using System.Text.Json;
using Sinkhole.Game.Analytics;
using Sinkhole.Game.Content;
using Sinkhole.Game.Tests.Support;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Log;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Game.Tests.Analytics;

public class LocalSdkTests
{
    [Fact]
    public void TheBootTemplateMakesTheSdkReadyAndReportsBecomeJsonLinesInTheDataFolder()
    {
        HeadlessHost host = StartGame();
        Assert.True(ExternalIntegrationManager.IsReadyZelkor);

        Assert.True(EventSender.Instance.SendLevelStart(3));
        Assert.True(EventSender.Instance.SendLevelFail(3));
        Assert.True(EventSender.Instance.SendLevelComplete(4, 0, true));
        Assert.True(EventSender.Instance.SendErrorEvent(ErrorSeverity.Critical, "boom"));

        JsonElement[] lines = ReadEvents(host);
        Assert.Equal(["level_started", "level_failed", "level_completed", "error"], lines.Select(l => l.GetProperty("event").GetString()));
        Assert.Equal([3, 3, 4], lines[..3].Select(l => l.GetProperty("level").GetInt32()));
        // An error belongs to no level, but the property is still written, with a null value.
        Assert.Equal(JsonValueKind.Null, lines[3].GetProperty("level").ValueKind);
        Assert.Equal("boom", lines[3].GetProperty("fields").GetProperty("message").GetString());
        // The score and the first-clear flag passed above are not recorded; a completed level
        // leaves its fields empty.
        Assert.Empty(lines[2].GetProperty("fields").EnumerateObject());
        Assert.All(lines, l => Assert.Equal(TimeSpan.Zero, l.GetProperty("time").GetDateTimeOffset().Offset));
        // A zero offset could also be written as +00:00, so the suffix is checked as well.
        Assert.EndsWith("Z", lines[0].GetProperty("time").GetString());
    }

    /// <summary>
    /// The last two rows are numbers without a name in the enum; they must be recorded as
    /// "undefined" and not fail or appear as numbers.
    /// </summary>
    [Theory]
    [InlineData(ErrorSeverity.Undefined, "undefined")]
    [InlineData(ErrorSeverity.Debug, "debug")]
    [InlineData(ErrorSeverity.Info, "info")]
    [InlineData(ErrorSeverity.Warning, "warning")]
    [InlineData(ErrorSeverity.Error, "error")]
    [InlineData(ErrorSeverity.Critical, "critical")]
    [InlineData((ErrorSeverity)9, "undefined")]
    [InlineData((ErrorSeverity)(-1), "undefined")]
    public void ErrorSeveritiesMapToTheAnalyticsSeverities(ErrorSeverity severity, string recorded)
    {
        HeadlessHost host = StartGame();

        EventSender.Instance.SendErrorEvent(severity, "m");

        Assert.Equal(recorded, ReadEvents(host).Single().GetProperty("fields").GetProperty("severity").GetString());
    }

    [Fact]
    public void BeforeTheManagerExistsNothingIsReadyAndNothingIsWritten()
    {
        // No scene is started here, so nothing creates the manager and the report has to be
        // refused.
        HeadlessHost host = GameTestHost.Create(_ => { });

        Assert.False(ExternalIntegrationManager.IsReadyZelkor);
        Assert.False(EventSender.Instance.SendLevelComplete(2, 0, true));
        Assert.True(host.Engine.Log.Contains("Faild to SendLevelComplete(), Not ready to send an event.", LogLevel.Error));
        Assert.False(File.Exists(EventLogFile.Of(host.Engine).FilePath));
    }

    [Fact]
    public void ADuplicateManagerNeitherInitialisesAgainNorResetsTheFlag()
    {
        HeadlessHost host = StartGame();
        host.Engine.Resources.TryGetTemplate("Prefabs/Startup", out ObjectTemplate template);

        // The main scene has already brought up one manager. The frame after this lets the second
        // one run its start-up, where it could initialise the SDK again or clear the flag.
        host.Engine.Instantiate(template);
        host.RunFrame();

        Assert.True(ExternalIntegrationManager.IsReadyZelkor);
        Assert.Equal(1, ZelkorSdk.Of(host.Engine).InitializeCount);
    }

    /// <summary>
    /// The content must be installed before the scene can be started by name. The frame that
    /// follows gives the manager the chance to make the SDK ready before a test sends anything.
    /// </summary>
    private static HeadlessHost StartGame()
    {
        HeadlessHost host = GameTestHost.Create();
        GameContent.Install(host.Engine);
        host.Start(GameContent.MAIN_SCENE);
        host.RunFrame();
        return host;
    }

    /// <summary>
    /// The path is spelled out instead of taken from EventLogFile, so a change of folder or file
    /// name fails here. Parsing line by line also proves that each line is a complete JSON value.
    /// Clone frees the element from its document.
    /// </summary>
    private static JsonElement[] ReadEvents(HeadlessHost host)
    {
        string path = Path.Combine(host.Engine.Files.Path, "analytics", "events.jsonl");
        return File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToArray();
    }
}
