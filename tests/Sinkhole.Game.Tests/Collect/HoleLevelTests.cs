/*
 * Plays the main scene on stage 5 with the automatic player and raises the hole through each level
 * of the player table. It tracks the lowest and highest hole position over all those frames and
 * requires both to stay within 0.02 of ground height. The stage must be forced after GameParam
 * exists and before play begins.
 */
using Sinkhole.Game.Content;
using Sinkhole.Game.Data;
using Sinkhole.Game.Debug;
using Sinkhole.Game.Flow;
using Sinkhole.Game.Tests.Support;
using Sinkhole.Platform.Hosting;

namespace Sinkhole.Game.Tests.Collect;

public class HoleLevelTests
{
    private const int LARGEST_STAGE = 5;

    [Fact]
    public void The_hole_stays_at_ground_height_at_every_level_on_the_largest_stage()
    {
        HeadlessHost host = GameTestHost.Create();
        GameContent.Install(host.Engine);
        AutoPlaySession.Enable(host.Engine);
        host.Start(GameContent.MAIN_SCENE);
        Assert.True(host.RunUntil(() => GameParam.Instance != null, 10));
        GameParam.Instance!.StartStage = LARGEST_STAGE;
        GameParam.Instance.ForceStage(LARGEST_STAGE);
        MainGame flow = null!;
        // The search gives null until the flow object exists; the null-conditional read then
        // compares as false and the wait goes on.
        Assert.True(host.RunUntil(() => (flow = host.Engine.World.FindFirst<MainGame>()!)?.CurrState == MainGame.State.CollectPlay, 60 * 60));
        Sinkhole.Game.Collect.Player player = flow.Player;
        PlayerDataTable table = PlayerDataTable.Instance!;
        float lowest = 0f;
        float highest = 0f;

        for (int level = table.LevelMin; level <= table.LevelMax; level++)
        {
            Assert.True(table.TryGetData(level, out PlayerDataTable.Data row));
            // The automatic player may already have earned this level, so experience is set only
            // when the hole is behind.
            if (player.Level < level)
            {
                player.SetEXP(row.NeedEXP);
            }
            // The growth takes half a second; the automatic player keeps the hole moving meanwhile.
            for (int frame = 0; frame < 50; frame++)
            {
                host.RunFrame();
                float y = player.Transform.Position.Y;
                lowest = MathF.Min(lowest, y);
                highest = MathF.Max(highest, y);
            }
            Assert.True(player.Level >= level);
        }

        Assert.Equal(table.LevelMax, player.Level);
        Assert.InRange(lowest, -0.02f, 0f);
        Assert.InRange(highest, 0f, 0.02f);
    }
}
