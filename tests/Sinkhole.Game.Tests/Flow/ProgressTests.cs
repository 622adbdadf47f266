/*
 * Launches the game headless against a data folder and checks which stage it starts on after a
 * win, from a prepared save record and after a reset. Launch builds and starts a host,
 * RunToReadyScreen steps it to the Title state, and CurrentStage and StageRibbonText then read the
 * stage from the game's parameter object and from the screen. Hosts and save fixtures share
 * nothing but the folder path, so a second launch on the same folder learns of the first through
 * what was saved. The record must therefore be written before Launch is called.
 */
using System.Text.Json.Nodes;
using Sinkhole.Game.Content;
using Sinkhole.Game.Content.Models;
using Sinkhole.Game.Data;
using Sinkhole.Game.Debug;
using Sinkhole.Game.Flow;
using Sinkhole.Game.Tests.Data;
using Sinkhole.Game.Tests.Reliability;
using Sinkhole.Game.Tests.Support;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Tests.Flow;

public class ProgressTests
{
    /// <summary>
    /// The cap for playing a whole stage, 14,400 frames; RunUntil ends sooner, once its condition
    /// holds.
    /// </summary>
    private const int STAGE_FRAMES = 60 * 60 * 4;

    /// <summary>
    /// Automatic play is enabled after the content is installed and before the scene starts, so
    /// that it is in place from the first frame.
    /// </summary>
    private static HeadlessHost Launch(string dataFolder, bool autoPlay = false)
    {
        HeadlessHost host = GameTestHost.Create(dataFolder: dataFolder);
        GameContent.Install(host.Engine);
        if (autoPlay)
        {
            AutoPlaySession.Enable(host.Engine);
        }
        host.Start(GameContent.MAIN_SCENE);
        return host;
    }

    private static MainGame Flow(HeadlessHost host) => host.Engine.World.FindFirst<MainGame>()!;

    private static int CurrentStage(HeadlessHost host) => host.Engine.World.FindFirst<GameParam>()!.CurrentStage;

    /// <summary>
    /// Fails the test if Title is not reached within 600 frames. The flow is looked up anew on each
    /// check, because a scene load replaces the object.
    /// </summary>
    private static void RunToReadyScreen(HeadlessHost host) =>
        Assert.True(host.RunUntil(() => Flow(host).CurrState == MainGame.State.Title, 60 * 10));

    private static string StageRibbonText(HeadlessHost host)
    {
        // Gives the labels two frames to take their text before they are read. Inactive labels are
        // searched too, and First throws if none begins with "STAGE ".
        host.RunFrames(2);
        var labels = new List<Label>();
        host.Engine.World.FindAll(labels, includeInactive: true);
        return labels.First(l => l.Text.StartsWith("STAGE ", StringComparison.Ordinal)).Text;
    }

    /// <summary>
    /// Saves twice: first the stage to resume at, then a clear of stage 1 with a score of 12, which
    /// gives the reset test a clear count to wipe.
    /// </summary>
    private static void SaveRecordWithStage(string dataFolder, int stageId)
    {
        SaveFixture save = SaveFixture.SaveStage(dataFolder, stageId);
        save.Manager.SaveData!.WriteStageClear(1, 12);
        Assert.True(save.Manager.SaveCurrentProgress());
    }

    [Fact]
    public void AWonStageIsRecordedOnceAndTheNextLaunchStartsAtTheNextStage()
    {
        string data = GameTestHost.NewDataFolder();
        HeadlessHost first = Launch(data, autoPlay: true);
        Assert.True(first.RunUntil(() => first.Engine.Scenes.LoadCount == 2, STAGE_FRAMES));
        Assert.True(AutoPlaySession.TryGet(first.Engine, out AutoPlaySession session) && session.Results[0], "stage 1 was not won");

        // Reads the record through a fixture of its own on the same folder, so the figures are the
        // saved ones and not those the running game holds.
        SaveData record = SaveFixture.Launch(data).Relaunch().Manager.SaveData!;
        Assert.Equal(2, record.StageId);
        Assert.Equal(1, record.StageClearCount);
        Assert.Equal(1, record.GetClearCount(1));
        Assert.Equal(StageLayoutMonsterCount(first, 1), record.GetHighScore(1));

        HeadlessHost second = Launch(data);
        RunToReadyScreen(second);
        Assert.Equal(2, CurrentStage(second));
        Assert.Equal("STAGE 2", StageRibbonText(second));
    }

