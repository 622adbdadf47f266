using System.Numerics;
using Sinkhole.Game.Content.Battle;
using Sinkhole.Game.Content.Models;
using Sinkhole.Game.Data;
using Sinkhole.Game.UI;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Input;
using Sinkhole.Platform.Scene;
using Sinkhole.Platform.UI;
using Sinkhole.Platform.Rendering;

namespace Sinkhole.Game.Content.UI;

/// <summary>
/// The stage scene's screen set: one canvas with the collect HUD, battle HUD, ready screen and result screen, back to
/// front, and the fade cover on a canvas above everything. Pieces that follow scene objects sit straight under the
/// canvas; the rest sits in the safe area.
/// </summary>
public static class MainGameUITemplate
{
    public const string NAME = "MainGameUI";

    /// <summary>
    /// Must stay below COVER_SORT_ORDER: the screens and the fade cover are separate canvases, so
    /// this number, not their place in the tree, keeps the fade on top.
    /// </summary>
    public const int SORT_ORDER = 10;

    /// <summary>The fade cover is drawn above every other canvas.</summary>
    public const int COVER_SORT_ORDER = 1000;

    /// <summary>The number keys that launch the first nine unit buttons, in button order; held, they repeat as a held finger does.</summary>
    public static readonly Key[] UNIT_NUMBER_KEYS = [Key.One, Key.Two, Key.Three, Key.Four, Key.Five, Key.Six, Key.Seven, Key.Eight, Key.Nine];

    /// <summary>The gamepad buttons that launch the first six unit buttons, in button order.</summary>
    public static readonly Key[] UNIT_PAD_KEYS =
        [Key.GamepadFaceDown, Key.GamepadFaceRight, Key.GamepadFaceLeft, Key.GamepadFaceUp, Key.GamepadLeftShoulder, Key.GamepadRightShoulder];

    /// <summary>Most unit buttons in one row of the panel; more types take two rows.</summary>
    public const int UNIT_ROW_MAX = 6;

    public static readonly Vector2 UNIT_BUTTON_SIZE = new(156f, 210f);

    /// <summary>The keys and gamepad button that press the unit button at that place (0 first): none past the ninth.</summary>
    public static Key[] UnitKeysOf(int place)
    {
        var keys = new List<Key>(2);
        if (place < UNIT_NUMBER_KEYS.Length)
        {
            keys.Add(UNIT_NUMBER_KEYS[place]);
        }
        if (place < UNIT_PAD_KEYS.Length)
        {
            keys.Add(UNIT_PAD_KEYS[place]);
        }
        return keys.ToArray();
    }

    /// <summary>The keys and gamepad button that press a screen's main button (START, NEXT, RETRY).</summary>
    public static readonly Key[] MAIN_BUTTON_KEYS = [Key.Enter, Key.Space, Key.GamepadFaceDown];

    /// <summary>
    /// The lambda drops the MainGameUI that Build returns, because a template's build step returns
    /// nothing; Create fetches the component from the new object instead. As the lambda runs only
    /// on instantiation, it can rely on static fields declared further down, which are set by then.
    /// </summary>
    public static readonly ObjectTemplate TEMPLATE = new(NAME, root => Build(root));

    // From the NEXT button's bottom to the result picture's top, with a little room.
    private static readonly Vector2 RESULT_COLUMN_SIZE = new(900f, 1460f);

    /// <summary>
    /// What the ready screen leaves free around its middle, in screen units: the hole and its timer under it, at every
    /// UI size up to the largest.
    /// </summary>
    public static readonly UiRect READY_FREE_SPOT = new(new Vector2(-220f, -300f), new Vector2(440f, 370f));

    /// <summary>Orders of the ready screen's pieces in their bands, top to bottom (or left to right).</summary>
    public const int READY_RIBBON_ORDER = 0;
    public const int READY_HINT_ORDER = 10;
    public const int READY_BUTTONS_ORDER = 20;
    public const int READY_START_ORDER = 30;

    /// <summary>
    /// Made once and handed to the ReadyUI of each screen set that is built, so a change here
    /// reaches them all.
    /// </summary>
    private static readonly ReadyUIParam READY_PARAM = new() { FadeDuration = 1f };
    private static readonly ResultUIParam RESULT_PARAM = new() { FadeDuration = 1f, WaitButtonDisplayDuration = 1f };

    /// <summary>Builds the screen set under the parent (none: a root of its own) and returns its root component.</summary>
    public static MainGameUI Create(Engine engine, Transform? parent = null) =>
        engine.Instantiate(TEMPLATE, parent).GetComponent<MainGameUI>()!;

