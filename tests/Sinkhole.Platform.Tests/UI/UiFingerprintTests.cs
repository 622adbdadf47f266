/*
 * Checks that UiFingerprint.Of changes when the drawn picture changes and stays the same when it
 * does not. AddLabel builds a panel with a group and a label inside, and runs a frame. The tests
 * then take a fingerprint, alter something, run another frame and take a second one to compare.
 */
using System.Numerics;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scene;
using Sinkhole.Platform.UI;

namespace Sinkhole.Platform.Tests.UI;

public sealed class UiFingerprintTests
{
    /// <summary>
    /// Each name must have a case in Apply. One without a case changes nothing, so the fingerprint
    /// stays equal and the test fails.
    /// </summary>
    public static TheoryData<string> Changes => new() { "text", "colour", "outline", "moved", "group opacity", "hidden", "new element" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_to_what_is_drawn_changes_the_fingerprint(string change)
    {
        var ui = new UiFixture();
        (Label label, UiGroup group) = AddLabel(ui);
        int before = UiFingerprint.Of(ui.Ui);

        Apply(ui, label, group, change);
        ui.Host.RunFrame();

        Assert.NotEqual(before, UiFingerprint.Of(ui.Ui));
    }

    [Fact]
    public void Frames_that_draw_the_same_keep_the_fingerprint()
    {
        var ui = new UiFixture();
        (Label label, UiGroup group) = AddLabel(ui);
        int before = UiFingerprint.Of(ui.Ui);

        ui.Host.RunFrame();
        // Sets the text it already has: assigning a property must not count as a change when the
        // result looks the same.
        label.Text = "Paused";
        ui.Host.RunFrame();

        Assert.Equal(before, UiFingerprint.Of(ui.Ui));
    }

    [Fact]
    public void What_an_invisible_group_holds_does_not_count()
    {
        var ui = new UiFixture();
        (Label label, UiGroup group) = AddLabel(ui);
        // The group is hidden before the first fingerprint is taken, so the comparison covers the
        // text change alone and not the hiding.
        group.Alpha = 0f;
        ui.Host.RunFrame();
        int before = UiFingerprint.Of(ui.Ui);

        label.Text = "Resume";
        ui.Host.RunFrame();

        Assert.Equal(before, UiFingerprint.Of(ui.Ui));
    }

    /// <summary>
    /// The panel gets no image of its own, so a change of the group's opacity can reach the picture
    /// through the label alone.
    /// </summary>
    private static (Label, UiGroup) AddLabel(UiFixture ui)
    {
        SceneObject panel = ui.Engine.CreateObject("Panel", ui.Canvas.Transform);
        panel.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(400f, 200f), Vector2.Zero);
        UiGroup group = panel.AddComponent<UiGroup>();
        SceneObject text = ui.Engine.CreateObject("Text", panel.Transform);
        text.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(300f, 80f), Vector2.Zero);
        Label label = text.AddComponent<Label>();
        label.Text = "Paused";
        // Runs a frame so that the caller's first fingerprint is taken after one, like the second.
        ui.Host.RunFrame();
        return (label, group);
    }

    /// <summary>
    /// Makes one visible change and runs no frame; the caller does that before it compares.
    /// </summary>
    private static void Apply(UiFixture ui, Label label, UiGroup group, string change)
    {
        switch (change)
        {
            case "text":
                label.Text = "Resume";
                break;
            case "colour":
                label.Color = new Color(1f, 0f, 0f);
                break;
            case "outline":
                label.OutlineWidth = 3f;
                break;
            case "moved":
                // The same anchor and size as in AddLabel, with an offset of 40 units, so the
                // position is all that differs.
                label.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(300f, 80f), new Vector2(0f, 40f));
                break;
            case "group opacity":
                group.Alpha = 0.5f;
                break;
            case "hidden":
                label.Object.SetActive(false);
                break;
            case "new element":
                // Added straight to the canvas, outside the group, leaving the existing label as
                // it was.
                ui.AddBox("Box", Vector2.Zero, new Vector2(50f, 50f));
                break;
        }
    }
}
