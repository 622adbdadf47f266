using System.Numerics;
using Sinkhole.Game.UI;
using Sinkhole.Platform.Scene;
using Sinkhole.Platform.UI;
using Sinkhole.Platform.Rendering;

namespace Sinkhole.Game.Content.UI;

/// <summary>Small helpers that the screen builders lay elements out with.</summary>
internal static class UiBuild
{
    public static readonly Vector2 CENTER = new(0.5f, 0.5f);
    public static readonly Vector2 TOP = new(0.5f, 1f);
    public static readonly Vector2 BOTTOM = new(0.5f, 0f);

    /// <summary>A canvas root with its own group.</summary>
    public static Canvas Canvas(SceneObject obj, int sortOrder)
    {
        obj.AddComponent<RectTransform>();
        Canvas canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A child element at one anchor point.</summary>
    public static SceneObject Element(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 position, Vector2? pivot = null)
    {
        SceneObject obj = parent.Object.AddChild(name);
        obj.AddComponent<RectTransform>().Place(anchor, size, position, pivot ?? CENTER);
        return obj;
    }

    /// <summary>An element of a fixed size that shrinks when its parent has less room, as at a large UI scale.</summary>
    public static SceneObject Fitted(SceneObject obj, float margin = FitInParent.MARGIN)
    {
        obj.AddComponent<FitInParent>().Margin = margin;
        return obj;
    }

    /// <summary>A child element over the whole parent, inset by margins.</summary>
    public static SceneObject Fill(Transform parent, string name, float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        SceneObject obj = parent.Object.AddChild(name);
        obj.AddComponent<RectTransform>().Stretch(left, bottom, right, top);
        return obj;
    }

    public static UiGroup Group(SceneObject obj, float alpha = 1f, bool catchesTouches = true)
    {
        UiGroup group = obj.AddComponent<UiGroup>();
        group.Alpha = alpha;
        group.CatchesTouches = catchesTouches;
        return group;
    }

    public static Image Image(SceneObject obj, Color color, ImageShape shape = ImageShape.Rectangle, bool catchesTouches = false)
    {
        Image image = obj.AddComponent<Image>();
        image.Color = color;
        image.Shape = shape;
        image.CatchesTouches = catchesTouches;
        return image;
    }

    public static Image Picture(SceneObject obj, UiSprite sprite, bool catchesTouches = false)
    {
        Image image = obj.AddComponent<Image>();
        image.Sprite = sprite;
        image.IsPreserveAspect = true;
        image.CatchesTouches = catchesTouches;
        return image;
    }

    /// <summary>A label with a text of the string tables, in the game's usual look.</summary>
    public static Label TextLabel(SceneObject obj, string key, float size, Color? color = null, float outline = 6f)
    {
        Label label = Label(obj, "", size, color, outline);
        obj.AddComponent<LocalizedLabel>().Setup(label, key);
        return label;
    }

    /// <summary>Bold white text with a dark outline, the game's usual look.</summary>
    public static Label Label(SceneObject obj, string text, float size, Color? color = null, float outline = 6f, UiAlignment alignment = UiAlignment.Center)
    {
        Label label = obj.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color ?? UiPalette.WHITE;
        label.IsBold = true;
        label.OutlineWidth = outline;
        label.OutlineColor = UiPalette.INK;
        label.Alignment = alignment;
        return label;
    }
}
