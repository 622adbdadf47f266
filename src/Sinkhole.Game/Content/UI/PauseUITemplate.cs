using System.Numerics;
using Sinkhole.Game.Data;
using Sinkhole.Game.UI;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Input;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scene;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Content.UI;

/// <summary>
/// The pause screen and its pages on a canvas above the stage's screens (below the fade cover): a dimmed stage behind
/// a cream card with the page's title and controls. Also the two small buttons of the ready screen that open the
/// how-to-play and settings pages, and the HUDs' round pause buttons.
/// </summary>
public static class PauseUITemplate
{
    public const string NAME = "PauseUI";

    /// <summary>
    /// Above the stage's screens and the fade cover, so that a pause during a fade shows its card bright and takes taps
    /// (the clock stops, and with it a half-done fade); below the developers' debug menu.
    /// </summary>
    public const int SORT_ORDER = 1500;

    private static readonly Vector2 CARD_SIZE = new(940f, 1500f);

    /// <summary>
    /// Seconds the settings page waits after the last step of UI SIZE before it takes the new size itself: long enough
    /// for a finger stepping through the sizes to find the button where it was, short enough to see the choice at once.
    /// </summary>
    public const float SETTINGS_FOLLOW_DELAY = 1.2f;
    private static readonly Vector2 BUTTON_SIZE = new(640f, 150f);
    private static readonly Vector2 FOOTER_BUTTON_SIZE = new(430f, 140f);
    private const float CARD_MARGIN = 130f;
    private const float TITLE_WIDTH = 820f;
    private const float BUTTON_LABEL_INSET = 22f;

    // Rows of the settings, flowing into two columns where the window is wide; the reset and back buttons below them.
    private static readonly CardShape SETTINGS_SHAPE = new(new Vector2(900f, 104f), 14f, 100f, 196f, 40f, 115f, 2);

    // The how-to-play panels: a row of four on a wide window, two by two on a tall one.
    private static readonly CardShape HOW_TO_PLAY_SHAPE = new(new Vector2(520f, 470f), 36f, 110f, 196f, 40f, 115f, 4, IsByRow: true);
    private static readonly Vector2 PANEL_PICTURE_SIZE = new(480f, 320f);

    /// <summary>The shown names of the language choices, in the order of <see cref="LanguageChoice"/>.</summary>
    private static readonly string[] LANGUAGE_KEYS = [TextKey.SETTINGS_LANGUAGE_SYSTEM, TextKey.SETTINGS_LANGUAGE_ENGLISH, TextKey.SETTINGS_LANGUAGE_JAPANESE];

    /// <summary>The shown names of the palettes, in the order of <see cref="ColorPalette"/>.</summary>
    private static readonly string[] PALETTE_KEYS = [TextKey.SETTINGS_PALETTE_DEFAULT, TextKey.SETTINGS_PALETTE_RED_GREEN, TextKey.SETTINGS_PALETTE_HIGH_CONTRAST];

    /// <summary>The UI sizes the settings page offers.</summary>
    public static readonly float[] UI_SCALES = [0.75f, 1f, 1.25f, 1.5f];

    /// <summary>The how-to-play panels in reading order: a line of the string tables and its picture.</summary>
    private static readonly (string Key, UiSprite Picture)[] HOW_TO_PLAY_PANELS =
    [
        (TextKey.HOW_TO_PLAY_STEER, HowToPlayPictures.STEER),
        (TextKey.HOW_TO_PLAY_SWALLOW, HowToPlayPictures.SWALLOW),
        (TextKey.HOW_TO_PLAY_LAUNCH, HowToPlayPictures.LAUNCH),
        (TextKey.HOW_TO_PLAY_PAUSE, HowToPlayPictures.PAUSE),
    ];

