using System.Numerics;
using Sinkhole.Game.UI;
using Sinkhole.Platform.Input;
using Sinkhole.Platform.Scene;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Content.UI;

/// <summary>The star rows of the result and ready screens, and the ready screen's stage choice.</summary>
public static class StarsTemplate
{
    public const float STAR_GAP = 12f;

    public static readonly Key[] PREVIOUS_KEYS = [Key.Left, Key.GamepadLeftShoulder];

    public static readonly Key[] NEXT_KEYS = [Key.Right, Key.GamepadRightShoulder];

    /// <summary>A row of stars of the given size, centred on the position.</summary>
    public static StarRowUI BuildStarRow(Transform parent, string name, float starSize, Vector2 anchor, Vector2 position, Vector2? pivot = null)
    {
        float width = StageStars.MAX * starSize + (StageStars.MAX - 1) * STAR_GAP;
        SceneObject row = UiBuild.Element(parent, name, anchor, new Vector2(width, starSize), position, pivot);
        var stars = new Image[StageStars.MAX];
        for (int i = 0; i < stars.Length; i++)
        {
            float x = -width / 2f + starSize / 2f + i * (starSize + STAR_GAP);
            SceneObject star = UiBuild.Element(row.Transform, "Star" + (i + 1), UiBuild.CENTER, new Vector2(starSize, starSize), new Vector2(x, 0f));
            stars[i] = UiBuild.Picture(star, UiPictures.STAR_DIM);
        }
        StarRowUI rowUI = row.AddComponent<StarRowUI>();
        rowUI.Setup(stars, UiPictures.STAR_LIT, UiPictures.STAR_DIM);
        return rowUI;
    }

    /// <summary>Room the stage ribbon's number leaves at each end for an arrow, and along its bottom for the stars.</summary>
    public const float RIBBON_ARROW_ROOM = 104f;

    public const float RIBBON_STAR_ROOM = 44f;

    /// <summary>Over the stage ribbon: arrows at its ends to the stages beside it, the stage's best stars along its bottom.</summary>
    public static StageChoiceUI BuildStageChoice(Transform ribbon)
    {
        SceneObject choice = UiBuild.Fill(ribbon, "StageChoice");
        StarRowUI stars = BuildStarRow(choice.Transform, "BestStars", 46f, UiBuild.BOTTOM, new Vector2(0f, 16f), UiBuild.BOTTOM);
        ButtonController previous = Arrow(choice.Transform, "PreviousStage", UiPictures.ARROW_PREVIOUS, new Vector2(0f, 0.5f), PREVIOUS_KEYS);
        ButtonController next = Arrow(choice.Transform, "NextStage", UiPictures.ARROW_NEXT, new Vector2(1f, 0.5f), NEXT_KEYS);
        StageChoiceUI ui = choice.AddComponent<StageChoiceUI>();
        ui.Setup(previous, next, stars);
        return ui;
    }

    private static ButtonController Arrow(Transform parent, string name, UiSprite sprite, Vector2 anchor, Key[] keys)
    {
        float inset = anchor.X < 0.5f ? 18f : -18f;
        SceneObject obj = UiBuild.Element(parent, name, anchor, new Vector2(84f, 84f), new Vector2(inset, 0f), new Vector2(anchor.X, 0.5f));
        Image face = UiBuild.Picture(obj, sprite, true);
        Button tint = obj.AddComponent<Button>();
        tint.TargetGraphic = face;
        obj.AddComponent<KeyShortcut>().Bind(keys);
        return obj.AddComponent<ButtonController>();
    }
}
