using Sinkhole.Game.Flow;
using Sinkhole.Game.Tests.Support;
using Sinkhole.Platform.Log;
using Sinkhole.Platform.Text;

namespace Sinkhole.Game.Tests.Reliability;

/// <summary>The whole game on shipped resources with one file broken: it says so once and waits, it never half-starts a stage.</summary>
public class BadDataGameTests
{
    private const int WAIT_FRAMES = 120;
    private static readonly string SHIPPED = Path.Combine(AppContext.BaseDirectory, "Resources");

    public static TheoryData<string, string?, MainGame.State, string> BrokenFiles => new()
    {
        { "DataTable/StageDataTable", null, MainGame.State.AppInit, "no text resource at \"DataTable/StageDataTable\"" },
        { "DataTable/PlayerDataTable", "{\"Elements\":[{\"Level\":1,", MainGame.State.AppInit, "\"PlayerDataTable\" could not be loaded: the text is not valid JSON" },
        { "DataTable/MonsterDataTable", "{\"Elements\":[]}", MainGame.State.AppInit, "\"MonsterDataTable\" could not be loaded: it has no monster types" },
        { "DataTable/StageDataTable", "{\"Elements\":[{\"StageId\":1,\"Timer\":30},{\"StageId\":3,\"Timer\":30}]}", MainGame.State.AppInit, "no row for stage 2" },
        { "StageLayout/Stage1", "{\"AreaSize\":{\"X\":12,\"Z\":16},\"Groups\":[{\"TypeId\":9,\"Count\":3}]}", MainGame.State.SetupStageLevel, "unknown monster type 9" },
        { "DataTable/MonsterDataTable", "{\"Elements\":[{\"TypeId\":1,\"FallinHoleLevel\":1,\"MoveSpeed\":1,\"EXP\":2,\"HP\":30,\"ATK\":5,\"CT\":1}]}", MainGame.State.SetupStageLevel, "\"StageLayout/Stage1\" places monster type 2, which has no row in \"MonsterDataTable\"" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void ABrokenFileGivesOneMessageAndTheFlowWaits(string resource, string? text, MainGame.State waitingIn, string fault)
    {
        var run = new GameRun(resourceFolder: CopyShippedWith(resource, text));

        run.Host.RunFrames(WAIT_FRAMES);

        Assert.Equal(waitingIn, run.MainGame.CurrState);
        LogEntry error = Assert.Single(run.Problems);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains(fault, error.Message);
        Assert.True(run.Engine.TryGetService(out ScreenNotices notices));
        Assert.Equal(error.Message, Assert.Single(notices.Messages));
    }

    // A copy of the shipped resources with one file replaced, or left out when the text is none.
    private static string CopyShippedWith(string resource, string? text)
    {
        string folder = Path.Combine(GameTestHost.NewDataFolder(), "Resources");
        foreach (string file in Directory.GetFiles(SHIPPED, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(folder, Path.GetRelativePath(SHIPPED, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        string broken = Path.Combine(folder, resource + ".json");
        File.Delete(broken);
        if (text != null)
        {
            File.WriteAllText(broken, text);
        }
        return folder;
    }
}