    /// <summary>Builds the screen as a root of its own and returns its controller, every page closed.</summary>
    public static PauseUI Create(Engine engine)
    {
        SceneObject root = engine.CreateObject(NAME);
        UiBuild.Canvas(root, SORT_ORDER);
        UiGroup group = UiBuild.Group(root, 0f, false);
        SceneObject dim = UiBuild.Fill(root.Transform, "Dim", -8f, -8f, -8f, -8f);
        UiBuild.Image(dim, UiPalette.SHADE.MultiplyAlpha(1.4f), ImageShape.Rectangle, true);
        PauseUI pause = root.AddComponent<PauseUI>();
        SceneObject safe = UiBuild.Fill(root.Transform, "SafeArea");
        safe.AddComponent<SafeAreaUI>();
        var pages = new SceneObject?[(int)PauseUI.Page.ConfirmReset + 1];
        pages[(int)PauseUI.Page.Pause] = BuildPausePage(safe.Transform, pause);
        pages[(int)PauseUI.Page.Settings] = BuildSettingsPage(safe.Transform, pause);
        pages[(int)PauseUI.Page.HowToPlay] = BuildHowToPlayPage(safe.Transform, pause);
        pages[(int)PauseUI.Page.ConfirmReset] = BuildConfirmPage(safe.Transform, pause);
        pause.Setup(group, pages);
        return pause;
    }

    /// <summary>
    /// The ready screen's HOW TO PLAY and SETTINGS buttons, in the band of its START button, above it. While a page is
    /// open the ready screen's pieces are hidden, so the page stands alone over the dimmed field.
    /// </summary>
    public static void AddReadyButtons(ReadyUI ready, PauseUI pause)
    {
        BandLayout bands = ready.Object.GetComponentInChildren<BandLayout>()!;
        UiGroup pieces = UiBuild.Group(bands.Object, 1f, true);
        pause.OnPausedChangedAction += isPaused => pieces.Alpha = isPaused ? 0f : 1f;
        // One row that shrinks with its band when a narrow screen or a large UI leaves less room than both buttons need.
        SceneObject row = UiBuild.Element(bands.Transform, "ReadyButtons", UiBuild.CENTER, new Vector2(880f, 120f), Vector2.Zero);
        bands.Add(row.GetComponent<RectTransform>()!, BandLayout.Band.Second, MainGameUITemplate.READY_BUTTONS_ORDER);
        SmallButton(row.Transform, "HowToPlayButton", TextKey.READY_HOW_TO_PLAY, UiPalette.SKY, new Vector2(-230f, 0f)).OnClickAction += pause.OpenHowToPlay;
        SmallButton(row.Transform, "SettingsButton", TextKey.READY_SETTINGS, UiPalette.GREY, new Vector2(230f, 0f)).OnClickAction += pause.OpenSettings;
    }

    /// <summary>Side of a HUD's round pause button, in canvas units.</summary>
    public const float PAUSE_BUTTON_SIZE = 120f;

    /// <summary>A HUD's pause button in the top-right corner of a safe area of its own, drawn over the HUD's other pieces.</summary>
    public static PauseButtonUI BuildPauseButton(Transform hud, UiGroup hudGroup)
    {
        SceneObject safe = UiBuild.Fill(hud, "SafeArea");
        safe.AddComponent<SafeAreaUI>();
        var corner = new Vector2(1f, 1f);
        SceneObject obj = UiBuild.Element(safe.Transform, "PauseButton", corner, new Vector2(PAUSE_BUTTON_SIZE), Vector2.Zero, corner);
        UiGroup group = UiBuild.Group(obj, 0f, false);
        UiBuild.Image(obj, UiPalette.INK, ImageShape.Ellipse, true);
        SceneObject faceObj = UiBuild.Fill(obj.Transform, "Face", 8f, 8f, 8f, 8f);
        Image face = UiBuild.Image(faceObj, UiPalette.SKY, ImageShape.Ellipse);
        UiBuild.Picture(UiBuild.Fill(faceObj.Transform, "Sign", 22f, 22f, 22f, 22f), UiPictures.PAUSE_SIGN);
        Button button = obj.AddComponent<Button>();
        button.TargetGraphic = face;
        PauseButtonUI pauseButton = obj.AddComponent<PauseButtonUI>();
        pauseButton.Setup(group, hudGroup, button, safe.GetComponent<RectTransform>()!);
        return pauseButton;
    }

