/*
 * Checks how ButtonController turns finger presses, slides and releases into down, exit and click
 * actions, and how one button at a time holds the scene's ButtonManager. A test gets a fresh scene
 * from OneButton, moves scripted fingers, and compares the joined names in the ActionLog with the
 * expected order. Finger changes reach the buttons only when a frame samples them, so a step is
 * followed by a RunFrame before its result is checked.
 */
using Sinkhole.Game.UI;

namespace Sinkhole.Game.Tests.UI;

public class ButtonControllerTests
{
    private static (UiTestScene Scene, ButtonController Button, ActionLog Log) OneButton()
    {
        var scene = new UiTestScene();
        ButtonController button = scene.AddButton("A", new(0f, 0f));
        var log = new ActionLog();
        // The log listens to all three actions, so an expected "down,click" also proves that no
        // exit ran in between.
        button.OnPointerDownAction += log.Record("down");
        button.OnPointerExitAction += log.Record("exit");
        button.OnPointerClickAction += log.Record("click");
        return (scene, button, log);
    }

    [Fact]
    public void A_tap_runs_down_then_click_and_frees_the_manager()
    {
        (UiTestScene scene, ButtonController button, ActionLog log) = OneButton();

        scene.Fingers.Down(0, UiTestScene.At(0f, 0f));
        scene.Host.RunFrame();
        Assert.Same(button, scene.ButtonManager.ActiveButton);
        scene.Fingers.Up(0);
        scene.Host.RunFrame();

        Assert.Equal("down,click", log.Joined);
        Assert.Null(scene.ButtonManager.ActiveButton);
        Assert.Equal(0, button.TouchCount);
    }

    [Fact]
    public void Two_fingers_on_one_button_run_the_down_on_the_first_and_the_click_on_the_last_release()
    {
        (UiTestScene scene, ButtonController button, ActionLog log) = OneButton();

        // Both points lie on the same button, 50 units either side of its centre. Pressing them in
        // separate frames fixes which finger came first.
        scene.Fingers.Down(0, UiTestScene.At(-50f, 0f));
        scene.Host.RunFrame();
        scene.Fingers.Down(1, UiTestScene.At(50f, 0f));
        scene.Host.RunFrame();
        Assert.Equal(2, button.TouchCount);
        scene.Fingers.Up(0);
        scene.Host.RunFrame();
        // One finger still rests on the button, so the first release must not have clicked.
        Assert.Equal("down", log.Joined);
        scene.Fingers.Up(1);
        scene.Host.RunFrame();

        Assert.Equal("down,click", log.Joined);
        Assert.Null(scene.ButtonManager.ActiveButton);
    }

    [Fact]
    public void A_finger_on_a_second_button_changes_its_count_but_runs_none_of_its_actions()
    {
        (UiTestScene scene, ButtonController a, ActionLog logA) = OneButton();
        // B stands 400 units away from A, so a finger at one centre does not touch the other.
        ButtonController b = scene.AddButton("B", new(0f, 400f));
        var logB = new ActionLog();
        b.OnPointerDownAction += logB.Record("down");
        b.OnPointerClickAction += logB.Record("click");
        b.OnPointerExitAction += logB.Record("exit");

        scene.Fingers.Down(0, UiTestScene.At(0f, 0f));
        scene.Host.RunFrame();
        scene.Fingers.Down(1, UiTestScene.At(0f, 400f));
        scene.Host.RunFrame();
        Assert.Equal(1, b.TouchCount);
        scene.Fingers.Up(1);
        scene.Host.RunFrame();
        Assert.Equal(0, b.TouchCount);
        // B's finger has come and gone, yet A still holds the manager, which is why A's own
        // release below still clicks.
        Assert.Same(a, scene.ButtonManager.ActiveButton);
        scene.Fingers.Up(0);
        scene.Host.RunFrame();

        Assert.Equal("", logB.Joined);
        Assert.Equal("down,click", logA.Joined);
    }

    [Fact]
    public void A_finger_sliding_off_runs_the_exit_and_its_release_clicks_nothing()
    {
        (UiTestScene scene, ButtonController _, ActionLog log) = OneButton();

        scene.Fingers.Down(0, UiTestScene.At(0f, 0f));
        scene.Host.RunFrame();
        // This point is off the button, so the exit runs and the manager is freed while the finger
        // is still down.
        scene.Fingers.MoveTo(0, UiTestScene.At(0f, 600f));
        scene.Host.RunFrame();
        Assert.Null(scene.ButtonManager.ActiveButton);
        // Sliding back with the same finger must not arm the button again: the log would otherwise
        // gain a second down, or a click on the release.
        scene.Fingers.MoveTo(0, UiTestScene.At(0f, 0f));
        scene.Host.RunFrame();
        scene.Fingers.Up(0);
        scene.Host.RunFrame();

        Assert.Equal("down,exit", log.Joined);
    }

    [Fact]
    public void A_button_deactivated_under_a_finger_exits_once_and_frees_the_manager_for_others()
    {
        (UiTestScene scene, ButtonController a, ActionLog log) = OneButton();
        ButtonController b = scene.AddButton("B", new(0f, 400f));
        var logB = new ActionLog();
        b.OnPointerClickAction += logB.Record("click");

        scene.Fingers.Down(0, UiTestScene.At(0f, 0f));
        scene.Host.RunFrame();
        // The button goes inactive before the release is sampled, so the press ends as an exit and
        // not as a click. The tap on B then shows that the inactive button no longer holds the
        // manager.
        a.Object.SetActive(false);
        scene.Fingers.Up(0);
        scene.Host.RunFrame();
        scene.Tap(UiTestScene.At(0f, 400f), 1);

        Assert.Equal("down,exit", log.Joined);
        Assert.Equal("click", logB.Joined);
    }

    [Fact]
    public void A_switched_off_button_ignores_everything_and_after_switching_on_sees_only_later_events()
    {
        (UiTestScene scene, ButtonController button, ActionLog log) = OneButton();
        button.EnableButton = false;

        // This press falls while the button is off and is not counted, so the release after
        // switching on has no press to complete and must not click.
        scene.Fingers.Down(0, UiTestScene.At(0f, 0f));
        scene.Host.RunFrame();
        Assert.Equal(0, button.TouchCount);
        button.EnableButton = true;
        scene.Fingers.Up(0);
        scene.Host.RunFrame();
        Assert.Equal("", log.Joined);
        scene.Tap(UiTestScene.At(0f, 0f));

        Assert.Equal("down,click", log.Joined);
        // EnableInterface alone is enough to make IsButtonEnable false, even on a button that was
        // never placed in a scene.
        Assert.False(new ButtonController { EnableInterface = false }.IsButtonEnable);
    }
}
