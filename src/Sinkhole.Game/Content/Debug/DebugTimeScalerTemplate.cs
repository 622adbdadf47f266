/*
 * Builds the panel that shows and changes the time scale, and returns its DebugTimeScaler for the
 * caller to wire up. Build places the panel, adds the label, the reset button and a slider from
 * DebugWidgetTemplates, then hands all three to the scaler's Setup, so they must exist by then.
 */
using System.Numerics;
using Sinkhole.Game.Debug;
using Sinkhole.Platform.Scene;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Content.Debug;

/// <summary>The time-scale panel in the top-right corner, below the menu's top row: the scale, a reset to 1, a 0..10 slider.</summary>
public static class DebugTimeScalerTemplate
{
    public const float SLIDER_MIN = 0f;
    public const float SLIDER_MAX = 10f;
    public const float SLIDER_START = 1f;

    private static readonly Vector2 PANEL_SIZE = new(400f, 170f);

    /// <summary>Builds the panel under a parent that stretches over the safe area.</summary>
    public static DebugTimeScaler Build(SceneObject parent)
    {
        SceneObject panel = parent.AddChild("DebugTimeScaler");
        // The panel hangs 24 + 72 + 24 = 120 units below the parent's top, which leaves one row
        // and its margins free above it.
        float top = DebugLook.MARGIN + DebugLook.ROW_HEIGHT + DebugLook.MARGIN;
        RectTransform rect = DebugLook.Place(panel, Vector2.One, PANEL_SIZE, new Vector2(-DebugLook.MARGIN, -top));
        rect.Pivot = Vector2.One;
        DebugLook.AddPanel(panel, DebugLook.PANEL, true);
        Label label = DebugLook.AddLabel(panel, "Text", UiAlignment.Left);
        // The right inset of 180 clears the reset button, which takes 150 + 16 = 166 units; the
        // bottom inset of 85 clears the slider, whose track ends at 20 + 56 = 76.
        label.Rect.Stretch(20f, PANEL_SIZE.Y * 0.5f, 180f, 8f);
        label.FontSize = 40f;
        label.IsBold = true;
        Button reset = BuildResetButton(panel);
        Slider slider = DebugWidgetTemplates.BuildSlider(panel, new Vector2(20f, 20f), PANEL_SIZE.X - 40f);
        slider.MinValue = SLIDER_MIN;
        slider.MaxValue = SLIDER_MAX;
        slider.Value = SLIDER_START;
        DebugTimeScaler scaler = panel.AddComponent<DebugTimeScaler>();
        scaler.Setup(slider, label, reset);
        return scaler;
    }

    private static Button BuildResetButton(SceneObject panel)
    {
        SceneObject obj = panel.AddChild("Reset");
        RectTransform rect = DebugLook.Place(obj, Vector2.One, new Vector2(150f, 64f), new Vector2(-16f, -14f));
        rect.Pivot = Vector2.One;
        DebugLook.AddPanel(obj, DebugLook.BUTTON, true);
        Label label = DebugLook.AddLabel(obj, "Text", UiAlignment.Center, 8f);
        label.Text = "x1";
        label.IsBold = true;
        return obj.AddComponent<Button>();
    }
}
