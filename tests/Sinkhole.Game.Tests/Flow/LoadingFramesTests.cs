using Sinkhole.Game.Content;
using Sinkhole.Game.Debug;
using Sinkhole.Game.Flow;
using Sinkhole.Game.Tests.Support;
using Sinkhole.Game.UI;
using Sinkhole.Platform.Hosting;

namespace Sinkhole.Game.Tests.Flow;

/// <summary>The window neither draws nor paces the frames that build a stage, so those frames must show nothing but the cover.</summary>
public class LoadingFramesTests
{
    [Fact]
    public void The_frames_that_build_a_stage_are_loading_ones_under_the_cover_and_the_ready_screen_is_not()
    {
        HeadlessHost host = GameTestHost.Create(seed: 3);
        GameContent.Install(host.Engine);
        AutoPlaySession.Enable(host.Engine);
        host.Start(GameContent.MAIN_SCENE);
        int loadingFrames = 0;

        bool Check()
        {
            MainGame? flow = host.Engine.World.FindFirst<MainGame>();
            bool isLoading = host.Engine.Time.IsLoading;
            // A new scene's flow has not started in the frame that loaded it.
            if (flow == null || flow.CurrState == MainGame.State.None)
            {
                return false;
            }
            Assert.True(isLoading == flow.CurrState < MainGame.State.FadeIn,
                $"frame {host.Engine.Time.FrameCount}, scene {host.Engine.Scenes.LoadCount}: {flow.CurrState} with loading {isLoading}");
            if (isLoading)
            {
                Assert.True(FadeManager.Instance!.Progress >= 1f, $"frame {host.Engine.Time.FrameCount}: a loading frame with the cover at {FadeManager.Instance.Progress}");
                loadingFrames++;
            }
            return host.Engine.Scenes.LoadCount == 2 && flow.CurrState == MainGame.State.Title;
        }

        Assert.True(host.RunUntil(Check, 60 * 60 * 4));
        Assert.True(loadingFrames >= 4, $"{loadingFrames} loading frames over two stage builds");
    }
}
