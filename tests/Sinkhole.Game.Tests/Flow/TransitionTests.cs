/*
 * Plays one stage automatically and looks at the camera on each frame where the fade cover is not
 * complete. Check runs inside RunUntil: it asserts on the frame at hand, counts what it saw and
 * returns true once the second scene has shown its ready screen long enough. The two counters live
 * outside Check, so they add up over the run and prove that the assertions were reached.
 */
using System.Numerics;
using Sinkhole.Game.Battle;
using Sinkhole.Game.Content;
using Sinkhole.Game.Debug;
using Sinkhole.Game.Flow;
using Sinkhole.Game.Tests.Support;
using Sinkhole.Game.UI;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Rendering.Virtual;

namespace Sinkhole.Game.Tests.Flow;

/// <summary>No frame that the fade cover leaves visible shows the camera between the two fields, or still catching up.</summary>
public class TransitionTests
{
    [Fact]
    public void WheneverTheCoverIsOffTheCameraIsAtTheFieldOfThePhaseAndNotBlending()
    {
        HeadlessHost host = GameTestHost.Create(seed: 7);
        GameContent.Install(host.Engine);
        AutoPlaySession.Enable(host.Engine);
        host.Start(GameContent.MAIN_SCENE);
        int battleFrames = 0;
        int stageFrames = 0;

        bool Check()
        {
            MainGame? flow = host.Engine.World.FindFirst<MainGame>();
            FadeManager? fade = FadeManager.Instance;
            // A progress of 1 is the full cover, under which the camera may be anywhere; a
            // half-faded frame is still checked.
            if (flow == null || fade == null || fade.Progress >= 1f || !Camera.TryGetMain(host.Engine, out Camera camera))
            {
                return false;
            }
            CameraRig rig = camera.Object.GetComponent<CameraRig>()!;
            Vector3 eye = camera.Transform.Position;
            // One distance tells the fields apart: under 40 counts as at the battle field, over 80
            // as away from it, and anything between fails both phases.
            float toBattle = Vector3.Distance(eye, MainGameScene.BATTLE_FIELD_POSITION);
            if (flow.CurrState == MainGame.State.Battle && flow.BattleManager.CurrState is BattleManager.State.FadeIn or BattleManager.State.Opening)
            {
                Assert.True(toBattle < 40f && !rig.IsBlending, $"frame {host.Engine.Time.FrameCount}: the battle shows with the camera at {eye}{(rig.IsBlending ? ", blending" : "")}");
                battleFrames++;
            }
            if (host.Engine.Scenes.LoadCount == 2 && flow.CurrState is MainGame.State.FadeIn or MainGame.State.Title)
            {
                Assert.True(toBattle > 80f && !rig.IsBlending, $"frame {host.Engine.Time.FrameCount}: the next stage shows with the camera at {eye}{(rig.IsBlending ? ", blending" : "")}");
                stageFrames++;
            }
            return host.Engine.Scenes.LoadCount == 2 && flow.CurrState == MainGame.State.Title && stageFrames > 30;
        }

        Assert.True(host.RunUntil(Check, 60 * 60 * 4));
        // Without this, a run whose battle opening stayed covered would pass with nothing checked.
        Assert.True(battleFrames > 10, $"the battle's opening was seen on {battleFrames} frames");
    }
}
