/*
 * Plays the collect stage with the human style of automatic play and measures its finger frame by
 * frame. The test waits for the stage to begin and for the starting tap to end, then records when
 * and where the finger goes down. From then on each frame's step and the distance from the
 * touch-down point are held to the limits in HumanHand, scaled by the shorter screen side.
 */
using System.Numerics;
using Sinkhole.Game.Content;
using Sinkhole.Game.Debug;
using Sinkhole.Game.Flow;
using Sinkhole.Game.Tests.Support;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Input;

namespace Sinkhole.Game.Tests.Debug;

public class HumanHandTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void TheHandReactsLateAndMovesItsFingerNoFartherNorFasterThanAThumb(int seed)
    {
        HeadlessHost host = GameTestHost.Create(seed: seed);
        GameContent.Install(host.Engine);
        AutoPlaySession.Enable(host.Engine, AutoPlayStyle.Human);
        host.Start(GameContent.MAIN_SCENE);
        Assert.True(host.RunUntil(() => host.Engine.World.FindFirst<MainGame>()?.CurrState == MainGame.State.CollectPlay, 60 * 60));
        Engine engine = host.Engine;
        float start = engine.Time.Time;
        float shortSide = MathF.Min(engine.Screen.Width, engine.Screen.Height);
        float reach = HumanHand.DRAG_REACH * shortSide;
        float? downTime = null;
        Vector2 down = default;
        Vector2 last = default;
        float farthest = 0f;
        // The tap that started the stage may still be held for a frame or two.
        Assert.True(host.RunUntil(() => engine.Input.TouchCount == 0, 30));
        for (int frame = 0; frame < 60 * 15; frame++)
        {
            host.RunFrame();
            if (!engine.Input.TryGetTouch(0, out Touch touch))
            {
                // Frames without a touch are allowed only before the first one: once down, the
                // finger has to stay down until the loop ends.
                Assert.Null(downTime);
                continue;
            }
            // The first touched frame has no earlier position to compare with, so it only sets the
            // reference points.
            if (downTime == null)
            {
                downTime = engine.Time.Time;
                down = last = touch.Position;
                continue;
            }
            // The allowed step grows with the frame's own duration. The extra 0.01 absorbs float
            // rounding.
            Assert.True(Vector2.Distance(touch.Position, last) <= HumanHand.FINGER_SPEED * shortSide * engine.Time.DeltaTime + 0.01f);
            Assert.True(Vector2.Distance(touch.Position, down) <= reach + 0.01f);
            farthest = MathF.Max(farthest, Vector2.Distance(touch.Position, down));
            last = touch.Position;
        }

        Assert.NotNull(downTime);
        Assert.True(downTime - start >= HumanHand.REACTION_TIME_MIN, $"the finger went down {downTime - start} s after the stage began");
        // A finger that hardly moved would meet both upper limits, so it must also cover more than
        // half the reach.
        Assert.True(farthest > reach * 0.5f, "the hand never dragged far enough to steer");
    }
}