    /// <summary>
    /// Runs once per instantiated set, on the empty root the template supplies. MainGameUI is added
    /// last because its Setup takes all four screens.
    /// </summary>
    private static MainGameUI Build(SceneObject root)
    {
        // The screens get a child object for their canvas, so that the effect camera and the fade
        // cover can sit beside that canvas under the root instead of inside it.
        SceneObject screens = root.AddChild("Screens");
        Canvas canvas = UiBuild.Canvas(screens, SORT_ORDER);
        // The four screens share one canvas, so this call order is their drawing order: the result
        // screen, built last, covers the others. Only the collect HUD is given the canvas itself,
        // which it passes on to the point popups.
        CollectUI collect = BuildCollect(screens.Transform, canvas);
        BattleUI battle = BuildBattle(screens.Transform);
        ReadyUI ready = BuildReady(screens.Transform);
        // The camera is built first, as an argument, because ResultUI takes it in its Setup. It
        // hangs from the root, outside the canvas.
        ResultUI result = BuildResult(screens.Transform, BuildEffectCamera(root));
        BuildCover(root.Transform);
        MainGameUI main = root.AddComponent<MainGameUI>();
        main.Setup(ready, collect, battle, result);
        return main;
    }

    /// <summary>
    /// The cover has its own canvas object directly under the root, so its sort order is
    /// independent of the screens' canvas. It is left out of MainGameUI's Setup; ScreenFadeUI gets
    /// the group it works on here.
    /// </summary>
    private static void BuildCover(Transform parent)
    {
        SceneObject cover = parent.Object.AddChild("ScreenFade");
        UiBuild.Canvas(cover, COVER_SORT_ORDER);
        UiGroup group = UiBuild.Group(cover, 0f, true);
        // Negative insets make the rectangle larger than its parent, by 8 units on each side, so
        // that no strip of the scene shows along the screen's edges.
        SceneObject fill = UiBuild.Fill(cover.Transform, "Cover", -8f, -8f, -8f, -8f);
        UiBuild.Image(fill, UiPalette.COVER, ImageShape.Rectangle, true);
        cover.AddComponent<ScreenFadeUI>().Setup(group, true);
    }

    /// <summary>
    /// Makes a new safe area on each call, so each screen has its own. Pass a parent that fills the
    /// canvas, and hang from the returned transform whatever must keep clear of the screen's edges;
    /// backgrounds and pieces that follow the scene stay outside it.
    /// </summary>
    private static Transform SafeArea(Transform parent)
    {
        SceneObject area = UiBuild.Fill(parent, "SafeArea");
        area.AddComponent<SafeAreaUI>();
        return area.Transform;
    }

    private static CollectUI BuildCollect(Transform parent, Canvas canvas)
    {
        SceneObject obj = UiBuild.Fill(parent, "CollectUI");
        UiGroup group = UiBuild.Group(obj, 0f, true);
        // Drawn in this order: the rim's outline, the timer, the banners, then the popups, so a popup is never under the
        // timer or a banner; the pause button over them all.
        RimOutline outline = CollectHudTemplate.BuildOutline(obj.Transform);
        TimerUI timer = BuildTimer(obj.Transform);
        Transform safe = SafeArea(obj.Transform);
        Transform sizeupSlot = CollectHudTemplate.BuildSlot(safe, "SizeupSlot");
        SizeupUI sizeup = Banner<SizeupUI>(sizeupSlot, "SizeupUI", UiPictures.SIZE_UP, new Vector2(900f, 420f), new Vector2(0f, SIZE_UP_Y), UiClips.SizeUp, out _);
        CollectFinishUI finish = Banner<CollectFinishUI>(safe, "CollectFinishUI", UiPictures.TIME_UP, new Vector2(1000f, 300f), new Vector2(0f, 120f), UiClips.Finish, out Image text);
        finish.SetTextSprites(text, [UiPictures.TIME_UP, UiPictures.ALL_CLEAR]);
        PointUI point = BuildPointUI(obj.Transform, canvas);
        CollectUI collect = obj.AddComponent<CollectUI>();
        collect.Setup(group, timer, finish, sizeup, point);
        CollectHudTemplate.AddReadability(collect, canvas, safe, sizeupSlot, outline, TIMER_SIZE, SIZE_UP_Y);
        collect.PauseButton = PauseUITemplate.BuildPauseButton(obj.Transform, group);
        RectTransform counter = collect.CatchCounter!.Object.GetComponent<RectTransform>()!;
        collect.PauseButton.KeepClearOf(counter, counter.Transform.Parent!.Object.GetComponent<RectTransform>()!);
        return collect;
    }

