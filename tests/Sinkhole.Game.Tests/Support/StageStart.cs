using Sinkhole.Game.Content;
using Sinkhole.Game.Flow;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Input;

namespace Sinkhole.Game.Tests.Support;

/// <summary>The play scene in the headless host, brought by scripted input to the ready screen or into the collect phase.</summary>
internal static class StageStart
{
    public static MainGame Flow(HeadlessHost host) => host.Engine.World.FindFirst<MainGame>()!;

    /// <summary>The ready screen, armed for its START button.</summary>
    public static HeadlessHost AtTitle(int seed, string? dataFolder = null)
    {
        HeadlessHost host = GameTestHost.Create(seed: seed, dataFolder: dataFolder);
        GameContent.Install(host.Engine);
        host.Start(GameContent.MAIN_SCENE);
        Assert.True(host.RunUntil(() => Flow(host).CurrState == MainGame.State.Title, 60 * 10));
        host.RunFrames(2);
        return host;
    }

    /// <summary>The collect phase, started with Enter, a few frames in.</summary>
    public static HeadlessHost InCollect(int seed, string? dataFolder = null, int framesIn = 5)
    {
        HeadlessHost host = AtTitle(seed, dataFolder);
        host.Pointer.TapKey(Key.Enter);
        Assert.True(host.RunUntil(() => Flow(host).CurrState == MainGame.State.CollectPlay, 60 * 3));
        host.RunFrames(framesIn);
        return host;
    }
}
