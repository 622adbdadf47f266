using System.Numerics;
using Sinkhole.Platform.Scene;
using Sinkhole.Platform.UI;
using Sinkhole.Platform.Rendering;

namespace Sinkhole.Game.Content.Debug;

/// <summary>Colours, sizes and small element builders shared by the debug menu's templates (canvas units of 1080 x 1920).</summary>
internal static class DebugLook
{
    public const float FONT_SIZE = 30f;
    public const float MARGIN = 24f;
    public const float ROW_HEIGHT = 72f;
    public const float WIDGET_WIDTH = 560f;
    public const float SPACING = 12f;

    public static readonly Vector2 BUTTON_SIZE = new(240f, ROW_HEIGHT);
    public static readonly Color PANEL = new(0.12f, 0.15f, 0.2f, 0.9f);
    public static readonly Color BUTTON = new(0.24f, 0.36f, 0.52f);
    public static readonly Color BACKDROP = new(0.04f, 0.05f, 0.08f, 0.7f);
    public static readonly Color TOGGLE_OFF = new(0.42f, 0.46f, 0.52f);
    public static readonly Color TOGGLE_ON = new(0.3f, 0.77f, 0.42f);
    public static readonly Color TRACK = new(0.3f, 0.33f, 0.38f);
    public static readonly Color FILL = new(0.36f, 0.62f, 0.92f);
    public static readonly Color FIELD = new(0.93f, 0.94f, 0.96f);
    public static readonly Color FIELD_TEXT = new(0.1f, 0.12f, 0.16f);

    /// <summary>A rectangle component sized at one anchor point of its parent.</summary>
    public static RectTransform Place(SceneObject obj, Vector2 anchor, Vector2 size, Vector2 offset)
    {
        RectTransform rect = obj.GetComponent<RectTransform>() ?? obj.AddComponent<RectTransform>();
        rect.Place(anchor, size, offset);
        return rect;
    }

    public static RectTransform Stretch(SceneObject obj, float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        RectTransform rect = obj.GetComponent<RectTransform>() ?? obj.AddComponent<RectTransform>();
        rect.Stretch(left, bottom, right, top);
        return rect;
    }

    /// <summary>A rounded panel filling the object's rectangle.</summary>
    public static Image AddPanel(SceneObject obj, Color color, bool catchesTouches)
    {
        Image image = obj.AddComponent<Image>();
        image.Shape = ImageShape.RoundedRectangle;
        image.CornerRadius = 14f;
        image.Color = color;
        image.CatchesTouches = catchesTouches;
        return image;
    }

    /// <summary>A child label stretched over its parent, inset by a margin on the left and right.</summary>
    public static Label AddLabel(SceneObject parent, string name, UiAlignment alignment, float inset = 16f)
    {
        SceneObject obj = parent.AddChild(name);
        Stretch(obj, inset, 0f, inset, 0f);
        Label label = obj.AddComponent<Label>();
        label.FontSize = FONT_SIZE;
        label.Alignment = alignment;
        label.Color = Color.White;
        return label;
    }
}
