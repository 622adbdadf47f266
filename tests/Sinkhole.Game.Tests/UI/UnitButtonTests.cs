/*
 * Checks how the unit buttons launch units by tap, by held finger and by held key, and how their
 * counts fall. Panel builds a scene with one button for each type id and returns a list that
 * receives the type id of each launch. A test sets the counts, feeds input, runs frames and
 * compares the list, the counts or the frames in which launches came. The fixed frame time makes
 * those frame numbers exact.
 */
using System.Numerics;
using Sinkhole.Game.Content.UI;
using Sinkhole.Game.UI;
using Sinkhole.Platform.Input;
using Sinkhole.Platform.Scene;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Tests.UI;

public class UnitButtonTests
{
    // 1/64 s frames: one second is exactly 64 frames, 0.2 s falls within the 13th frame.
    private const float FRAME = 1f / 64f;

    /// <summary>
    /// Starts each button with no units, so a test must call SetUnitCount before a button can
    /// launch.
    /// </summary>
    private static (UiTestScene Scene, UnitUI Panel, List<int> Launches) Panel(params int[] typeIds)
    {
        var scene = new UiTestScene(FRAME);
        SceneObject panelObj = scene.AddElement("Panel", Vector2.Zero, new Vector2(1000f, 300f));
        // The panel's own image lets touches through, which leaves the buttons as the elements
        // that take them.
        panelObj.GetComponent<Image>()!.CatchesTouches = false;
        var buttons = new UnitButton[typeIds.Length];
        for (int i = 0; i < typeIds.Length; i++)
        {
            // Buttons 150 wide stand 200 apart, leaving gaps of 50; ButtonAt repeats this formula
            // and must change with it.
            SceneObject obj = scene.AddElement("Unit" + i, new Vector2(-400f + (i * 200f), 0f), new Vector2(150f, 200f), panelObj.Transform);
            Button button = obj.AddComponent<Button>();
            Label label = scene.Engine.CreateObject("Count", obj.Transform).AddComponent<Label>();
            buttons[i] = obj.AddComponent<UnitButton>();
            buttons[i].Setup(button, typeIds[i], label);
        }
        UnitUI panel = panelObj.AddComponent<UnitUI>();
        panel.Setup(panelObj.AddComponent<UiGroup>(), buttons);
        panel.Init();
        panel.EnableTouch(true);
        var launches = new List<int>();
        panel.OnClickedUnitButtonAction += launches.Add;
        return (scene, panel, launches);
    }

    private static Vector2 ButtonAt(int index) => UiTestScene.At(-400f + (index * 200f), 0f);

    [Fact]
    public void A_held_number_key_launches_as_a_held_finger_does_and_a_tapped_one_launches_once()
    {
        (UiTestScene scene, UnitUI panel, List<int> launches) = Panel(2, 3);
        panel.SetUnitCount(2, 3);
        panel.SetUnitCount(3, 2);
        for (int i = 0; i < panel.UnitButtons.Count; i++)
        {
            // Keys are bound by the button's place, not by its type: Key.Two works the second
            // button, which launches type 3.
            panel.UnitButtons[i].Object.AddComponent<KeyShortcut>().Bind(MainGameUITemplate.UnitKeysOf(i));
        }
        ScriptedPointer keys = scene.Host.Pointer;
        // Replaces the scene's fingers as the input source, so from here only the scripted keys
        // count.
        scene.Engine.Input.Source = keys;

        keys.TapKey(Key.Two);
        scene.Host.RunFrames(2);
        Assert.Equal([3], launches);
        // Drops the tap's launch, so that the held key is measured alone.
        launches.Clear();
        var launchFrames = new List<int>();
        keys.HoldKey(Key.One);
        for (int frame = 1; frame <= 120; frame++)
        {
            int before = launches.Count;
            scene.Host.RunFrame();
            if (launches.Count > before)
            {
                launchFrames.Add(frame);
            }
        }

        // The same frames as for a held finger; the three launches use up the three units of type
        // 2.
        Assert.Equal([64, 77, 90], launchFrames);
    }

