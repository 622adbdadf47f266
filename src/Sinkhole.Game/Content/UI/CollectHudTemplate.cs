using System.Numerics;
using Sinkhole.Game.UI;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scene;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Content.UI;

/// <summary>The collect HUD's pieces that keep the hole readable: the rim's outline, the catch counter with the level, their layout, and the first stage's hand.</summary>
public static class CollectHudTemplate
{
    /// <summary>
    /// The counter's panel in the top-left corner of the safe area, in canvas units: small, so that on a short landscape
    /// or square screen it covers little of the field (in a corner, much of it lies over the grass outside the walls), and
    /// it leaves the other top corner to the pause button.
    /// </summary>
    public static readonly Vector2 COUNTER_SIZE = new(340f, 120f);

    private static readonly Vector2 TOP_LEFT = new(0f, 1f);

    /// <summary>Room between the counter and the safe area's edge.</summary>
    public const float COUNTER_MARGIN = 24f;

    /// <summary>An element filling the canvas, on which the rim's outline is drawn over the scene.</summary>
    public static RimOutline BuildOutline(Transform parent)
    {
        SceneObject obj = UiBuild.Fill(parent, "RimOutline");
        RimOutline outline = obj.AddComponent<RimOutline>();
        outline.Color = UiPalette.WHITE;
        return outline;
    }

    /// <summary>An element filling its parent, moved as a whole by the layout so that what it holds keeps its own animation.</summary>
    public static Transform BuildSlot(Transform parent, string name) => UiBuild.Fill(parent, name).Transform;

    /// <summary>Adds the counter under the safe area and the layout on the HUD's object, and hands both to the HUD.</summary>
    public static void AddReadability(CollectUI collect, Canvas canvas, Transform safe, Transform sizeupSlot, RimOutline outline,
        float timerSize, float sizeupY)
    {
        Transform counterSlot = BuildSlot(safe, "CatchCounterSlot");
        CatchCounterUI counter = BuildCounter(counterSlot, out RectTransform panel);
        CollectHudLayout layout = collect.Object.AddComponent<CollectHudLayout>();
        RectTransform sizeup = collect.SizeupUI.Object.GetComponent<RectTransform>()!;
        layout.Setup(canvas, safe.Object.GetComponent<RectTransform>()!, collect.TimerUI, timerSize, collect.PointUI,
            sizeupSlot.Object.GetComponent<RectTransform>()!, sizeup, sizeupY, counterSlot.Object.GetComponent<RectTransform>()!, panel,
            counter.Group, outline);
        collect.SetupReadability(layout, counter, BuildTutorial(collect.Transform, canvas, layout.Shape, panel));
    }

    // The first stage's hand over its row of dots; the hand's fingertip (the top of the picture) is its pivot.
    private static TutorialHandUI BuildTutorial(Transform parent, Canvas canvas, HoleScreenShape opening, RectTransform counter)
    {
        SceneObject obj = UiBuild.Fill(parent, "TutorialHand");
        UiGroup group = UiBuild.Group(obj, 0f, false);
        GuideDots dots = obj.AddComponent<GuideDots>();
        dots.Color = UiPalette.WHITE;
        SceneObject hand = UiBuild.Element(obj.Transform, "Hand", UiBuild.CENTER, new Vector2(120f, 150f), new Vector2(0f, -2000f), new Vector2(0.5f, 0.92f));
        UiGroup handGroup = UiBuild.Group(hand, 1f, false);
        UiBuild.Picture(hand, UiPictures.HAND);
        TutorialHandUI tutorial = obj.AddComponent<TutorialHandUI>();
        tutorial.Setup(canvas, group, hand.GetComponent<RectTransform>()!, handGroup, dots, opening, counter);
        return tutorial;
    }

    // A dark pill: the catch on the first line, the level and its bar on the second.
    private static CatchCounterUI BuildCounter(Transform parent, out RectTransform panel)
    {
        SceneObject obj = UiBuild.Fitted(UiBuild.Element(parent, "CatchCounter", TOP_LEFT, COUNTER_SIZE, new Vector2(COUNTER_MARGIN, -COUNTER_MARGIN), TOP_LEFT));
        panel = obj.GetComponent<RectTransform>()!;
        UiGroup group = UiBuild.Group(obj, 1f, false);
        Image backing = UiBuild.Image(obj, UiPalette.NAVY.MultiplyAlpha(0.72f), ImageShape.RoundedRectangle);
        backing.CornerRadius = 32f;
        SceneObject caughtObj = UiBuild.Element(obj.Transform, "Caught", UiBuild.TOP, new Vector2(312f, 56f), new Vector2(0f, -8f), UiBuild.TOP);
        Label caught = UiBuild.Label(caughtObj, "", 44f, UiPalette.WHITE, 4f);
        SceneObject levelObj = UiBuild.Element(obj.Transform, "Level", new Vector2(0f, 0f), new Vector2(112f, 46f), new Vector2(18f, 10f), new Vector2(0f, 0f));
        Label level = UiBuild.Label(levelObj, "", 34f, UiPalette.SUN, 3f);
        SceneObject bar = UiBuild.Element(obj.Transform, "LevelBar", new Vector2(1f, 0f), new Vector2(184f, 22f), new Vector2(-20f, 22f), new Vector2(1f, 0f));
        UiBuild.Image(bar, UiPalette.INK, ImageShape.RoundedRectangle).CornerRadius = 11f;
        SceneObject fillObj = UiBuild.Fill(bar.Transform, "Fill", 4f, 4f, 4f, 4f);
        Image fill = UiBuild.Image(fillObj, UiPalette.SUN, ImageShape.RoundedRectangle);
        fill.CornerRadius = 7f;
        fill.FillMethod = ImageFill.Horizontal;
        fill.FillAmount = 0f;
        CatchCounterUI counter = obj.AddComponent<CatchCounterUI>();
        counter.Setup(group, caught, level, fill, backing);
        return counter;
    }
}