    /// <summary>Points the collect and battle HUDs' pause buttons at the pause screen.</summary>
    public static void ConnectPauseButtons(MainGameUI ui, PauseUI pause)
    {
        foreach (PauseButtonUI? button in new[] { ui.CollectUI.PauseButton, ui.BattleUI.PauseButton })
        {
            if (button != null)
            {
                button.OnPauseAction += pause.Pause;
            }
        }
    }

    private static SceneObject BuildPausePage(Transform parent, PauseUI pause)
    {
        Transform card = FittedCard(parent, "PausePage", TextKey.PAUSE_TITLE, new Vector2(CARD_SIZE.X, 900f));
        MenuButton(card, "ResumeButton", TextKey.PAUSE_RESUME, UiPalette.GREEN, 160f, isMain: true).OnClickAction += pause.Resume;
        MenuButton(card, "SettingsButton", TextKey.PAUSE_SETTINGS, UiPalette.SKY, -30f).OnClickAction += pause.OpenSettings;
        MenuButton(card, "QuitButton", TextKey.PAUSE_QUIT, UiPalette.RED, -220f).OnClickAction += pause.Quit;
        return card.Object;
    }

    private static SceneObject BuildSettingsPage(Transform parent, PauseUI pause)
    {
        Transform card = Card(parent, "SettingsPage", TextKey.SETTINGS_TITLE, CARD_SIZE);
        CardLayout layout = card.Object.AddComponent<CardLayout>();
        layout.Setup(SETTINGS_SHAPE);
        Slider master = SliderRow(layout, TextKey.SETTINGS_MASTER);
        Slider effects = SliderRow(layout, TextKey.SETTINGS_EFFECTS);
        Slider music = SliderRow(layout, TextKey.SETTINGS_MUSIC);
        Toggle shake = ToggleRow(layout, TextKey.SETTINGS_SHAKE);
        Toggle fullscreen = ToggleRow(layout, TextKey.SETTINGS_FULLSCREEN);
        Toggle smooth = ToggleRow(layout, TextKey.SETTINGS_SMOOTH);
        Toggle reducedMotion = ToggleRow(layout, TextKey.SETTINGS_REDUCED_MOTION);
        ChoiceRow(layout, TextKey.SETTINGS_LANGUAGE, LANGUAGE_KEYS.Length,
            s => (int)s.Language, (s, i) => s.Language = (LanguageChoice)i, (label, i) => label.SetKey(LANGUAGE_KEYS[i]));
        ChoiceRow(layout, TextKey.SETTINGS_PALETTE, PALETTE_KEYS.Length,
            s => (int)s.Palette, (s, i) => s.Palette = (ColorPalette)i, (label, i) => label.SetKey(PALETTE_KEYS[i]));
        ChoiceRow(layout, TextKey.SETTINGS_UI_SCALE, UI_SCALES.Length,
            s => NearestScale(s.UiScale), (s, i) => s.UiScale = UI_SCALES[i], (label, i) => label.SetKey(TextKey.SETTINGS_PERCENT, (int)MathF.Round(UI_SCALES[i] * 100f)));
        FooterButton(card, "ResetButton", TextKey.SETTINGS_RESET, UiPalette.RED, -1f).OnClickAction += pause.AskResetProgress;
        FooterButton(card, "BackButton", TextKey.MENU_BACK, UiPalette.GREY, 1f, isMain: true).OnClickAction += pause.Back;
        SettingsUI settings = card.Object.AddComponent<SettingsUI>();
        settings.Setup(master, effects, music, shake, fullscreen, smooth, reducedMotion);
        settings.FollowDelay = SETTINGS_FOLLOW_DELAY;
        return card.Object;
    }

