/*
 * Drives a button, a toggle, a slider and text fields through simulated pointer, key and text
 * input, then checks their values, looks and callbacks. Each test builds its own fixture and puts
 * the control on a box at the middle of the canvas. Pointer and key changes are followed by a
 * frame before their effect is checked, because the controls react while the host runs.
 */
using System.Numerics;
using Sinkhole.Platform.Input;
using Sinkhole.Platform.UI;
using Sinkhole.Platform.Rendering;

namespace Sinkhole.Platform.Tests.UI;

public class ControlTests
{
    [Fact]
    public void A_button_clicks_only_while_interactable_and_shades_its_graphic_while_pressed()
    {
        var ui = new UiFixture();
        Image face = ui.AddBox("Button", Vector2.Zero, new Vector2(200f, 100f));
        Button button = face.Object.AddComponent<Button>();
        int clicks = 0;
        button.OnClickAction += () => clicks++;

        ui.Host.Pointer.Down(ui.Screen(Vector2.Zero));
        ui.Host.RunFrame();
        Assert.Equal(button.PressedTint, face.Tint);
        ui.Host.Pointer.Up();
        ui.Host.RunFrame();
        Assert.Equal(Color.White, face.Tint);
        // Two ways to block the button follow: its own flag, then a group on the same object.
        // Neither tap may add to the single click counted from the first press.
        button.IsInteractable = false;
        ui.Tap(Vector2.Zero);
        Assert.Equal(button.DisabledTint, face.Tint);
        button.IsInteractable = true;
        face.Object.AddComponent<UiGroup>().IsInteractable = false;
        ui.Tap(Vector2.Zero);

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_toggle_flips_on_click_and_shows_its_check_mark_while_on()
    {
        var ui = new UiFixture();
        Image box = ui.AddBox("Toggle", Vector2.Zero, new Vector2(100f, 100f));
        Image check = ui.AddBox("Check", Vector2.Zero, new Vector2(60f, 60f), box.Transform);
        Toggle toggle = box.Object.AddComponent<Toggle>();
        toggle.CheckMark = check;
        var changes = new List<bool>();
        toggle.OnValueChangedAction += changes.Add;
        // Assigning the check mark to a toggle that is off hides it at once, before a frame runs.
        Assert.False(check.Enabled);

        ui.Tap(Vector2.Zero);
        ui.Tap(Vector2.Zero);
        // Changes the state and the check mark but raises no callback, so the list keeps the two
        // taps alone.
        toggle.SetIsOnWithoutNotify(true);

        Assert.Equal([true, false], changes);
        Assert.True(check.Enabled);
    }

    /// <summary>
    /// The track spans -200 to 200, so a finger at -100 is a quarter along and gives 2.5 of 10.
    /// Whole numbers round that half up to 3. Fingers at -500 and 300 lie off the track and are
    /// held to the ends, 0 and 10.
    /// </summary>
    [Theory]
    [InlineData(false, -100f, 0f, 10f, 2.5f)]
    [InlineData(true, -100f, 0f, 10f, 3f)]
    [InlineData(true, -500f, 0f, 10f, 0f)]
    [InlineData(false, 300f, 0f, 10f, 10f)]
    public void A_slider_takes_its_value_from_the_finger_along_its_width(bool isWhole, float fingerX, float min, float max, float value)
    {
        var ui = new UiFixture();
        Image track = ui.AddBox("Slider", Vector2.Zero, new Vector2(400f, 60f));
        Slider slider = track.Object.AddComponent<Slider>();
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.IsWholeNumbers = isWhole;
        Image fill = ui.AddBox("Fill", Vector2.Zero, Vector2.Zero, track.Transform);
        slider.FillRect = fill.Rect;

        ui.Host.Pointer.Down(ui.Screen(new Vector2(0f, 0f)));
        ui.Host.RunFrame();
        ui.Host.Pointer.MoveTo(ui.Screen(new Vector2(fingerX, 0f)));
        ui.Host.RunFrame();
        ui.Host.Pointer.Up();
        ui.Host.RunFrame();

        Assert.Equal(value, slider.Value, 4);
        // The fill follows the value after rounding: 3 of 10 gives 120 pixels, not the 100 under
        // the finger.
        Assert.Equal(400f * slider.NormalizedValue, fill.Rect.GetCanvasRect().Width, 3);
    }

    [Fact]
    public void A_text_field_takes_typing_after_a_click_and_reports_the_end_of_the_edit_on_enter()
    {
        var ui = new UiFixture();
        Image box = ui.AddBox("Field", Vector2.Zero, new Vector2(400f, 80f));
        TextField field = box.Object.AddComponent<TextField>();
        Label label = ui.Engine.CreateObject("Text", box.Transform).AddComponent<Label>();
        field.TextLabel = label;
        field.CharacterLimit = 6;
        var ends = new List<string>();
        field.OnEndEditAction += ends.Add;

        // No field has the focus yet, so this text must go nowhere.
        ui.Ui.EnterText("ignored");
        ui.Tap(Vector2.Zero);
        ui.Ui.EnterText("ステージ12345");
        // The limit of 6 keeps four kana and "12". The bar is a caret shown during the edit; it
        // does not count towards the limit and is gone from the label after Enter.
        Assert.Equal("ステージ12|", label.Text);
        ui.Host.Pointer.HoldKey(Key.Backspace);
        ui.Host.RunFrame();
        ui.Host.Pointer.ReleaseKey(Key.Backspace);
        ui.Host.Pointer.HoldKey(Key.Enter);
        ui.Host.RunFrame();

        Assert.Equal(["ステージ1"], ends);
        Assert.Equal("ステージ1", label.Text);
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void A_touch_elsewhere_ends_the_edit()
    {
        var ui = new UiFixture();
        TextField field = ui.AddBox("Field", Vector2.Zero, new Vector2(400f, 80f)).Object.AddComponent<TextField>();
        var ends = new List<string>();
        field.OnEndEditAction += ends.Add;

        ui.Tap(Vector2.Zero);
        ui.Ui.EnterText("7");
        // The field reaches 40 units above the middle, so a tap at 600 lands outside it.
        ui.Tap(new Vector2(0f, 600f));

        Assert.Equal(["7"], ends);
        Assert.Null(ui.Ui.FocusedField);
    }
}