    [Fact]
    public void A_held_finger_launches_after_a_second_then_every_fifth_of_a_second_until_the_count_is_used()
    {
        (UiTestScene scene, UnitUI panel, List<int> launches) = Panel(2);
        panel.SetUnitCount(2, 3);
        var launchFrames = new List<int>();
        scene.Fingers.Down(0, ButtonAt(0));

        // A fourth launch would fall near frame 103, so running to 120 shows that the empty count
        // stops the repeats.
        for (int frame = 1; frame <= 120; frame++)
        {
            int before = launches.Count;
            scene.Host.RunFrame();
            if (launches.Count > before)
            {
                launchFrames.Add(frame);
            }
        }

        // The first launch comes after 64 frames; 0.2 s is 12.8 frames, so the next ones follow 13
        // frames apart, at 77 and 90.
        Assert.Equal([64, 77, 90], launchFrames);
        UnitButton button = panel.UnitButtons[0];
        Assert.Equal(0, button.UnitCount);
        Assert.Equal("0", button.Text.Text);
        Assert.False(button.Button.IsInteractable);
        scene.Fingers.Up(0);
        scene.Host.RunFrame();
        // Compared after the finger is up, so the release must not add a launch of its own.
        Assert.Equal([2, 2, 2], launches);
    }

    [Fact]
    public void A_tap_launches_once_and_a_last_unit_leaves_the_button_inert()
    {
        (UiTestScene scene, UnitUI panel, List<int> launches) = Panel(1);
        panel.SetUnitCount(1, 1);

        scene.Tap(ButtonAt(0));
        // The first tap used the only unit, so this one must do nothing.
        scene.Tap(ButtonAt(0));

        Assert.Equal([1], launches);
        Assert.Equal("0", panel.UnitButtons[0].Text.Text);
        Assert.False(panel.UnitButtons[0].Button.IsInteractable);
        Assert.False(panel.UnitButtons[0].Button.TargetGraphic!.CatchesTouches);
    }

    [Fact]
    public void A_press_released_outside_the_button_launches_nothing()
    {
        (UiTestScene scene, UnitUI panel, List<int> launches) = Panel(1);
        panel.SetUnitCount(1, 4);

        scene.Fingers.Down(0, ButtonAt(0));
        // Ten frames are far fewer than the 64 that a hold needs, so nothing has launched before
        // the finger leaves.
        scene.Host.RunFrames(10);
        scene.Fingers.MoveTo(0, UiTestScene.At(0f, 700f));
        scene.Host.RunFrame();
        scene.Fingers.Up(0);
        // More than a full second, so a hold still being timed after the release would show up as
        // a launch.
        scene.Host.RunFrames(80);

        Assert.Empty(launches);
        Assert.Equal(4, panel.UnitButtons[0].UnitCount);
    }

    [Fact]
    public void Counts_go_to_the_first_button_of_the_type_and_unknown_types_are_ignored()
    {
        (UiTestScene _, UnitUI panel, List<int> _) = Panel(3, 5, 3);

        panel.SetUnitCount(3, 7);
        panel.SetUnitCount(6, 9);

        // Types 3 and 3 share an id, yet only the first gets the 7; type 6 has no button, so its 9
        // goes nowhere.
        Assert.Equal([7, 0, 0], panel.UnitButtons.Select(b => b.UnitCount));
        Assert.True(panel.UnitButtons[0].Button.IsInteractable);
        Assert.False(panel.UnitButtons[2].Button.IsInteractable);
    }

    [Fact]
    public void Launches_report_the_type_id_and_the_count_falls_even_when_nobody_listens()
    {
        (UiTestScene scene, UnitUI panel, List<int> launches) = Panel(4, 6);
        panel.SetUnitCount(6, 2);
        // Clearing the action also removes the list added by Panel, so the launch can be seen only
        // in the count, which falls from 2 to 1.
        panel.OnClickedUnitButtonAction = null;

        scene.Tap(ButtonAt(1));

        Assert.Empty(launches);
        Assert.Equal(1, panel.UnitButtons[1].UnitCount);
    }
}