    /// <summary>
    /// The 10 by 10 element is only an anchor that draws nothing itself: its transform is passed to
    /// PointUI along with the popup template. It starts 2000 units below the centre.
    /// </summary>
    private static PointUI BuildPointUI(Transform parent, Canvas canvas)
    {
        SceneObject obj = UiBuild.Element(parent, "PointUI", UiBuild.CENTER, new Vector2(10f, 10f), new Vector2(0f, -2000f));
        UiBuild.Group(obj, 1f, false);
        PointUI point = obj.AddComponent<PointUI>();
        point.Setup(PopupTemplate(), 5, canvas, obj.Transform);
        return point;
    }

    /// <summary>
    /// Describes a popup without building one: the lambda runs for each instance, so each popup
    /// gets its own groups, label, animator and clip.
    /// </summary>
    private static ObjectTemplate PopupTemplate() => new("PointElemUI", root =>
    {
        // The template's root is a bare object, not one made by UiBuild.Element, so its rectangle
        // has to be added and placed by hand before children can fill it.
        root.AddComponent<RectTransform>().Place(UiBuild.CENTER, new Vector2(420f, 110f), new Vector2(0f, 90f));
        UiGroup group = UiBuild.Group(root, 0f, false);
        SceneObject content = UiBuild.Fill(root.Transform, "Content");
        // There are two groups so that two owners don't overwrite each other: the clip drives this
        // inner one, while PointElemUI is given the outer one.
        UiGroup contentGroup = UiBuild.Group(content, 0f, false);
        Label label = UiBuild.Label(content, "", 84f, UiPalette.SUN, 7f);
        PointElemUI elem = root.AddComponent<PointElemUI>();
        UiAnimator animator = root.AddComponent<UiAnimator>();
        // The clip is built from the element, so the component must be added before this line, and
        // the animator must hold the clip before Setup receives it.
        animator.AddClip(UiClips.Popup(elem, contentGroup));
        elem.Setup(group, animator);
        elem.SetLabel(label);
    });

    /// <summary>Side of the timer's ring in canvas units (a 1080-wide canvas): about a tenth of the screen's width.</summary>
    public const float TIMER_SIZE = 130f;

    /// <summary>Height of the size-up banner over the middle of the safe area, when the hole leaves it free.</summary>
    public const float SIZE_UP_Y = 430f;

    private static TimerUI BuildTimer(Transform parent)
    {
        // The ring is placed beside the hole's rim by the HUD's layout, never wider than the hole looks.
        SceneObject obj = UiBuild.Element(parent, "TimerUI", UiBuild.CENTER, new Vector2(TIMER_SIZE, TIMER_SIZE), new Vector2(0f, -2000f));
        UiGroup group = UiBuild.Group(obj, 1f, false);
        Image back = UiBuild.Image(obj, UiPalette.NAVY.MultiplyAlpha(0.72f), ImageShape.Ellipse);
        SceneObject track = UiBuild.Fill(obj.Transform, "Track", 5f, 5f, 5f, 5f);
        Image trackRing = UiBuild.Image(track, Color.White.MultiplyAlpha(0.18f), ImageShape.Ring);
        trackRing.RingThickness = 14f;
        SceneObject gaugeObj = UiBuild.Fill(obj.Transform, "Gauge", 5f, 5f, 5f, 5f);
        Image gauge = UiBuild.Image(gaugeObj, UiPalette.GREEN, ImageShape.Ring);
        gauge.RingThickness = 14f;
        gauge.FillMethod = ImageFill.Radial;
        SceneObject textObj = UiBuild.Fill(obj.Transform, "Time");
        Label label = UiBuild.Label(textObj, "00:00", 38f, UiPalette.WHITE, 4f);
        TimerUI timer = obj.AddComponent<TimerUI>();
        var pulse = new UiCurve(true, (0f, 1f), (0.35f, 1.25f), (1f, 1f));
        timer.Setup(group, back, gauge, UiPalette.TimerGradient(), label, pulse, 0.45f);
        obj.AddComponent<PaletteFollower>().Setup(colors => timer.SetGaugeColorGradient(UiPalette.TimerGradient(colors)));
        return timer;
    }