    /// <summary>
    /// Turns a stored scale into an index of UI_SCALES, also when it matches no entry: 2 gives
    /// index 3, the largest size.
    /// </summary>
    private static int NearestScale(float scale)
    {
        int nearest = 0;
        for (int i = 1; i < UI_SCALES.Length; i++)
        {
            // Strictly less, so a tie keeps the smaller size: 1.125 is 0.125 away from both 1 and
            // 1.25 and stays at index 1.
            if (MathF.Abs(UI_SCALES[i] - scale) < MathF.Abs(UI_SCALES[nearest] - scale))
            {
                nearest = i;
            }
        }
        return nearest;
    }

    // A button at the row's right that steps through the choices, showing the one in force.
    private static void ChoiceRow(CardLayout card, string key, int count, Func<GameSettings, int> read,
        Action<GameSettings, int> write, Action<LocalizedLabel, int> show)
    {
        Transform row = Row(card, key);
        SceneObject obj = UiBuild.Element(row, "Choice", new Vector2(1f, 0.5f), new Vector2(400f, 96f), new Vector2(-30f, 0f), new Vector2(1f, 0.5f));
        Image rim = UiBuild.Image(obj, UiPalette.INK, ImageShape.RoundedRectangle, true);
        rim.CornerRadius = 48f;
        SceneObject faceObj = UiBuild.Fill(obj.Transform, "Face", 6f, 6f, 6f, 6f);
        Image face = UiBuild.Image(faceObj, UiPalette.SKY, ImageShape.RoundedRectangle);
        face.CornerRadius = 42f;
        UiBuild.TextLabel(faceObj, key, 44f, UiPalette.WHITE, 5f);
        Button button = obj.AddComponent<Button>();
        button.TargetGraphic = face;
        obj.AddComponent<SettingChoice>().Setup(button, faceObj.GetComponent<LocalizedLabel>()!, count, read, write, show);
    }

    private static SceneObject BuildHowToPlayPage(Transform parent, PauseUI pause)
    {
        Transform card = Card(parent, "HowToPlayPage", TextKey.HOW_TO_PLAY_TITLE, CARD_SIZE);
        CardLayout layout = card.Object.AddComponent<CardLayout>();
        layout.Setup(HOW_TO_PLAY_SHAPE);
        for (int i = 0; i < HOW_TO_PLAY_PANELS.Length; i++)
        {
            SceneObject panel = UiBuild.Element(card, "Panel" + i, UiBuild.CENTER, HOW_TO_PLAY_SHAPE.CellSize, Vector2.Zero);
            UiBuild.Image(panel, UiPalette.INK.MultiplyAlpha(0.08f), ImageShape.RoundedRectangle).CornerRadius = 40f;
            SceneObject picture = UiBuild.Element(panel.Transform, "Picture", UiBuild.TOP, PANEL_PICTURE_SIZE, new Vector2(0f, -20f), UiBuild.TOP);
            UiBuild.Picture(picture, HOW_TO_PLAY_PANELS[i].Picture);
            SceneObject line = UiBuild.Element(panel.Transform, "Line", UiBuild.BOTTOM, new Vector2(490f, 100f), new Vector2(0f, 16f), UiBuild.BOTTOM);
            UiBuild.TextLabel(line, HOW_TO_PLAY_PANELS[i].Key, 46f, UiPalette.INK, 0f);
            layout.AddCell(panel.GetComponent<RectTransform>()!);
        }
        FooterButton(card, "BackButton", TextKey.MENU_BACK, UiPalette.GREY, 0f, isMain: true).OnClickAction += pause.Back;
        return card.Object;
    }

