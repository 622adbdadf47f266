/*
 * Checks which element receives a touch and which events it gets from press to release. Boxes
 * carry recorders, the simulated finger goes down, moves and lifts with frames between, and the
 * joined event strings are compared. Covered are the drawing order, parents, groups, canvases and
 * elements that vanish during a press. The last test checks instead that the headless engine has
 * the UI system but no draw passes.
 */
using System.Numerics;
using Sinkhole.Platform.UI;

namespace Sinkhole.Platform.Tests.UI;

public class PointerEventTests
{
    private static (UiFixture Ui, PointerRecorder Box) OneBox()
    {
        var ui = new UiFixture();
        Image box = ui.AddBox("Box", Vector2.Zero, new Vector2(200f, 200f));
        return (ui, box.Object.AddComponent<PointerRecorder>());
    }

    /// <summary>
    /// The box reaches 100 units from the middle, so a release at 500 is outside. The element that
    /// took the press still gets "up" there, after "exit", but no click.
    /// </summary>
    [Theory]
    [InlineData(0f, "down,up,click")]
    [InlineData(500f, "down,exit,up")]
    public void A_press_clicks_only_when_released_over_the_element_that_took_it(float releaseX, string events)
    {
        (UiFixture ui, PointerRecorder box) = OneBox();

        ui.Host.Pointer.Down(ui.Screen(Vector2.Zero));
        ui.Host.RunFrame();
        ui.Host.Pointer.MoveTo(ui.Screen(new Vector2(releaseX, 0f)));
        ui.Host.RunFrame();
        ui.Host.Pointer.Up();
        ui.Host.RunFrame();

        // Drags are left out because they depend on the movement: "down,drag,exit,up" becomes
        // "down,exit,up".
        Assert.Equal(events, box.Joined.Replace("drag,", "").Replace(",drag", ""));
    }

    [Fact]
    public void A_moving_finger_drags_the_element_that_took_the_press()
    {
        (UiFixture ui, PointerRecorder box) = OneBox();

        ui.Host.Pointer.Down(ui.Screen(Vector2.Zero));
        ui.Host.RunFrame();
        ui.Host.Pointer.MoveTo(ui.Screen(new Vector2(20f, 0f)));
        ui.Host.RunFrame();
        // The finger rests during this frame, so no second drag may appear.
        ui.Host.RunFrame();

        Assert.Equal("down,drag", box.Joined);
    }

    [Fact]
    public void The_topmost_element_takes_the_touch_and_text_passes_it_through()
    {
        var ui = new UiFixture();
        PointerRecorder back = ui.AddBox("Back", Vector2.Zero, new Vector2(400f, 400f)).Object.AddComponent<PointerRecorder>();
        PointerRecorder front = ui.AddBox("Front", Vector2.Zero, new Vector2(100f, 100f)).Object.AddComponent<PointerRecorder>();
        // The text is larger than its parent and covers both tapped points. If it caught touches,
        // the second tap would go up to the front box.
        ui.Engine.CreateObject("Text", front.Transform).AddComponent<Label>().Rect.SizeDelta = new Vector2(400f, 400f);

        ui.Tap(Vector2.Zero);
        // 150 is outside the front box, which ends at 50, but inside the back one, which ends at
        // 200.
        ui.Tap(new Vector2(150f, 0f));

        Assert.Equal("down,up,click", front.Joined);
        Assert.Equal("down,up,click", back.Joined);
    }

    [Fact]
    public void Events_go_up_to_the_nearest_parent_that_takes_them()
    {
        var ui = new UiFixture();
        Image button = ui.AddBox("Button", Vector2.Zero, new Vector2(300f, 300f));
        PointerRecorder receiver = button.Object.AddComponent<PointerRecorder>();
        // The icon lies over the middle of the button and has no receiver of its own, so the tap
        // must climb to the button.
        ui.AddBox("Icon", Vector2.Zero, new Vector2(100f, 100f), button.Transform);

        ui.Tap(Vector2.Zero);

        Assert.Equal("down,up,click", receiver.Joined);
    }

    [Theory]
    [InlineData(false, true, "")]
    [InlineData(true, false, "")]
    [InlineData(true, true, "down,up,click")]
    public void Groups_that_stop_touches_and_graphics_that_do_not_catch_them_let_the_touch_fall_through(bool groupCatches, bool graphicCatches, string events)
    {
        var ui = new UiFixture();
        Image panel = ui.AddBox("Panel", Vector2.Zero, new Vector2(300f, 300f));
        // The panel lies behind the box and must not catch the touch itself; otherwise the pointer
        // would count as over the UI even when the box lets it through.
        panel.CatchesTouches = false;
        panel.Object.AddComponent<UiGroup>().CatchesTouches = groupCatches;
        Image box = ui.AddBox("Box", Vector2.Zero, new Vector2(100f, 100f), panel.Transform);
        box.CatchesTouches = graphicCatches;
        PointerRecorder recorder = box.Object.AddComponent<PointerRecorder>();

        ui.Host.Pointer.Down(ui.Screen(Vector2.Zero));
        ui.Host.RunFrame();
        // Asked while the finger is down, since after the release the answer is false in all three
        // cases.
        Assert.Equal(events.Length > 0, ui.Ui.IsPointerOverUi);
        Assert.Equal(events.Length > 0, ui.Ui.IsFingerOnUi(0));
        ui.Host.Pointer.Up();
        ui.Host.RunFrame();

        Assert.Equal(events, recorder.Joined);
        Assert.False(ui.Ui.IsPointerOverUi);
    }

    [Fact]
    public void A_canvas_with_a_higher_order_takes_touches_first()
    {
        var ui = new UiFixture();
        PointerRecorder low = ui.AddBox("Low", Vector2.Zero, new Vector2(200f, 200f)).Object.AddComponent<PointerRecorder>();
        var top = ui.Engine.CreateObject("TopCanvas");
        top.AddComponent<RectTransform>();
        // Both boxes cover the middle of the screen, so the canvas order alone decides; the lower
        // box must not get even a "down".
        top.AddComponent<Canvas>().SortOrder = 5;
        var high = ui.Engine.CreateObject("High", top.Transform);
        high.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(200f, 200f), Vector2.Zero);
        high.AddComponent<Image>();
        PointerRecorder highRecorder = high.AddComponent<PointerRecorder>();

        ui.Tap(Vector2.Zero);

        Assert.Equal("", low.Joined);
        Assert.Equal("down,up,click", highRecorder.Joined);
    }

    [Fact]
    public void An_element_deactivated_while_pressed_gets_no_further_events()
    {
        (UiFixture ui, PointerRecorder box) = OneBox();

        ui.Host.Pointer.Down(ui.Screen(Vector2.Zero));
        ui.Host.RunFrame();
        // Deactivated between press and release, the element gets no "up", "exit" or "click".
        box.Object.SetActive(false);
        ui.Host.Pointer.Up();
        ui.Host.RunFrame();

        Assert.Equal("down", box.Joined);
    }

    [Fact]
    public void The_headless_host_draws_nothing_and_loads_no_drawing_backend()
    {
        var ui = new UiFixture();

        Assert.Empty(ui.Engine.DrawPasses);
        // The UI still runs as an engine system, which is why the other tests can send it touches
        // without drawing.
        Assert.Contains(ui.Ui, ui.Engine.Systems);
        Assert.Null(ui.Ui.TextSource);
    }
}