    /// <summary>
    /// Shared by the size-up, finish, opening and none-caught banners. The caller picks the
    /// component type and supplies a function that makes the clip, because a clip needs the banner
    /// and its inner group, which exist only partway through this method. Callers that never change
    /// the picture discard it.
    /// </summary>
    private static T Banner<T>(Transform parent, string name, UiSprite sprite, Vector2 size, Vector2 position,
        Func<SimpleAnimationUI, UiGroup, UiClip> clip, out Image picture) where T : SimpleAnimationUI, new()
    {
        SceneObject obj = UiBuild.Fitted(UiBuild.Element(parent, name, UiBuild.CENTER, size, position));
        UiGroup group = UiBuild.Group(obj, 0f, false);
        SceneObject content = UiBuild.Fill(obj.Transform, "Content");
        // The clip animates this inner group, and the banner's own component gets the outer one,
        // so showing or hiding the banner and playing its clip don't write to the same group.
        UiGroup contentGroup = UiBuild.Group(content, 0f, false);
        picture = UiBuild.Picture(content, sprite);
        T banner = obj.AddComponent<T>();
        UiAnimator animator = obj.AddComponent<UiAnimator>();
        animator.AddClip(clip(banner, contentGroup));
        banner.Setup(group, animator);
        return banner;
    }

    private static BattleUI BuildBattle(Transform parent)
    {
        SceneObject obj = UiBuild.Fill(parent, "BattleUI");
        UiGroup group = UiBuild.Group(obj, 0f, true);
        HitPointUI hitPoint = BuildHitPoint(obj.Transform);
        DamageNumberUI damageNumbers = BuildDamageNumbers(obj.Transform);
        Transform safe = SafeArea(obj.Transform);
        // The banners stand over the battle, in the middle of the part of the safe area the unit panel leaves: clear of
        // the panel, the pause button and the boss's gauge at the top.
        Transform free = UiBuild.Fill(safe, "FreeArea").Transform;
        UnitUI units = BuildUnitPanel(safe, free.Object.GetComponent<RectTransform>()!);
        OpeningUI opening = Banner<OpeningUI>(free, "OpeningUI", UiPictures.OPENING, new Vector2(1000f, 300f), Vector2.Zero, UiClips.Opening, out _);
        OpeningUI noneCaught = Banner<OpeningUI>(free, "NoneCaughtUI", UiPictures.NONE_CAUGHT, new Vector2(1000f, 300f), Vector2.Zero, UiClips.Opening, out _);
        BattleUI battle = obj.AddComponent<BattleUI>();
        battle.Setup(group, hitPoint, units, opening, damageNumbers);
        battle.NoneCaughtUI = noneCaught;
        battle.PauseButton = PauseUITemplate.BuildPauseButton(obj.Transform, group);
        return battle;
    }

    /// <summary>Damage numbers at once: enough for the boss's strike on a full crowd and the crowd's strikes back.</summary>
    public const int DAMAGE_NUMBER_COUNT = 48;

    // Under the unit panel and the banner, over the field; each number has its own group so that it fades alone.
    private static DamageNumberUI BuildDamageNumbers(Transform parent)
    {
        SceneObject obj = UiBuild.Fill(parent, "DamageNumberUI");
        // All labels are made up front, so showing a number creates no objects during the fight.
        // The array's length is the most that can be on screen at once.
        var labels = new Label[DAMAGE_NUMBER_COUNT];
        for (int i = 0; i < labels.Length; i++)
        {
            SceneObject number = UiBuild.Element(obj.Transform, "Number" + i, UiBuild.CENTER, new Vector2(220f, 70f), new Vector2(0f, -2000f));
            // The group goes on the same object as its label, as only the labels are handed to
            // DamageNumberUI.
            UiBuild.Group(number, 0f, false);
            labels[i] = UiBuild.Label(number, "", 50f, UiPalette.WHITE, 6f);
        }
        DamageNumberUI damageNumbers = obj.AddComponent<DamageNumberUI>();
        damageNumbers.Setup(labels);
        damageNumbers.DealtColor = UiPalette.SUN;
        damageNumbers.TakenColor = Color.FromHex("#FF6B6B");
        return damageNumbers;
    }

