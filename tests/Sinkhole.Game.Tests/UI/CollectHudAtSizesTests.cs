using System.Globalization;
using System.Numerics;
using Sinkhole.Game.Collect;
using Sinkhole.Game.Content;
using Sinkhole.Game.Data;
using Sinkhole.Game.Flow;
using Sinkhole.Game.Tests.Support;
using Sinkhole.Game.UI;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Input;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Tests.UI;

/// <summary>On an upright phone, a square window and a wide one, at every UI size, the first stage's HUD leaves the hole and the monsters in sight.</summary>
public class CollectHudAtSizesTests
{
    // The level-1 hole's width on an upright phone, as a share of the screen's short side.
    private const float PHONE_HOLE_SHARE = 0.109f;

    // A seed on which, at every size, a chick the hand might pick stands behind a wolf early on, and monsters come under the counter.
    private const int SEED = 5;

    public static TheoryData<int, int, float> Screens()
    {
        var cases = new TheoryData<int, int, float>();
        foreach ((int width, int height) in new[] { (540, 960), (960, 540), (540, 540), (1280, 720) })
        {
            foreach (float scale in new[] { GameSettings.MIN_UI_SCALE, 1f, GameSettings.MAX_UI_SCALE })
            {
                cases.Add(width, height, scale);
            }
        }
        return cases;
    }

    /// <summary>The hole is as large a share of the screen as on a phone, and the timer beside it is no larger than it.</summary>
    [Theory]
    [MemberData(nameof(Screens))]
    public void TheHoleIsAsLargeAsOnAPhoneAndTheTimerNoLargerThanIt(int width, int height, float uiScale)
    {
        HeadlessHost host = InCollect(width, height, uiScale);
        host.RunFrames(30);
        CollectUI hud = StageStart.Flow(host).MainGameUI.CollectUI;
        float scale = hud.Object.GetComponentInParent<Canvas>()!.ScaleFactor;

        float hole = hud.Layout!.Shape.Bounds.Width * scale;
        float timer = hud.TimerUI.Object.GetComponent<RectTransform>()!.GetCanvasRect().Width * scale;

        float share = hole / MathF.Min(width, height);
        Assert.InRange(share, PHONE_HOLE_SHARE * 0.85f, PHONE_HOLE_SHARE * 1.15f);
        Assert.True(timer <= hole, $"at {width}x{height}, UI {uiScale:P0}: the timer is {timer:0} px wide beside a hole {hole:0} px wide");
    }

    /// <summary>
    /// Over the first seconds of play, a monster that stands under the catch counter shows through its panel while its
    /// words stay readable, and the first stage's hand points at a monster in the open whenever one fits.
    /// </summary>
    [Theory]
    [MemberData(nameof(Screens))]
    public void TheCounterLetsTheMonstersUnderItShowAndTheHandPointsAtOneInTheOpen(int width, int height, float uiScale)
    {
        HeadlessHost host = InCollect(width, height, uiScale);
        CollectUI hud = StageStart.Flow(host).MainGameUI.CollectUI;
        Canvas canvas = hud.Object.GetComponentInParent<Canvas>()!;
        CatchCounterUI counter = hud.CatchCounter!;
        RectTransform panel = counter.Object.GetComponent<RectTransform>()!;
        TutorialHandUI hand = hud.Tutorial!;
        int underFrames = 0;
        int checkedFrames = 0;
        for (int frame = 0; frame < 60 * 6; frame++)
        {
            host.RunFrame();
            IUiCamera camera = UiSystem.Of(host.Engine).MainCamera!;
            UiRect rect = panel.GetCanvasRect();
            bool isUnder = false;
            bool isAnyInTheOpen = false;
            foreach (StageMonster monster in StageObjectManager.Instance!.StageMonsters)
            {
                if (!monster.IsAlive || !camera.TryWorldToScreen(monster.Transform.Position, out Vector2 screen))
                {
                    continue;
                }
                bool isHidden = rect.Contains(canvas.ScreenToCanvas(screen));
                isUnder |= isHidden;
                isAnyInTheOpen |= !isHidden && monster.FallinHoleLevel <= 1;
            }
            // The fade takes a few frames to get there.
            underFrames = isUnder ? underFrames + 1 : 0;
            if (underFrames > 10)
            {
                Assert.True(counter.BackingShare <= CollectHudLayout.COUNTER_SEE_THROUGH + 1e-3f,
                    $"frame {frame}: a monster has stood under the counter for {underFrames} frames; its panel is drawn at {counter.BackingShare:0.00}");
                checkedFrames++;
            }
            // Its words stay readable, once it has come up with the play: only the panel behind them thins out.
            Assert.True(frame < 30 || counter.Group.Alpha >= CollectHudLayout.TIMER_SEE_THROUGH,
                $"frame {frame}: the counter's words are drawn at {counter.Group.Alpha:0.00}");
            if (isAnyInTheOpen && hand.Target != null && camera.TryWorldToScreen(hand.Target.Transform.Position, out Vector2 target))
            {
                Assert.False(rect.Contains(canvas.ScreenToCanvas(target)), $"frame {frame}: the hand points at a monster under the counter");
                Assert.False(IsBehindABiggerMonster(host, camera, hand.Target, target), $"frame {frame}: the hand points at a monster hidden behind a bigger one");
            }
        }
        if (uiScale == GameSettings.MAX_UI_SCALE && height <= 720)
        {
            Assert.True(checkedFrames > 0, "no monster came under the counter, so the test saw nothing");
        }
    }