    private static SceneObject BuildConfirmPage(Transform parent, PauseUI pause)
    {
        Transform card = FittedCard(parent, "ConfirmResetPage", TextKey.SETTINGS_RESET, new Vector2(CARD_SIZE.X, 900f));
        SceneObject question = UiBuild.Element(card, "Question", UiBuild.CENTER, new Vector2(860f, 110f), new Vector2(0f, 190f));
        UiBuild.TextLabel(question, TextKey.RESET_QUESTION, 54f, UiPalette.INK, 0f);
        SceneObject detail = UiBuild.Element(card, "Detail", UiBuild.CENTER, new Vector2(860f, 90f), new Vector2(0f, 90f));
        UiBuild.TextLabel(detail, TextKey.RESET_DETAIL, 42f, UiPalette.INK, 0f);
        MenuButton(card, "EraseButton", TextKey.RESET_YES, UiPalette.RED, -70f).OnClickAction += pause.ConfirmResetProgress;
        MenuButton(card, "CancelButton", TextKey.RESET_NO, UiPalette.GREY, -250f, isMain: true).OnClickAction += pause.Back;
        return card.Object;
    }

    // A card of a fixed size that shrinks to fit; the title stands out of its top by most of its height.
    private static Transform FittedCard(Transform parent, string name, string titleKey, Vector2 size)
    {
        Transform card = Card(parent, name, titleKey, size);
        UiBuild.Fitted(card.Object, CARD_MARGIN);
        return card;
    }

    private static Transform Card(Transform parent, string name, string titleKey, Vector2 size)
    {
        SceneObject card = UiBuild.Element(parent, name, UiBuild.CENTER, size, Vector2.Zero);
        Image rim = UiBuild.Image(card, UiPalette.INK, ImageShape.RoundedRectangle, true);
        rim.CornerRadius = 72f;
        SceneObject face = UiBuild.Fill(card.Transform, "Face", 12f, 12f, 12f, 12f);
        UiBuild.Image(face, UiPalette.CREAM, ImageShape.RoundedRectangle).CornerRadius = 62f;
        SceneObject ribbon = UiBuild.Element(card.Transform, "Title", UiBuild.TOP, new Vector2(TITLE_WIDTH, 150f), new Vector2(0f, 40f), UiBuild.CENTER);
        UiBuild.Image(ribbon, UiPalette.ORANGE, ImageShape.RoundedRectangle).CornerRadius = 50f;
        UiBuild.TextLabel(ribbon, titleKey, 86f, UiPalette.WHITE, 8f);
        return card.Transform;
    }

    private static Button MenuButton(Transform card, string name, string key, Color color, float y, bool isMain = false)
    {
        SceneObject obj = UiBuild.Element(card, name, UiBuild.CENTER, BUTTON_SIZE, new Vector2(0f, y));
        return ButtonFace(obj, key, color, 64f, isMain);
    }

    // A button along the card's bottom: side -1 on the left, 1 on the right, 0 in the middle.
    private static Button FooterButton(Transform card, string name, string key, Color color, float side, bool isMain = false)
    {
        var position = new Vector2(side * (FOOTER_BUTTON_SIZE.X * 0.5f + 16f), 36f);
        SceneObject obj = UiBuild.Element(card, name, UiBuild.BOTTOM, FOOTER_BUTTON_SIZE, position, UiBuild.BOTTOM);
        return ButtonFace(obj, key, color, 54f, isMain);
    }

    /// <summary>
    /// Binds no keys, since the main keys already belong to START on the ready screen.
    /// </summary>
    private static Button SmallButton(Transform parent, string name, string key, Color color, Vector2 position)
    {
        SceneObject obj = UiBuild.Element(parent, name, UiBuild.CENTER, new Vector2(420f, 120f), position);
        return ButtonFace(obj, key, color, 50f, isMain: false);
    }