    private static HitPointUI BuildHitPoint(Transform parent)
    {
        // The gauge stands on its pivot over the boss's head, so it never covers the boss however far the view stands back.
        SceneObject obj = UiBuild.Element(parent, "HitPointUI", UiBuild.CENTER, new Vector2(460f, 110f), new Vector2(0f, -2000f), UiBuild.BOTTOM);
        UiGroup group = UiBuild.Group(obj, 0f, false);
        SceneObject title = UiBuild.Element(obj.Transform, "Title", UiBuild.TOP, new Vector2(300f, 60f), new Vector2(0f, 8f), UiBuild.TOP);
        UiBuild.TextLabel(title, TextKey.BATTLE_BOSS, 52f, UiPalette.WHITE, 5f);
        SceneObject bar = UiBuild.Element(obj.Transform, "Bar", UiBuild.BOTTOM, new Vector2(460f, 58f), Vector2.Zero, UiBuild.BOTTOM);
        Image back = UiBuild.Image(bar, UiPalette.INK, ImageShape.RoundedRectangle);
        back.CornerRadius = 29f;
        SceneObject empty = UiBuild.Fill(bar.Transform, "Empty", 8f, 8f, 8f, 8f);
        UiBuild.Image(empty, Color.FromHex("#4A3A5E"), ImageShape.RoundedRectangle).CornerRadius = 21f;
        SceneObject fillObj = UiBuild.Fill(bar.Transform, "Fill", 8f, 8f, 8f, 8f);
        Image fill = UiBuild.Image(fillObj, PaletteColors.DEFAULT.BossHealth, ImageShape.RoundedRectangle);
        fillObj.AddComponent<PaletteFollower>().Setup(colors => fill.Color = colors.BossHealth);
        fill.CornerRadius = 21f;
        fill.FillMethod = ImageFill.Horizontal;
        SceneObject shine = UiBuild.Element(fillObj.Transform, "Shine", new Vector2(0.5f, 1f), new Vector2(400f, 10f), new Vector2(0f, -8f), UiBuild.TOP);
        UiBuild.Image(shine, Color.White.MultiplyAlpha(0.35f), ImageShape.RoundedRectangle).CornerRadius = 5f;
        HitPointUI hitPoint = obj.AddComponent<HitPointUI>();
        hitPoint.Setup(group, back, fill);
        return hitPoint;
    }

    /// <summary>The unit panel's measures: a row of up to six along the bottom, or three rows beside the battle in a wide window.</summary>
    public static readonly UnitPanelShape UNIT_PANEL = new(UNIT_BUTTON_SIZE, 12f, new UiPadding(16f, 16f, 24f, 24f), 1060f, UNIT_ROW_MAX, 3);

    // One button per type of the host's catalog, placed and shrunk to fit by the panel's layout.
    private static UnitUI BuildUnitPanel(Transform parent, RectTransform freeSlot)
    {
        IReadOnlyList<MonsterRecipe> types = MonsterCatalog.Of(parent.Object.Engine).Recipes;
        (int columns, int rows) = UNIT_PANEL.GridFor(types.Count, false);
        SceneObject obj = UiBuild.Element(parent, "UnitUI", UiBuild.BOTTOM, UNIT_PANEL.PanelSize(columns, rows, false), Vector2.Zero, UiBuild.BOTTOM);
        UiGroup group = UiBuild.Group(obj, 1f, false);
        Image panel = UiBuild.Image(obj, UiPalette.NAVY.MultiplyAlpha(0.82f), ImageShape.RoundedRectangle);
        panel.CornerRadius = 40f;
        var buttons = new UnitButton[types.Count];
        for (int i = 0; i < types.Count; i++)
        {
            buttons[i] = BuildUnitButton(obj.Transform, types[i]);
            Key[] keys = UnitKeysOf(i);
            if (keys.Length > 0)
            {
                buttons[i].Object.AddComponent<KeyShortcut>().Bind(keys);
            }
        }
        obj.AddComponent<UnitPanelLayout>().Setup(buttons.Select(b => b.Object.GetComponent<RectTransform>()!).ToArray(), UNIT_PANEL, freeSlot);
        UnitUI units = obj.AddComponent<UnitUI>();
        units.Setup(group, buttons);
        foreach (UnitButton button in buttons)
        {
            button.Object.AddComponent<UnitIdlePrompt>().Setup(button, units, button.Transform.Find("Icon")!);
        }
        return units;
    }

