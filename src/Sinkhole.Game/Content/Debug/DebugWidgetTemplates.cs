/*
 * Supplies the debug menu with one object template per widget kind, paired with its key in the
 * DebugParam that CreateParam returns. Each builder receives an empty root, sizes it, adds the
 * visuals and layout, and, for the interactive kinds, passes the parts to a Debug component
 * through Setup. The three numeric sliders share BuildSliderParts, which joins a label,
 * BuildSlider and BuildField. BuildSlider also serves the time-scale panel, so a change to it
 * shows there too.
 */
using System.Numerics;
using Sinkhole.Game.Debug;
using Sinkhole.Platform.Scene;
using Sinkhole.Platform.UI;
using Sinkhole.Platform.Rendering;

namespace Sinkhole.Game.Content.Debug;

/// <summary>The debug menu's widget templates, one per kind, each with its widget component on the root.</summary>
public static class DebugWidgetTemplates
{
    private const float SLIDER_HEIGHT = 150f;
    private const float FIELD_WIDTH = 150f;

    /// <summary>
    /// Arguments are evaluated left to right, so in the slider entries BuildSliderParts must stay
    /// the first argument of Setup: it assigns the out variables slider and field that the next two
    /// arguments read.
    /// </summary>
    public static DebugParam CreateParam() => new(
    [
        Data(DebugParam.UIType.Space, BuildSpace),
        Data(DebugParam.UIType.Button, BuildButton),
        Data(DebugParam.UIType.Toggle, BuildToggle),
        Data(DebugParam.UIType.IntSlider, root => root.AddComponent<DebugIntSlider>().Setup(BuildSliderParts(root, out Slider slider, out TextField field), slider, field)),
        Data(DebugParam.UIType.FloatSlider, root => root.AddComponent<DebugFloatSlider>().Setup(BuildSliderParts(root, out Slider slider, out TextField field), slider, field)),
        Data(DebugParam.UIType.UlongSlider, root => root.AddComponent<DebugUlongSlider>().Setup(BuildSliderParts(root, out Slider slider, out TextField field), slider, field)),
        Data(DebugParam.UIType.HorizontalLayoutGroup, BuildHorizontalGroup),
        Data(DebugParam.UIType.VerticalLayoutGroup, BuildVerticalGroup),
        Data(DebugParam.UIType.GridLayoutGroup, BuildGridGroup),
    ]);

    /// <summary>
    /// The template's name comes from the key, so Toggle gives "DebugToggle".
    /// </summary>
    private static DebugParam.UIData Data(DebugParam.UIType key, Action<SceneObject> build) =>
        new(key, new ObjectTemplate("Debug" + key, build));

    private static void BuildSpace(SceneObject root)
    {
        // No panel is added, so the space draws nothing. It prefers 24 units both ways, which
        // makes the same gap in a row as in a column.
        DebugLook.Place(root, new Vector2(0f, 1f), new Vector2(DebugLook.MARGIN, DebugLook.MARGIN), Vector2.Zero);
        LayoutElement space = root.AddComponent<LayoutElement>();
        space.PreferredWidth = DebugLook.MARGIN;
        space.PreferredHeight = DebugLook.MARGIN;
    }

    private static void BuildButton(SceneObject root)
    {
        DebugLook.Place(root, new Vector2(0f, 1f), DebugLook.BUTTON_SIZE, Vector2.Zero);
        DebugLook.AddPanel(root, DebugLook.BUTTON, true);
        Button button = root.AddComponent<Button>();
        // The text stays unset here; the label goes to DebugButton through Setup.
        Label label = DebugLook.AddLabel(root, "Text", UiAlignment.Center);
        label.IsBold = true;
        root.AddComponent<DebugButton>().Setup(label, button);
    }

    private static void BuildToggle(SceneObject root)
    {
        DebugLook.Place(root, new Vector2(0f, 1f), new Vector2(DebugLook.WIDGET_WIDTH, DebugLook.ROW_HEIGHT), Vector2.Zero);
        DebugLook.AddPanel(root, DebugLook.PANEL, true);
        Toggle toggle = root.AddComponent<Toggle>();
        SceneObject box = root.AddChild("Box");
        DebugLook.Place(box, new Vector2(0f, 0.5f), new Vector2(52f, 52f), new Vector2(12f, 0f));
        // Box and check mark let touches through, so a press on them reaches the root's panel, on
        // the object that holds the Toggle. The box image also goes to Setup with its off and on
        // colours.
        Image boxImage = DebugLook.AddPanel(box, DebugLook.TOGGLE_OFF, false);
        SceneObject check = box.AddChild("Check");
        DebugLook.Place(check, new Vector2(0.5f, 0.5f), new Vector2(24f, 24f), Vector2.Zero);
        Image checkImage = check.AddComponent<Image>();
        checkImage.Shape = ImageShape.Ellipse;
        checkImage.CatchesTouches = false;
        toggle.CheckMark = checkImage;
        Label label = DebugLook.AddLabel(root, "Text", UiAlignment.Left);
        // Replaces the even inset from AddLabel; the left 80 units are kept for the box.
        label.Rect.Stretch(80f, 0f, 12f, 0f);
        root.AddComponent<DebugToggle>().Setup(label, toggle, boxImage, DebugLook.TOGGLE_OFF, DebugLook.TOGGLE_ON);
    }