    // The automatic player catches every monster of stage 1, so its score is the whole layout.
    private static int StageLayoutMonsterCount(HeadlessHost host, int stageId)
    {
        Assert.True(Sinkhole.Game.Content.Layouts.StageLayoutReader.TryRead(host.Engine.Resources, stageId, MonsterCatalog.SHIPPED,
            out Sinkhole.Game.Content.Layouts.StageLayout layout, out string error), error);
        return layout.Groups.Sum(g => g.Count);
    }

    /// <summary>
    /// Stages 2 and 4 are in the table and are kept; zero, negative and too large numbers are not,
    /// and fall back to stage 1.
    /// </summary>
    [Theory]
    [InlineData(2, 2)]
    [InlineData(4, 4)]
    [InlineData(0, 1)]
    [InlineData(-3, 1)]
    [InlineData(999, 1)]
    [InlineData(int.MaxValue, 1)]
    public void ALaunchStartsAtTheRecordsStageOnlyWhenTheStageTableHasIt(int savedStage, int expectedStage)
    {
        string data = GameTestHost.NewDataFolder();
        SaveRecordWithStage(data, savedStage);

        HeadlessHost host = Launch(data);
        RunToReadyScreen(host);

        Assert.Equal(expectedStage, CurrentStage(host));
        Assert.Equal($"STAGE {expectedStage}", StageRibbonText(host));
    }

    [Fact]
    public void ResettingProgressReturnsToTheFirstStageNowAndAtTheNextLaunch()
    {
        string data = GameTestHost.NewDataFolder();
        SaveRecordWithStage(data, 4);
        HeadlessHost host = Launch(data);
        RunToReadyScreen(host);
        Assert.Equal(4, CurrentStage(host));

        Flow(host).ResetProgress();
        // The old flow may still read Title right after the reset, which would end the wait below
        // at once, so a frame is run first.
        host.RunFrame();
        RunToReadyScreen(host);

        Assert.Equal(1, CurrentStage(host));
        SaveData record = SaveFixture.Launch(data).Relaunch().Manager.SaveData!;
        Assert.Equal(0, record.StageClearCount);
        HeadlessHost next = Launch(data);
        RunToReadyScreen(next);
        Assert.Equal(1, CurrentStage(next));
    }

    [Fact]
    public void ResettingProgressOnAStageTableThatBeginsAboveOneGoesBackToItsFirstStage()
    {
        string shipped = Path.Combine(AppContext.BaseDirectory, "Resources", DataTableImport.GetResourcePath(DataTableImport.Table.StageData) + ".json");
        JsonNode table = JsonNode.Parse(File.ReadAllText(shipped))!;
        JsonArray elements = table["Elements"]!.AsArray();
        // Walks a copy of the rows, since removing from the array while enumerating it would
        // throw.
        foreach (JsonNode? row in elements.ToArray())
        {
            // Keeps rows 3, 4 and 5: row 2 matches "< 3" and row 6 matches "> 5", so both go.
            if (row!["StageId"]!.GetValue<int>() is < 3 or > 5)
            {
                elements.Remove(row);
            }
        }
        string resources = GameRun.CopyShippedWith(DataTableImport.GetResourcePath(DataTableImport.Table.StageData), table.ToJsonString());
        var host = new HeadlessHost(new EngineOptions { Seed = 1, LogToConsole = false, DataFolder = GameTestHost.NewDataFolder(), ResourceFolder = resources });
        GameContent.Install(host.Engine);
        host.Start(GameContent.MAIN_SCENE);
        RunToReadyScreen(host);
        // The new save folder holds no progress, so the start falls on the table's lowest stage,
        // 3, and a reset must lead back there and not to a fixed 1.
        Assert.Equal(3, CurrentStage(host));

        Flow(host).ResetProgress();
        host.RunFrame();
        RunToReadyScreen(host);

        Assert.Null(host.Engine.FatalFault);
        Assert.Equal(3, CurrentStage(host));
    }
}