    private static UnitButton BuildUnitButton(Transform parent, MonsterRecipe type)
    {
        SceneObject obj = UiBuild.Element(parent, "UnitButton" + type.Name, UiBuild.CENTER, UNIT_BUTTON_SIZE, Vector2.Zero);
        Image card = UiBuild.Image(obj, UiPalette.CREAM, ImageShape.RoundedRectangle, true);
        card.CornerRadius = 28f;
        SceneObject iconObj = UiBuild.Element(obj.Transform, "Icon", UiBuild.CENTER, new Vector2(140f, 140f), new Vector2(0f, 18f));
        UiBuild.Picture(iconObj, type.Icon);
        SceneObject badge = UiBuild.Element(obj.Transform, "Badge", new Vector2(0.5f, 0f), new Vector2(120f, 58f), new Vector2(0f, 12f), UiBuild.BOTTOM);
        UiBuild.Image(badge, UiPalette.INK, ImageShape.RoundedRectangle).CornerRadius = 29f;
        Label count = UiBuild.Label(badge, "0", 48f, UiPalette.SUN, 0f);
        Button button = obj.AddComponent<Button>();
        button.TargetGraphic = card;
        obj.AddComponent<PaletteFollower>().Setup(colors =>
        {
            card.Color = colors.UnitCard;
            count.Color = colors.UnitCount;
            button.DisabledTint = colors.UnitDisabledTint;
        });
        UnitButton unit = obj.AddComponent<UnitButton>();
        unit.Setup(button, type.TypeId, count);
        UiAnimator pop = obj.AddComponent<UiAnimator>();
        pop.AddClip(UiClips.Pop());
        // Authored before the button's own launch listener, so the count it sees is the one about to be spent.
        unit.AddListener(() =>
        {
            if (unit.UnitCount > 0)
            {
                pop.Play(UiClips.PLAY);
            }
        });
        return unit;
    }

    private static ReadyUI BuildReady(Transform parent)
    {
        SceneObject obj = UiBuild.Fill(parent, "ReadyUI");
        UiGroup group = UiBuild.Group(obj, 1f, false);
        UiBuild.Image(obj, Color.Clear, ImageShape.Rectangle, true);
        SceneObject top = UiBuild.Element(obj.Transform, "TopShade", UiBuild.TOP, new Vector2(3000f, 760f), Vector2.Zero, UiBuild.TOP);
        UiBuild.Picture(top, UiPictures.SHADE_TOP).IsPreserveAspect = false;
        SceneObject bottom = UiBuild.Element(obj.Transform, "BottomShade", UiBuild.BOTTOM, new Vector2(3000f, 760f), Vector2.Zero, UiBuild.BOTTOM);
        UiBuild.Picture(bottom, UiPictures.SHADE_BOTTOM).IsPreserveAspect = false;
        Transform safe = SafeArea(obj.Transform);
        BandLayout bands = safe.Object.AddComponent<BandLayout>();
        bands.FreeSpot = READY_FREE_SPOT;
        RectTransform ribbon = BuildStageRibbon(safe);
        bands.Add(ribbon, BandLayout.Band.First, READY_RIBBON_ORDER);
        StageChoiceUI stageChoice = StarsTemplate.BuildStageChoice(ribbon.Transform);
        bands.Add(BuildHint(safe), BandLayout.Band.First, READY_HINT_ORDER);
        ButtonController start = BuildBigButton(safe, "StartButton", TextKey.READY_START, UiPalette.GREEN, Vector2.Zero);
        bands.Add(start.GetComponent<RectTransform>()!, BandLayout.Band.Second, READY_START_ORDER);
        ReadyUI ready = obj.AddComponent<ReadyUI>();
        ready.Setup(READY_PARAM, group, start);
        ready.StageChoice = stageChoice;
        return ready;
    }

    private static RectTransform BuildStageRibbon(Transform parent)
    {
        SceneObject ribbon = UiBuild.Element(parent, "StageRibbon", UiBuild.CENTER, new Vector2(760f, 190f), Vector2.Zero);
        Image back = UiBuild.Image(ribbon, UiPalette.INK, ImageShape.RoundedRectangle);
        back.CornerRadius = 60f;
        SceneObject face = UiBuild.Fill(ribbon.Transform, "Face", 10f, 10f, 10f, 10f);
        UiBuild.Image(face, UiPalette.ORANGE, ImageShape.RoundedRectangle).CornerRadius = 52f;
        SceneObject shine = UiBuild.Element(face.Transform, "Shine", UiBuild.TOP, new Vector2(640f, 40f), new Vector2(0f, -14f), UiBuild.TOP);
        UiBuild.Image(shine, Color.White.MultiplyAlpha(0.3f), ImageShape.RoundedRectangle).CornerRadius = 20f;
        // The number keeps clear of the stage choice's arrows at the ends and its stars along the bottom.
        SceneObject text = UiBuild.Fill(face.Transform, "Text", StarsTemplate.RIBBON_ARROW_ROOM, StarsTemplate.RIBBON_STAR_ROOM, StarsTemplate.RIBBON_ARROW_ROOM, 0f);
        Label label = UiBuild.Label(text, "", 110f, UiPalette.WHITE, 9f);
        text.AddComponent<StageNumberLabel>().Setup(label);
        return ribbon.GetComponent<RectTransform>()!;
    }

