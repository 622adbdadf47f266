/*
 * Plays the collect phase headlessly to check when the tutorial hand shows. The first test starts
 * in stage one, compares the hand's target with a search of its own and lets the auto player make
 * a catch; the second auto-plays through to stage two and expects no hand.
 */
using System.Numerics;
using Sinkhole.Game.Content;
using Sinkhole.Game.Debug;
using Sinkhole.Game.Flow;
using Sinkhole.Game.Tests.Support;
using Sinkhole.Game.UI;
using Sinkhole.Platform.Hosting;

namespace Sinkhole.Game.Tests.UI;

/// <summary>The first stage shows the way to a monster with a moving hand until the first catch; later stages do not.</summary>
public class TutorialHandTests
{
    [Fact]
    public void OnTheFirstStageTheHandGlidesFromTheHoleTowardsTheNearestChickUntilTheFirstCatch()
    {
        HeadlessHost host = StageStart.InCollect(seed: 2, framesIn: 40);
        MainGame flow = StageStart.Flow(host);
        TutorialHandUI hand = flow.MainGameUI.CollectUI.Tutorial!;

        Assert.True(hand.IsShowing);
        Assert.NotNull(hand.Target);
        Assert.Equal(1, hand.Target!.TypeId);
        // Only living monsters that the hole's level can swallow count, so a nearer but too big
        // one is no target.
        float nearest = host.Engine.World.FindFirst<Sinkhole.Game.Collect.StageObjectManager>()!.StageMonsters
            .Where(m => m.IsAlive && m.FallinHoleLevel <= flow.Player.Level)
            .Min(m => Vector3.Distance(m.Transform.Position, flow.Player.Transform.Position));
        // Distances are compared, not monsters, so two equally near ones cannot fail the test.
        Assert.Equal(nearest, Vector3.Distance(hand.Target.Transform.Position, flow.Player.Transform.Position), 3);
        // It moves: two looks a little apart find the fingertip in two places.
        Vector2 before = hand.Fingertip;
        host.RunFrames(10);
        Assert.NotEqual(before, hand.Fingertip);

        flow.Object.AddComponent<AutoPlayer>().Setup(flow, AutoPlaySession.Enable(host.Engine));
        // Gives the auto player at most 1200 frames to make the first catch.
        Assert.True(host.RunUntil(() => flow.MonsterCount > 0, 60 * 20));
        host.RunFrame();

        Assert.False(hand.IsShowing);
        Assert.Equal(0f, hand.Object.GetComponent<Sinkhole.Platform.UI.UiGroup>()!.Alpha);
    }

    [Fact]
    public void TheSecondStageHasNoHand()
    {
        HeadlessHost host = GameTestHost.Create();
        GameContent.Install(host.Engine);
        AutoPlaySession.Enable(host.Engine);
        host.Start(GameContent.MAIN_SCENE);

        Assert.True(host.RunUntil(() => host.Engine.Scenes.LoadCount == 2 && StageStart.Flow(host).CurrState == MainGame.State.CollectPlay, 60 * 60 * 4));
        // Leaves a hand that wrongly belonged to this stage time to appear before the check.
        host.RunFrames(30);

        Assert.Equal(2, GameParam.Instance!.CurrentStage);
        Assert.False(StageStart.Flow(host).MainGameUI.CollectUI.Tutorial!.IsShowing);
    }
}