    // Whether a monster too big for the first level, nearer the camera, stands over the point on screen: its model's
    // bounds, seen from the camera, hold the point.
    private static bool IsBehindABiggerMonster(HeadlessHost host, IUiCamera camera, StageMonster target, Vector2 point)
    {
        Assert.True(Camera.TryGetMain(host.Engine, out Camera main));
        Vector3 eye = main.Transform.Position;
        float depth = Vector3.Distance(target.Transform.Position, eye);
        foreach (StageMonster other in StageObjectManager.Instance!.StageMonsters)
        {
            if (other == target || !other.IsAlive || other.FallinHoleLevel <= 1 || Vector3.Distance(other.Transform.Position, eye) >= depth)
            {
                continue;
            }
            Bounds bounds = other.Object.GetComponentInChildren<Renderer>()!.Bounds;
            Vector2 min = new(float.MaxValue);
            Vector2 max = new(float.MinValue);
            for (int corner = 0; corner < 8; corner++)
            {
                var p = new Vector3((corner & 1) == 0 ? bounds.Min.X : bounds.Max.X, (corner & 2) == 0 ? bounds.Min.Y : bounds.Max.Y, (corner & 4) == 0 ? bounds.Min.Z : bounds.Max.Z);
                if (camera.TryWorldToScreen(p, out Vector2 s))
                {
                    min = Vector2.Min(min, s);
                    max = Vector2.Max(max, s);
                }
            }
            // The middle half of that box: the body, not the corners of its bounds.
            Vector2 inset = (max - min) * 0.25f;
            if (point.X > min.X + inset.X && point.X < max.X - inset.X && point.Y > min.Y + inset.Y && point.Y < max.Y - inset.Y)
            {
                return true;
            }
        }
        return false;
    }

    // The first stage's collect phase, with the UI size set as the player sets it: in the settings file.
    private static HeadlessHost InCollect(int width, int height, float uiScale)
    {
        string data = GameTestHost.NewDataFolder();
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, SettingsStore.FILE_NAME), string.Create(CultureInfo.InvariantCulture, $"{{ \"UiScale\": {uiScale} }}"));
        var host = new HeadlessHost(new EngineOptions { Seed = SEED, LogToConsole = false, Width = width, Height = height, DataFolder = data });
        GameContent.Install(host.Engine);
        host.Start(GameContent.MAIN_SCENE);
        Assert.True(host.RunUntil(() => StageStart.Flow(host).CurrState == MainGame.State.Title, 60 * 10));
        Assert.Equal(uiScale, UiSystem.Of(host.Engine).Scale);
        host.RunFrames(2);
        host.Pointer.TapKey(Key.Enter);
        Assert.True(host.RunUntil(() => StageStart.Flow(host).CurrState == MainGame.State.CollectPlay, 60 * 3));
        return host;
    }
}