    private static RectTransform BuildHint(Transform parent)
    {
        SceneObject hint = UiBuild.Element(parent, "Hint", UiBuild.CENTER, new Vector2(900f, 300f), Vector2.Zero);
        SceneObject hand = UiBuild.Element(hint.Transform, "Hand", UiBuild.TOP, new Vector2(150f, 190f), new Vector2(0f, -10f), UiBuild.TOP);
        UiBuild.Picture(hand, UiPictures.HAND);
        UiAnimator drag = hand.AddComponent<UiAnimator>();
        drag.AddClip(UiClips.Drag(160f, 2.4f));
        drag.AutoPlay = UiClips.IDLE;
        SceneObject text = UiBuild.Element(hint.Transform, "Text", UiBuild.BOTTOM, new Vector2(900f, 90f), Vector2.Zero, UiBuild.BOTTOM);
        UiBuild.TextLabel(text, TextKey.READY_HINT, 60f, UiPalette.WHITE, 6f);
        return hint.GetComponent<RectTransform>()!;
    }

    private static ButtonController BuildBigButton(Transform parent, string name, string textKey, Color color, Vector2 position)
    {
        SceneObject obj = UiBuild.Element(parent, name, UiBuild.BOTTOM, new Vector2(640f, 210f), position, UiBuild.CENTER);
        BigButtonFace(obj, color, out Image face);
        if (textKey.Length > 0)
        {
            SceneObject labelObj = UiBuild.Fill(obj.Transform, "Label", 0f, 16f, 0f, 0f);
            UiBuild.TextLabel(labelObj, textKey, 118f, UiPalette.WHITE, 9f);
        }
        Button tint = obj.AddComponent<Button>();
        tint.TargetGraphic = face;
        UiAnimator breathe = obj.AddComponent<UiAnimator>();
        breathe.AddClip(UiClips.Breathe(0.05f, 1.4f));
        breathe.AutoPlay = UiClips.IDLE;
        obj.AddComponent<KeyShortcut>().Bind(MAIN_BUTTON_KEYS);
        return obj.AddComponent<ButtonController>();
    }

    /// <summary>
    /// Builds three layers: the rim, a darker copy of the colour and the face on top. The face is
    /// inset 26 on one side where the darker layer has 10, so a 16 unit strip of it stays visible
    /// and makes the button look raised.
    /// </summary>
    private static void BigButtonFace(SceneObject obj, Color color, out Image face)
    {
        Image rim = UiBuild.Image(obj, UiPalette.INK, ImageShape.RoundedRectangle, true);
        rim.CornerRadius = 80f;
        SceneObject under = UiBuild.Fill(obj.Transform, "Under", 10f, 10f, 10f, 10f);
        UiBuild.Image(under, color.Shade(-0.35f), ImageShape.RoundedRectangle).CornerRadius = 70f;
        SceneObject top = UiBuild.Fill(obj.Transform, "Face", 10f, 26f, 10f, 10f);
        face = UiBuild.Image(top, color, ImageShape.RoundedRectangle);
        face.CornerRadius = 66f;
        SceneObject shine = UiBuild.Element(top.Transform, "Shine", UiBuild.TOP, new Vector2(520f, 36f), new Vector2(0f, -14f), UiBuild.TOP);
        UiBuild.Image(shine, Color.White.MultiplyAlpha(0.35f), ImageShape.RoundedRectangle).CornerRadius = 18f;
    }

    /// <summary>Half the height of the view of the effect camera, in world units: the win confetti is sized for it.</summary>
    public const float EFFECT_VIEW_SIZE = 10f;

    // Orthographic and facing +Z, far below any field: a screen point maps to its plane one to one, and it draws only the
    // effect layer, over the screens.
    private static CameraView BuildEffectCamera(SceneObject root)
    {
        SceneObject obj = root.AddChild("UIEffectCamera");
        obj.Transform.LocalPosition = new Vector3(0f, -200f, 0f);
        Camera camera = obj.AddComponent<Camera>();
        camera.Projection = CameraProjection.Orthographic;
        camera.OrthographicSize = EFFECT_VIEW_SIZE;
        camera.IsOverlay = true;
        // The mask has one bit per layer, so shifting 1 by the layer's number selects that layer
        // alone. Other scene objects stay invisible to this camera even if they come into its
        // view.
        camera.CullingMask = 1 << BattleEffects.UI_EFFECT_LAYER;
        return new CameraView(camera);
    }

