/*
 * Plays the ready and result screens frame by frame and pins the exact update in which each state,
 * fade and button change happens. Screens builds the whole main UI with an effect manager and a
 * main camera, and the last test wires a small ResultUI by hand to choose its durations. The
 * screens advance only through ManagedUpdate, so Step runs an engine frame, which handles time and
 * touches, and then calls it. The order is the same throughout: StartUI first, then one
 * ManagedUpdate per frame until IsEnd.
 */
using System.Numerics;
using Sinkhole.Game.Content.Battle;
using Sinkhole.Game.Content.UI;
using Sinkhole.Game.Services;
using Sinkhole.Game.UI;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scene;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Tests.UI;

public class ScreenSequenceTests
{
    // 1/64 s frames: the one-second fades of the screens take exactly 64 updates.
    private const float FRAME = 1f / 64f;

    /// <summary>
    /// The zero-length fade is run to its end before the scene is handed over, so no fade is still
    /// going when a test starts to tap and count frames.
    /// </summary>
    private static (UiTestScene Scene, MainGameUI Ui) Screens()
    {
        var scene = new UiTestScene(FRAME);
        scene.Engine.CreateObject("EffectManager").AddComponent<EffectManager>().EffectParam = BattleEffects.CreateParam();
        SceneObject cameraObj = scene.Engine.CreateObject("Camera");
        cameraObj.Transform.LocalPosition = new Vector3(0f, 10f, -10f);
        cameraObj.AddComponent<Camera>().IsMain = true;
        MainGameUI ui = MainGameUITemplate.Create(scene.Engine);
        ui.Init();
        scene.FadeManager.StartFade(0f);
        scene.Host.RunUntil(() => !scene.FadeManager.IsFading, 30);
        return (scene, ui);
    }

    /// <summary>
    /// The rectangle's centre is in canvas units, so the canvas converts it to the screen pixels
    /// that the fingers use.
    /// </summary>
    private static Vector2 ScreenPoint(Component element)
    {
        Canvas canvas = element.Object.GetComponentInParent<Canvas>()!;
        return canvas.CanvasToScreen(element.Object.GetComponent<RectTransform>()!.GetCanvasRect().Center);
    }

    /// <summary>
    /// The frame must come first: the managed update then sees the touches and the time step of
    /// that same frame.
    /// </summary>
    private static void Step(UiTestScene scene, Action managedUpdate)
    {
        scene.Host.RunFrame();
        managedUpdate();
    }