    // The title and value on top; the slider and the typed-value field below.
    private static Label BuildSliderParts(SceneObject root, out Slider slider, out TextField field)
    {
        DebugLook.Place(root, new Vector2(0f, 1f), new Vector2(DebugLook.WIDGET_WIDTH, SLIDER_HEIGHT), Vector2.Zero);
        // The panel itself takes no touches here; the slider's track and the field catch their
        // own.
        DebugLook.AddPanel(root, DebugLook.PANEL, false);
        Label label = DebugLook.AddLabel(root, "Text", UiAlignment.Left);
        // The label keeps to the upper half: its bottom inset is 150 * 0.5 = 75, and the slider
        // and field sit below.
        label.Rect.Stretch(16f, SLIDER_HEIGHT * 0.5f, 16f, 4f);
        // The 56 units are the two outer margins of 16 and a gap of 24. The slider is 560 - 150 -
        // 56 = 354 wide and ends at 370, and the field starts at 560 - 16 - 150 = 394.
        slider = BuildSlider(root, new Vector2(16f, 20f), DebugLook.WIDGET_WIDTH - FIELD_WIDTH - 56f);
        field = BuildField(root);
        return label;
    }

    /// <summary>A track with a fill and a handle, placed from the parent's bottom-left.</summary>
    internal static Slider BuildSlider(SceneObject parent, Vector2 bottomLeft, float width)
    {
        SceneObject track = parent.AddChild("Slider");
        RectTransform rect = DebugLook.Place(track, Vector2.Zero, new Vector2(width, 56f), bottomLeft);
        rect.Pivot = Vector2.Zero;
        // Only the track catches touches, so a press on the fill or the handle still lands on the
        // object that holds the Slider.
        Image trackImage = DebugLook.AddPanel(track, DebugLook.TRACK, true);
        trackImage.CornerRadius = 10f;
        Slider slider = track.AddComponent<Slider>();
        SceneObject fill = track.AddChild("Fill");
        // The fill gets no size here; its rectangle is handed to the slider as FillRect below. The
        // value range is likewise left to the caller.
        fill.AddComponent<RectTransform>();
        DebugLook.AddPanel(fill, DebugLook.FILL, false).CornerRadius = 10f;
        SceneObject handle = track.AddChild("Handle");
        DebugLook.Place(handle, new Vector2(0f, 0.5f), new Vector2(28f, 68f), Vector2.Zero);
        DebugLook.AddPanel(handle, Color.White, false).CornerRadius = 8f;
        slider.FillRect = fill.GetComponent<RectTransform>();
        slider.HandleRect = handle.GetComponent<RectTransform>();
        return slider;
    }

    private static TextField BuildField(SceneObject root)
    {
        SceneObject obj = root.AddChild("Field");
        // Centred on the same line as the slider: 18 + 60 / 2 = 48 here, 20 + 56 / 2 = 48 there.
        // Change the two together.
        RectTransform rect = DebugLook.Place(obj, new Vector2(1f, 0f), new Vector2(FIELD_WIDTH, 60f), new Vector2(-16f, 18f));
        rect.Pivot = new Vector2(1f, 0f);
        DebugLook.AddPanel(obj, DebugLook.FIELD, true).CornerRadius = 8f;
        TextField field = obj.AddComponent<TextField>();
        // Long enough for the largest ulong, which has 20 digits.
        field.CharacterLimit = 24;
        Label text = DebugLook.AddLabel(obj, "Text", UiAlignment.Center, 8f);
        // AddLabel makes white text, which would hardly show on the near-white field.
        text.Color = DebugLook.FIELD_TEXT;
        field.TextLabel = text;
        return field;
    }

    private static void BuildHorizontalGroup(SceneObject root)
    {
        // The canvas width less a margin on both sides, 1080 - 48 = 1032. Four buttons with their
        // spacing fit: 4 * 240 + 3 * 12 = 996.
        DebugLook.Place(root, new Vector2(0f, 1f), new Vector2(1080f - (2f * DebugLook.MARGIN), DebugLook.ROW_HEIGHT), Vector2.Zero);
        root.AddComponent<HorizontalLayoutGroup>().Spacing = DebugLook.SPACING;
    }

    private static void BuildVerticalGroup(SceneObject root)
    {
        // As wide as a toggle or slider widget; a button is only 240 wide by itself.
        DebugLook.Place(root, new Vector2(0f, 1f), new Vector2(DebugLook.WIDGET_WIDTH, 900f), Vector2.Zero);
        VerticalLayoutGroup group = root.AddComponent<VerticalLayoutGroup>();
        group.Spacing = DebugLook.SPACING;
        group.IsStretchingChildren = true;
    }

    private static void BuildGridGroup(SceneObject root)
    {
        DebugLook.Place(root, new Vector2(0f, 1f), new Vector2(1080f - (2f * DebugLook.MARGIN), 400f), Vector2.Zero);
        GridLayoutGroup group = root.AddComponent<GridLayoutGroup>();
        // Cells are 320 wide, 80 more than a button. Three fit across: 3 * 320 + 2 * 12 = 984 of
        // 1032.
        group.CellSize = new Vector2(DebugLook.BUTTON_SIZE.X + 80f, DebugLook.ROW_HEIGHT);
        group.CellSpacing = new Vector2(DebugLook.SPACING, DebugLook.SPACING);
    }
}