    private static ResultUI BuildResult(Transform parent, CameraView effectCamera)
    {
        SceneObject obj = UiBuild.Fill(parent, "ResultUI");
        UiGroup group = UiBuild.Group(obj, 0f, true);
        UiBuild.Image(obj, UiPalette.SHADE.MultiplyAlpha(0.8f), ImageShape.Rectangle, true);
        Transform safe = SafeArea(obj.Transform);
        // One column for the picture, the figures and the button, so that they shrink together when a large UI
        // scale leaves less room than the column needs.
        SceneObject column = UiBuild.Fitted(UiBuild.Element(safe, "ResultColumn", UiBuild.CENTER, RESULT_COLUMN_SIZE, Vector2.Zero));
        SceneObject pictureObj = UiBuild.Element(column.Transform, "ResultImage", UiBuild.CENTER, new Vector2(900f, 760f), new Vector2(0f, 340f));
        Image picture = UiBuild.Picture(pictureObj, UiPictures.RESULT_WIN);
        SceneObject particlePoint = UiBuild.Element(column.Transform, "ParticlePoint", UiBuild.CENTER, new Vector2(10f, 10f), new Vector2(0f, 400f));
        ButtonController next = BuildBigButton(column.Transform, "NextButton", "", UiPalette.SKY, new Vector2(0f, 120f));
        SceneObject textObj = UiBuild.Fill(next.Transform, "Text", 40f, 40f, 40f, 26f);
        Image buttonText = UiBuild.Picture(textObj, UiPictures.TEXT_NEXT);
        ResultUI result = obj.AddComponent<ResultUI>();
        result.Setup(RESULT_PARAM, group, picture, [UiPictures.RESULT_WIN, UiPictures.RESULT_LOSE], next, buttonText,
            [UiPictures.TEXT_NEXT, UiPictures.TEXT_RETRY], particlePoint.Transform, effectCamera);
        BuildFigures(column.Transform, result);
        return result;
    }

    // The stars under the picture, then a card between the picture and the next button: the stage, the
    // catch, the damage (on a loss the boss's hit points left and how close it was) and the best catch with its mark.
    private static void BuildFigures(Transform parent, ResultUI result)
    {
        StarRowUI stars = StarsTemplate.BuildStarRow(parent, "Stars", 86f, UiBuild.CENTER, new Vector2(0f, -80f));
        SceneObject card = UiBuild.Element(parent, "Figures", UiBuild.CENTER, new Vector2(800f, 360f), new Vector2(0f, -302f));
        UiBuild.Image(card, UiPalette.INK.MultiplyAlpha(0.8f), ImageShape.RoundedRectangle).CornerRadius = 40f;
        Label stage = FigureLine(card.Transform, "Stage", 0, 56f, UiPalette.SUN);
        Label caught = FigureLine(card.Transform, "Caught", 1, 48f, UiPalette.WHITE);
        Label damage = FigureLine(card.Transform, "Damage", 2, 48f, UiPalette.WHITE);
        Label story = FigureLine(card.Transform, "Story", 3, 44f, UiPalette.SUN);
        Label best = FigureLine(card.Transform, "Best", 4, 48f, UiPalette.CREAM);
        // Tilted about its own centre and low enough that it stays inside the card, clear of the line above BEST.
        SceneObject mark = UiBuild.Element(card.Transform, "NewBest", new Vector2(1f, 0f), new Vector2(250f, 60f), new Vector2(-145f, 50f));
        mark.Transform.LocalRotation = PortableMath.CreateFromAxisAngle(Vector3.UnitZ, 3f * MathF.PI / 180f);
        UiBuild.Image(mark, UiPalette.PINK, ImageShape.RoundedRectangle).CornerRadius = 30f;
        UiBuild.TextLabel(UiBuild.Fill(mark.Transform, "Label", 10f, 4f, 10f, 4f), TextKey.RESULT_NEW_BEST, 40f, UiPalette.WHITE, 5f);
        result.SetupFigures(stage, caught, damage, best, mark);
        result.SetupStory(story, stars);
    }

    private static Label FigureLine(Transform card, string name, int row, float size, Color color)
    {
        SceneObject line = UiBuild.Element(card, name, UiBuild.TOP, new Vector2(720f, 62f), new Vector2(0f, -20f - row * 64f), UiBuild.TOP);
        return UiBuild.Label(line, "", size, color, 6f);
    }
}
