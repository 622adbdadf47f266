using System.Numerics;
using Sinkhole.Game.UI;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scene;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Content.UI;

/// <summary>The collect HUD's pieces that keep the hole readable: the rim's outline, the catch counter with the level, their layout, and the first stage's hand.</summary>
public static class CollectHudTemplate
{
    /// <summary>The counter's panel at the top of the safe area, in canvas units: narrow enough to leave the top corners free (the pause button's).</summary>
    public static readonly Vector2 COUNTER_SIZE = new(480f, 168f);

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
        collect.SetupReadability(layout, counter, BuildTutorial(collect.Transform, canvas, layout.Shape));
    }

    // The first stage's hand over its row of dots; the hand's fingertip (the top of the picture) is its pivot.
    private static TutorialHandUI BuildTutorial(Transform parent, Canvas canvas, HoleScreenShape opening)
    {
        SceneObject obj = UiBuild.Fill(parent, "TutorialHand");
        UiGroup group = UiBuild.Group(obj, 0f, false);
        GuideDots dots = obj.AddComponent<GuideDots>();
        dots.Color = UiPalette.WHITE;
        SceneObject hand = UiBuild.Element(obj.Transform, "Hand", UiBuild.CENTER, new Vector2(120f, 150f), new Vector2(0f, -2000f), new Vector2(0.5f, 0.92f));
        UiGroup handGroup = UiBuild.Group(hand, 1f, false);
        UiBuild.Picture(hand, UiPictures.HAND);
        TutorialHandUI tutorial = obj.AddComponent<TutorialHandUI>();
        tutorial.Setup(canvas, group, hand.GetComponent<RectTransform>()!, handGroup, dots, opening);
        return tutorial;
    }

    // A dark pill: the catch on the first line, the level and its bar on the second.
    private static CatchCounterUI BuildCounter(Transform parent, out RectTransform panel)
    {
        SceneObject obj = UiBuild.Fitted(UiBuild.Element(parent, "CatchCounter", UiBuild.TOP, COUNTER_SIZE, new Vector2(0f, -COUNTER_MARGIN), UiBuild.TOP));
        panel = obj.GetComponent<RectTransform>()!;
        UiGroup group = UiBuild.Group(obj, 1f, false);
        UiBuild.Image(obj, UiPalette.NAVY.MultiplyAlpha(0.72f), ImageShape.RoundedRectangle).CornerRadius = 44f;
        SceneObject caughtObj = UiBuild.Element(obj.Transform, "Caught", UiBuild.TOP, new Vector2(440f, 78f), new Vector2(0f, -10f), UiBuild.TOP);
        Label caught = UiBuild.Label(caughtObj, "", 60f, UiPalette.WHITE, 5f);
        SceneObject levelObj = UiBuild.Element(obj.Transform, "Level", new Vector2(0f, 0f), new Vector2(150f, 62f), new Vector2(24f, 16f), new Vector2(0f, 0f));
        Label level = UiBuild.Label(levelObj, "", 46f, UiPalette.SUN, 4f);
        SceneObject bar = UiBuild.Element(obj.Transform, "LevelBar", new Vector2(1f, 0f), new Vector2(260f, 30f), new Vector2(-28f, 32f), new Vector2(1f, 0f));
        UiBuild.Image(bar, UiPalette.INK, ImageShape.RoundedRectangle).CornerRadius = 15f;
        SceneObject fillObj = UiBuild.Fill(bar.Transform, "Fill", 5f, 5f, 5f, 5f);
        Image fill = UiBuild.Image(fillObj, UiPalette.SUN, ImageShape.RoundedRectangle);
        fill.CornerRadius = 10f;
        fill.FillMethod = ImageFill.Horizontal;
        fill.FillAmount = 0f;
        CatchCounterUI counter = obj.AddComponent<CatchCounterUI>();
        counter.Setup(group, caught, level, fill);
        return counter;
    }
}
