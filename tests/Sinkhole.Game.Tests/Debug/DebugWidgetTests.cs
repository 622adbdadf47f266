/*
 * Drives the debug menu's sliders and toggle through a bare menu fixture and watches three things
 * together: the widget's value, its label and the calls to its setter. Adding a widget with a
 * getter already writes the getter's value once, so tests that count later writes clear the list
 * first. Input then comes either from the fixture, as typing, dragging or tapping, or from a
 * changed getter followed by UpdateValue.
 */
using Sinkhole.Game.Debug;
using Sinkhole.Platform.UI;
using Sinkhole.Platform.Rendering;

namespace Sinkhole.Game.Tests.Debug;

public class DebugWidgetTests
{
    /// <summary>
    /// Numbers outside 0 to 300 are clamped and still written: 450 gives 300 and -20 gives 0.
    /// Unparsable text leaves the slider at 40, and typing the 40 it already holds causes no write.
    /// </summary>
    [Theory]
    [InlineData("450", 300, 1)]
    [InlineData("-20", 0, 1)]
    [InlineData(" 75 ", 75, 1)]
    [InlineData("12.5", 40, 0)]
    [InlineData("abc", 40, 0)]
    [InlineData("40", 40, 0)]
    public void TypedTextMovesAnIntSliderWithinItsRangeOrIsIgnored(string text, int expected, int setterCalls)
    {
        var fixture = DebugMenuFixture.Bare();
        var written = new List<int>();
        DebugIntSlider slider = fixture.Menu.AddIntSlider("Count", () => 40, written.Add, 0, 300)!;
        fixture.Host.RunFrame();
        written.Clear();

        fixture.Type(slider.InputField!, text);

        Assert.Equal(expected, (int)slider.Slider!.Value);
        Assert.Equal(setterCalls, written.Count);
        if (setterCalls > 0)
        {
            Assert.Equal(expected, written[0]);
            Assert.Equal($"Count: {expected}", LabelOf(slider));
        }
        // The field keeps what was typed even when the value was clamped or refused, so "450"
        // stays there beside a slider at 300.
        Assert.Equal(text, slider.InputField!.Text);
    }

    [Fact]
    public void ARefreshWithoutForceDoesNothingWhenTheValueIsShownAndAForcedOneRefillsAndWritesAgain()
    {
        var fixture = DebugMenuFixture.Bare();
        var written = new List<int>();
        DebugIntSlider slider = fixture.Menu.AddIntSlider("Lives", () => 5, written.Add, 0, 9)!;
        Assert.Equal([5], written);
        Label label = slider.Object.GetComponentInChildren<Label>()!;
        // The label is spoiled by hand so that a refresh that rewrites it can be told from one
        // that returns early.
        label.Text = "stale";

        slider.UpdateValue(false);
        Assert.Equal("stale", label.Text);
        Assert.Equal([5], written);

        slider.UpdateValue(true);
        Assert.Equal("Lives: 5", label.Text);
        // The forced refresh calls the setter again although the value did not change, so a setter
        // must tolerate repeated equal values.
        Assert.Equal([5, 5], written);
    }

    [Fact]
    public void ASliderFollowsItsGetterOnRefreshClampedToItsRange()
    {
        var fixture = DebugMenuFixture.Bare();
        int source = 2;
        var written = new List<int>();
        DebugIntSlider slider = fixture.Menu.AddIntSlider("Level", () => source, written.Add, 1, 5)!;

        source = 4;
        slider.UpdateValue(false);
        source = 99;
        slider.UpdateValue(false);

        // 2 is written when the slider is added, 4 on the first refresh, and 99 arrives as 5, the
        // top of the range.
        Assert.Equal([2, 4, 5], written);
        Assert.Equal("Level: 5", LabelOf(slider));
    }

    [Fact]
    public void ASliderWithoutGetterKeepsItsOwnValueAndShowsIt()
    {
        var fixture = DebugMenuFixture.Bare();
        DebugFloatSlider slider = fixture.Menu.AddFloatSlider("Speed", null, null, 0f, 2f)!;
        fixture.Host.RunFrame();

        fixture.Type(slider.InputField!, "1.5");
        // With no getter there is nothing to read back, so the refresh must leave the typed 1.5
        // alone instead of resetting it.
        slider.UpdateValue(false);

        Assert.Equal(1.5f, slider.Slider!.Value);
        Assert.Equal("Speed: 1.5", LabelOf(slider));
    }

    [Fact]
    public void AUlongSliderTakesWholeTypedNumbersAndRefusesASign()
    {
        var fixture = DebugMenuFixture.Bare();
        var written = new List<ulong>();
        DebugUlongSlider slider = fixture.Menu.AddUlongSlider("Seed", () => 10UL, written.Add, 0UL, 1000UL)!;
        fixture.Host.RunFrame();
        written.Clear();

        // The sign makes the parse fail, so -5 is dropped and not clamped to the lower end 0 as an
        // int slider would do.
        fixture.Type(slider.InputField!, "-5");
        Assert.Empty(written);

        fixture.Type(slider.InputField!, "250");
        Assert.Equal([250UL], written);
        Assert.Equal("Seed: 250", LabelOf(slider));
    }

    [Fact]
    public void DraggingAnIntSliderReportsWholeNumbers()
    {
        var fixture = DebugMenuFixture.Bare();
        var written = new List<int>();
        DebugIntSlider slider = fixture.Menu.AddIntSlider("Count", null, written.Add, 0, 10)!;
        fixture.Host.RunFrame();
        written.Clear();

        fixture.PressSlider(slider.Slider!, 0.72f);

        // 0.72 of the range 0 to 10 is 7.2. Both the setter and the slider itself must end on 7,
        // so the knob never holds a fraction that the reported value lacks.
        Assert.Equal([7], written);
        Assert.Equal(7f, slider.Slider!.Value);
    }

    [Fact]
    public void AToggleRefreshedWithADifferingGetterFlipsRecoloursAndWritesTheGetterValue()
    {
        var fixture = DebugMenuFixture.Bare();
        bool source = false;
        var written = new List<bool>();
        DebugToggle toggle = fixture.Menu.AddToggle("Cheat", () => source, written.Add)!;
        // The coloured image is found by its child name, so renaming "Box" in the toggle breaks
        // this test.
        Image box = toggle.Object.Transform.Find("Box")!.Object.GetComponent<Image>()!;
        Color offColor = box.Color;
        Assert.Equal([false], written);

        source = true;
        toggle.UpdateValue(false);

        Assert.True(toggle.Toggle!.IsOn);
        Assert.NotEqual(offColor, box.Color);
        Assert.Equal([false, true], written);

        // The getter now agrees with the toggle, so a second refresh must add no write.
        toggle.UpdateValue(false);
        Assert.Equal([false, true], written);
    }

    [Fact]
    public void TappingAToggleFlipsItAndWritesTheNewState()
    {
        var fixture = DebugMenuFixture.Bare();
        bool value = false;
        // Getter and setter share one variable, so the second tap starts from the state the first
        // one wrote.
        DebugToggle toggle = fixture.Menu.AddToggle("Sound", () => value, v => value = v)!;
        fixture.Host.RunFrame();

        fixture.Tap(toggle);
        Assert.True(value);
        fixture.Tap(toggle);
        Assert.False(value);
    }

    private static string LabelOf(Sinkhole.Platform.Scene.Component widget) => widget.Object.GetComponentInChildren<Label>()!.Text;
}