    // The main button of a page answers Enter, Space and the gamepad's A, as START does.
    private static Button ButtonFace(SceneObject obj, string key, Color color, float textSize, bool isMain)
    {
        Image rim = UiBuild.Image(obj, UiPalette.INK, ImageShape.RoundedRectangle, true);
        rim.CornerRadius = 52f;
        SceneObject faceObj = UiBuild.Fill(obj.Transform, "Face", 8f, 14f, 8f, 8f);
        Image face = UiBuild.Image(faceObj, color, ImageShape.RoundedRectangle);
        face.CornerRadius = 44f;
        // The label keeps clear of the rounded ends, so a long word shrinks before its outline touches the rim.
        SceneObject labelObj = UiBuild.Fill(faceObj.Transform, "Label", BUTTON_LABEL_INSET, 0f, BUTTON_LABEL_INSET, 0f);
        UiBuild.TextLabel(labelObj, key, textSize, UiPalette.WHITE, 6f);
        Button button = obj.AddComponent<Button>();
        button.TargetGraphic = face;
        if (isMain)
        {
            obj.AddComponent<KeyShortcut>().Bind(MainGameUITemplate.MAIN_BUTTON_KEYS);
        }
        return button;
    }

    private static Slider SliderRow(CardLayout card, string key)
    {
        Transform row = Row(card, key);
        SceneObject track = UiBuild.Element(row, "Slider", new Vector2(1f, 0.5f), new Vector2(360f, 56f), new Vector2(-50f, 0f), new Vector2(1f, 0.5f));
        UiBuild.Image(track, UiPalette.GREY, ImageShape.RoundedRectangle, true).CornerRadius = 28f;
        SceneObject fill = UiBuild.Fill(track.Transform, "Fill");
        UiBuild.Image(fill, UiPalette.GREEN, ImageShape.RoundedRectangle).CornerRadius = 28f;
        SceneObject handle = UiBuild.Element(track.Transform, "Handle", UiBuild.CENTER, new Vector2(84f, 84f), Vector2.Zero);
        UiBuild.Image(handle, UiPalette.INK, ImageShape.Ellipse);
        SceneObject knob = UiBuild.Fill(handle.Transform, "Knob", 10f, 10f, 10f, 10f);
        UiBuild.Image(knob, UiPalette.WHITE, ImageShape.Ellipse);
        Slider slider = track.AddComponent<Slider>();
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        slider.FillRect = fill.GetComponent<RectTransform>();
        slider.HandleRect = handle.GetComponent<RectTransform>();
        return slider;
    }

    private static Toggle ToggleRow(CardLayout card, string key)
    {
        Transform row = Row(card, key);
        SceneObject obj = UiBuild.Element(row, "Toggle", new Vector2(1f, 0.5f), new Vector2(220f, 96f), new Vector2(-120f, 0f), new Vector2(1f, 0.5f));
        UiBuild.Image(obj, UiPalette.GREY, ImageShape.RoundedRectangle, true).CornerRadius = 48f;
        SceneObject onObj = UiBuild.Fill(obj.Transform, "On");
        Image on = UiBuild.Image(onObj, UiPalette.GREEN, ImageShape.RoundedRectangle);
        on.CornerRadius = 48f;
        SceneObject textObj = UiBuild.Fill(obj.Transform, "Text", 0f, 6f, 0f, 0f);
        UiBuild.TextLabel(textObj, TextKey.SETTINGS_OFF, 48f, UiPalette.WHITE, 5f);
        Toggle toggle = obj.AddComponent<Toggle>();
        toggle.CheckMark = on;
        obj.AddComponent<ToggleText>().Setup(toggle, textObj.GetComponent<LocalizedLabel>()!);
        return toggle;
    }

    // A row of the settings: its name on the left, its control on the right, clear of each other.
    private static Transform Row(CardLayout card, string key)
    {
        SceneObject row = UiBuild.Element(card.Transform, "Row " + key, UiBuild.CENTER, SETTINGS_SHAPE.CellSize, Vector2.Zero);
        card.AddCell(row.GetComponent<RectTransform>()!);
        SceneObject labelObj = UiBuild.Element(row.Transform, "Label", new Vector2(0f, 0.5f), new Vector2(420f, 100f), new Vector2(20f, 0f), new Vector2(0f, 0.5f));
        Label label = UiBuild.TextLabel(labelObj, key, 46f, UiPalette.INK, 0f);
        label.Alignment = UiAlignment.Left;
        return row.Transform;
    }
}