    [Fact]
    public void The_ready_screen_waits_for_the_tap_then_fades_out_over_its_duration()
    {
        (UiTestScene scene, MainGameUI ui) = Screens();
        ReadyUI ready = ui.ReadyUI;
        Vector2 start = ScreenPoint(ready.StartButton);
        Assert.Equal(1f, ready.CanvasGroup.Alpha);
        Assert.False(ready.CanvasGroup.CatchesTouches);

        // This tap comes before StartUI, while the group catches no touches, and must be lost. If
        // it were kept, the state after the next step would be FadeIn and not None.
        scene.Tap(start);
        ready.StartUI();
        Step(scene, ready.ManagedUpdate);
        Assert.Equal(ReadyUI.State.None, ready.CurrState);
        Assert.True(ready.CanvasGroup.CatchesTouches);

        scene.Fingers.Down(0, start);
        Step(scene, ready.ManagedUpdate);
        scene.Fingers.Up(0);
        Step(scene, ready.ManagedUpdate);
        // The update that takes the tap switches touches off and enters FadeIn but does not fade
        // yet, so alpha is still 1 and the count of 64 starts with the next update.
        Assert.False(ready.CanvasGroup.CatchesTouches);
        Assert.Equal(1f, ready.CanvasGroup.Alpha);
        Assert.Equal(ReadyUI.State.FadeIn, ready.CurrState);

        // Each update takes 1/64 off the opacity, for example 1 - 16/64 = 0.75 after 16. IsEnd
        // must stay false through update 63 and turn true only with the 64th.
        for (int i = 1; i < 64; i++)
        {
            Step(scene, ready.ManagedUpdate);
            Assert.Equal(1f - (i / 64f), ready.CanvasGroup.Alpha, 5);
            Assert.False(ready.IsEnd);
        }
        Step(scene, ready.ManagedUpdate);

        Assert.Equal(0f, ready.CanvasGroup.Alpha);
        Assert.True(ready.IsEnd);
        Assert.Equal(ReadyUI.State.None, ready.CurrState);
        // A tap after the end must not start the fade again.
        scene.Tap(start);
        Step(scene, ready.ManagedUpdate);
        Assert.Equal(ReadyUI.State.None, ready.CurrState);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_result_screen_fades_in_shows_its_button_after_a_second_and_ends_on_the_update_after_the_tap(bool isWin)
    {
        (UiTestScene scene, MainGameUI ui) = Screens();
        ResultUI result = ui.ResultUI;
        Assert.False(result.CanvasGroup.Object.ActiveSelf);
        Assert.False(result.Button.Object.ActiveSelf);

        result.SetResult(isWin);
        result.StartUI();
        // The first update only activates the screen, at alpha 0. The 64 fade updates are counted
        // from the one after it.
        result.ManagedUpdate();
        Assert.True(result.CanvasGroup.Object.ActiveSelf);
        Assert.Equal(0f, result.CanvasGroup.Alpha);
        for (int i = 0; i < 63; i++)
        {
            Step(scene, result.ManagedUpdate);
        }
        Assert.Equal(ResultUI.State.FadeIn, result.CurrState);
        // The clear effect must not appear during the fade. It comes with the 64th update,
        // together with full opacity, and only for a win.
        Assert.Equal(0, scene.Engine.World.FindFirst<EffectManager>()!.PoolCount(EffectParam.EffectType.GameClear));
        Step(scene, result.ManagedUpdate);
        Assert.Equal(1f, result.CanvasGroup.Alpha);
        Assert.Equal(ResultUI.State.WaitButtonClickState, result.CurrState);
        Assert.Equal(isWin ? 1 : 0, scene.Engine.World.FindFirst<EffectManager>()!.PoolCount(EffectParam.EffectType.GameClear));

        // The wait is counted afresh from the end of the fade: 63 updates leave the button hidden
        // and the 64th, one second in, shows it.
        for (int i = 0; i < 63; i++)
        {
            Step(scene, result.ManagedUpdate);
        }
        Assert.False(result.Button.Object.ActiveSelf);
        Step(scene, result.ManagedUpdate);
        Assert.True(result.Button.Object.ActiveSelf);
        Assert.Same(isWin ? UiPictures.RESULT_WIN : UiPictures.RESULT_LOSE, result.Image.Sprite);
        Assert.Same(isWin ? UiPictures.TEXT_NEXT : UiPictures.TEXT_RETRY, result.ButtonTextImage.Sprite);

        scene.Fingers.Down(0, ScreenPoint(result.Button));
        Step(scene, result.ManagedUpdate);
        scene.Fingers.Up(0);
        // The frame runs without ManagedUpdate here to split the tap in two: the release switches
        // touches off at once, while IsEnd waits for the next managed update.
        scene.Host.RunFrame();
        Assert.False(result.IsEnd);
        Assert.False(result.CanvasGroup.CatchesTouches);
        result.ManagedUpdate();
        Assert.True(result.IsEnd);
        Assert.Equal(ResultUI.State.None, result.CurrState);
        // One more update after the end must change nothing, so IsEnd stays true and no second
        // effect is made.
        Step(scene, result.ManagedUpdate);

        Assert.True(result.IsEnd);
        Assert.Equal(isWin ? 1 : 0, scene.Engine.World.FindFirst<EffectManager>()!.PoolCount(EffectParam.EffectType.GameClear));
    }

    /// <summary>
    /// The fade lasts 0.25 s, which is 16 frames of 1/64 s. After 15 steps the button is still
    /// hidden, and the 16th must both complete the fade and show it, without spending an extra
    /// update on the zero wait.
    /// </summary>
    [Fact]
    public void With_no_wait_the_next_button_shows_in_the_update_that_completes_the_fade()
    {
        var scene = new UiTestScene(FRAME);
        SceneObject screen = scene.AddElement("Result", Vector2.Zero, new Vector2(1080f, 1920f));
        Image picture = screen.GetComponent<Image>()!;
        SceneObject buttonObj = scene.AddElement("Next", Vector2.Zero, new Vector2(200f, 100f), screen.Transform);
        ButtonController button = buttonObj.AddComponent<ButtonController>();
        ResultUI result = screen.AddComponent<ResultUI>();
        UiSprite[] sprites = [UiPictures.RESULT_WIN, UiPictures.RESULT_LOSE];
        result.Setup(new ResultUIParam { FadeDuration = 0.25f, WaitButtonDisplayDuration = 0f }, screen.AddComponent<UiGroup>(),
            picture, sprites, button, buttonObj.GetComponent<Image>()!, sprites, buttonObj.Transform, null);
        result.Init();
        result.SetResult(false);

        result.StartUI();
        result.ManagedUpdate();
        for (int i = 0; i < 15; i++)
        {
            Step(scene, result.ManagedUpdate);
        }
        Assert.False(buttonObj.ActiveSelf);
        Step(scene, result.ManagedUpdate);

        Assert.Equal(1f, result.CanvasGroup.Alpha);
        Assert.True(buttonObj.ActiveSelf);
    }
}
