/*
 * Holds the UI's pictures as sprites, each made of a name, a size and a painter callback that
 * draws it from polygons, circles, rings and rounded rectangles. Pictures with words are built by
 * Banner, Burst and ButtonText, which also record the text and its box in two shared collections,
 * so the checks look at the same object that the painter draws. The two result pictures are
 * recorded by the static constructor instead. Static fields are set from top to bottom, so their
 * order matters. Coordinates grow upwards from the bottom left, and later shapes cover earlier
 * ones.
 */
using System.Numerics;
using Sinkhole.Game.Data;
using Sinkhole.Platform.UI;
using Sinkhole.Platform.Rendering;

namespace Sinkhole.Game.Content.UI;

/// <summary>The pictures of the screens, drawn in code: banner texts, result pictures and button texts.</summary>
internal static class UiPictures
{
    /// <summary>
    /// This list and the dictionary below must stay above the sprites: the sprite initialisers add
    /// to them through Text and WithText, and would meet null if they ran first.
    /// </summary>
    private static readonly List<PaintedText> m_PaintedTexts = new();
    private static readonly Dictionary<UiSprite, PaintedText> m_TextOfPicture = new();

    public static readonly UiSprite TIME_UP = Banner("TimeUp", TextKey.COLLECT_TIME_UP, UiPalette.RED, UiPalette.SUN);
    public static readonly UiSprite ALL_CLEAR = Banner("AllClear", TextKey.COLLECT_ALL_CLEAR, UiPalette.GREEN, UiPalette.SUN);
    public static readonly UiSprite SIZE_UP = Burst("SizeUp", TextKey.COLLECT_SIZE_UP);
    public static readonly UiSprite OPENING = Banner("Opening", TextKey.BATTLE_OPENING, UiPalette.SKY, UiPalette.WHITE);
    public static readonly UiSprite NONE_CAUGHT = Banner("NoneCaught", TextKey.BATTLE_NONE_CAUGHT, UiPalette.GREY, UiPalette.WHITE);
    /// <summary>
    /// PaintWin reads WIN_TEXT when it runs, not when this sprite is made, so the text can be
    /// declared further down; the same goes for RESULT_LOSE.
    /// </summary>
    public static readonly UiSprite RESULT_WIN = new("ResultWin", new Vector2(900f, 760f), PaintWin);
    public static readonly UiSprite RESULT_LOSE = new("ResultLose", new Vector2(900f, 760f), PaintLose);
    public static readonly UiSprite TEXT_NEXT = ButtonText("TextNext", TextKey.RESULT_NEXT, true);
    public static readonly UiSprite TEXT_RETRY = ButtonText("TextRetry", TextKey.RESULT_RETRY, false);
    public static readonly UiSprite SHADE_TOP = new("ShadeTop", Vector2.One, p => p.FillGradient(new UiRect(Vector2.Zero, Vector2.One), UiPalette.SHADE.MultiplyAlpha(0f), UiPalette.SHADE));
    /// <summary>
    /// Takes the colours of SHADE_TOP in the opposite order, so the two fades mirror each other.
    /// </summary>
    public static readonly UiSprite SHADE_BOTTOM = new("ShadeBottom", Vector2.One, p => p.FillGradient(new UiRect(Vector2.Zero, Vector2.One), UiPalette.SHADE, UiPalette.SHADE.MultiplyAlpha(0f)));
    public static readonly UiSprite HAND = new("Hand", new Vector2(160f, 200f), PaintHand);
    /// <summary>
    /// Lit and dim stars share one size and shape, so swapping one for the other changes only the
    /// colour.
    /// </summary>
    public static readonly UiSprite STAR_LIT = new("StarLit", new Vector2(200f, 200f), p => PaintStar(p, UiPalette.SUN));
    public static readonly UiSprite STAR_DIM = new("StarDim", new Vector2(200f, 200f), p => PaintStar(p, UiPalette.GREY.Shade(-0.3f)));
    public static readonly UiSprite ARROW_PREVIOUS = new("ArrowPrevious", new Vector2(160f, 160f), p => PaintArrow(p, false));
    public static readonly UiSprite ARROW_NEXT = new("ArrowNext", new Vector2(160f, 160f), p => PaintArrow(p, true));
    public static readonly UiSprite PAUSE_SIGN = new("PauseSign", new Vector2(100f, 100f), PaintPauseSign);

    /// <summary>
    /// The box lies 10 units inside the ends of the plate that PaintWin draws (90 to 810 within 80
    /// to 820), so change the two together. LOSE_TEXT and PaintLose are tied in the same way.
    /// </summary>
    private static readonly PaintedText WIN_TEXT = Text(TextKey.RESULT_WIN, new UiRect(new(90f, 30f), new(720f, 150f)), Bold(112f, UiPalette.WHITE, 9f));
    private static readonly PaintedText LOSE_TEXT = Text(TextKey.RESULT_LOSE, new UiRect(new(140f, 30f), new(620f, 150f)), Bold(112f, UiPalette.WHITE, 9f));

    // Registered here, after every field is set, as the result pictures are declared before their texts.
    static UiPictures()
    {
        m_TextOfPicture[RESULT_WIN] = WIN_TEXT;
        m_TextOfPicture[RESULT_LOSE] = LOSE_TEXT;
    }

    /// <summary>Every text painted into a picture, with its box, for the checks that each fits in every language.</summary>
    public static IReadOnlyList<PaintedText> PaintedTexts => m_PaintedTexts;

    /// <summary>The text painted into a picture, if it has one, for the checks of how large it shows.</summary>
    public static bool TryGetPaintedText(UiSprite picture, out PaintedText text) => m_TextOfPicture.TryGetValue(picture, out text!);

    /// <summary>
    /// Returns the picture, so a builder can record its text and hand back the sprite in one
    /// expression.
    /// </summary>
    private static UiSprite WithText(UiSprite picture, PaintedText text)
    {
        m_TextOfPicture[picture] = text;
        return picture;
    }

    /// <summary>
    /// Every text must be made here rather than with the constructor, or it is missing from
    /// PaintedTexts and goes unchecked.
    /// </summary>
    private static PaintedText Text(string key, UiRect box, TextStyle style)
    {
        var text = new PaintedText(key, box, style);
        m_PaintedTexts.Add(text);
        return text;
    }

    private static TextStyle Bold(float size, Color color, float outline) =>
        new(size, color, UiAlignment.Center, outline, UiPalette.INK, true, true);

    /// <summary>A ribbon with folded ends and a big outlined word.</summary>
    private static UiSprite Banner(string name, string key, Color ribbon, Color word)
    {
        // Spans x 90 to 910 and y 90 to 250, which is the ribbon's full height in PaintBanner and
        // 10 units short of each of its ends.
        PaintedText text = Text(key, new UiRect(new(90f, 90f), new(820f, 160f)), Bold(128f, word, 10f));
        return WithText(new(name, new Vector2(1000f, 300f), p => PaintBanner(p, text, ribbon)), text);
    }

    private static void PaintBanner(IUiPainter p, PaintedText text, Color ribbon)
    {
        Color dark = ribbon.Shade(-0.35f);
        // The ends go first, as they reach in to x 120 and 880 and the ribbon's body, from 70 to
        // 930 with its outline, must cover their inner edges.
        RibbonEnd(p, 0f, 120f, 50f, dark);
        // The same shape mirrored about x 500: 0, 120 and 50 become 1000, 880 and 950.
        RibbonEnd(p, 1000f, 880f, 950f, dark);
        p.FillRoundedRect(new UiRect(new(70f, 80f), new(860f, 180f)), 28f, UiPalette.INK);
        p.FillRoundedRect(new UiRect(new(80f, 90f), new(840f, 160f)), 24f, ribbon);
        p.FillRoundedRect(new UiRect(new(100f, 190f), new(800f, 44f)), 20f, ribbon.Shade(0.25f));
        text.Paint(p);
    }

    // A folded ribbon end between an outer and an inner x, with a notch cut in to the notch x.
    private static void RibbonEnd(IUiPainter p, float outer, float inner, float notch, Color color)
    {
        // The notch makes the outline concave, so it is split into three triangles that meet at
        // the notch's tip, halfway up at y 140. At the right end they run the other way round than
        // at the left, so the painter has to take both windings.
        p.FillPolygon([new(outer, 60f), new(inner, 60f), new(notch, 140f)], color);
        p.FillPolygon([new(notch, 140f), new(inner, 60f), new(inner, 220f)], color);
        p.FillPolygon([new(outer, 220f), new(notch, 140f), new(inner, 220f)], color);
    }

    /// <summary>A star burst behind a word.</summary>
    private static UiSprite Burst(string name, string key)
    {
        PaintedText text = Text(key, new UiRect(new(0f, 120f), new(900f, 180f)), Bold(150f, UiPalette.WHITE, 12f));
        return WithText(new(name, new Vector2(900f, 420f), p =>
        {
            // The middle of the 900 x 420 picture and also of the word's box, which spans y 120 to
            // 300; move the box and the burst together.
            var center = new Vector2(450f, 210f);
            Star(p, center, 200f, 150f, 16, UiPalette.ORANGE);
            Star(p, center, 170f, 125f, 16, UiPalette.SUN);
            text.Paint(p);
        }), text);
    }

    private static UiSprite ButtonText(string name, string key, bool isForward)
    {
        // The box ends at x 420, which leaves the right part of the 520 wide picture to the sign
        // centred at x 465.
        PaintedText text = Text(key, new UiRect(new(0f, 10f), new(420f, 120f)), Bold(104f, UiPalette.WHITE, 8f));
        return WithText(new(name, new Vector2(520f, 140f), p => PaintButtonText(p, text, isForward)), text);
    }

    private static void PaintButtonText(IUiPainter p, PaintedText text, bool isForward)
    {
        text.Paint(p);
        var c = new Vector2(465f, 70f);
        if (isForward)
        {
            // Ink first, then a smaller white triangle inside it, so the ink is left showing as an
            // outline.
            p.FillPolygon([c + new Vector2(-34f, 44f), c + new Vector2(-34f, -44f), c + new Vector2(40f, 0f)], UiPalette.INK);
            p.FillPolygon([c + new Vector2(-26f, 32f), c + new Vector2(-26f, -32f), c + new Vector2(28f, 0f)], UiPalette.WHITE);
        }
        else
        {
            p.FillRing(c, 22f, 46f, 100f, 360f, UiPalette.INK);
            // Six units narrower on both rims and 4 degrees shorter at both ends, so the ink also
            // closes off the arc's ends.
            p.FillRing(c, 28f, 40f, 104f, 356f, UiPalette.WHITE);
            p.FillPolygon([c + new Vector2(6f, 14f), c + new Vector2(62f, 14f), c + new Vector2(34f, -26f)], UiPalette.INK);
            p.FillPolygon([c + new Vector2(14f, 8f), c + new Vector2(54f, 8f), c + new Vector2(34f, -16f)], UiPalette.WHITE);
        }
    }

    // Two upright bars, as on the HUDs' pause button; drawn over any colour.
    private static void PaintPauseSign(IUiPainter p) => PauseSign(p, new UiRect(Vector2.Zero, new Vector2(100f, 100f)), UiPalette.WHITE);

    /// <summary>The pause sign's two bars filling the rectangle's middle.</summary>
    public static void PauseSign(IUiPainter p, UiRect rect, Color color)
    {
        // The shares add up to an even layout: margin 0.14, bar 0.28, gap 0.16, bar 0.28, margin
        // 0.14. A width of 100 puts 28 wide bars at x 14 and 58. The bars take the full height,
        // and their rounding depends on the width alone.
        float bar = rect.Width * 0.28f;
        float radius = bar * 0.35f;
        p.FillRoundedRect(new UiRect(rect.Position + new Vector2(rect.Width * 0.14f, 0f), new Vector2(bar, rect.Height)), radius, color);
        p.FillRoundedRect(new UiRect(rect.Position + new Vector2(rect.Width * 0.58f, 0f), new Vector2(bar, rect.Height)), radius, color);
    }

    private static void PaintStar(IUiPainter p, Color color)
    {
        // Set below the middle of the 200 high picture because a five-pointed star reaches further
        // up than down: its top tip is at y 192, its lowest tips at about 18.
        var c = new Vector2(100f, 96f);
        Star(p, c, 96f, 42f, 5, UiPalette.INK);
        Star(p, c, 80f, 34f, 5, color);
        Star(p, c + new Vector2(0f, 8f), 42f, 18f, 5, color.Shade(0.35f));
    }

    private static void PaintArrow(IUiPainter p, bool isForward)
    {
        // Flips only the x offsets: the tip lies at x 114 for the next arrow and at 46 for the
        // previous one.
        float s = isForward ? 1f : -1f;
        var c = new Vector2(80f, 80f);
        p.FillCircle(c, 76f, UiPalette.INK);
        p.FillCircle(c, 66f, UiPalette.ORANGE);
        p.FillPolygon([c + new Vector2(-26f * s, 40f), c + new Vector2(-26f * s, -40f), c + new Vector2(34f * s, 0f)], UiPalette.WHITE);
    }

    private static void PaintWin(IUiPainter p)
    {
        var c = new Vector2(450f, 430f);
        for (int i = 0; i < 12; i++)
        {
            // Twelve rays start 30 degrees apart and are 15 wide, so rays and gaps are equal; ray
            // 3 runs from 90 to 105 degrees.
            float a = i * MathF.Tau / 12f;
            float b = a + (MathF.Tau / 24f);
            p.FillPolygon([c, c + (Dir(a) * 420f), c + (Dir(b) * 420f)], UiPalette.SUN.MultiplyAlpha(0.35f));
        }
        Star(p, c, 250f, 110f, 5, UiPalette.INK);
        Star(p, c, 232f, 98f, 5, UiPalette.SUN);
        Star(p, c + new Vector2(0f, 10f), 150f, 64f, 5, UiPalette.SUN.Shade(0.45f));
        p.FillCircle(c + new Vector2(-40f, 10f), 14f, UiPalette.INK);
        p.FillCircle(c + new Vector2(40f, 10f), 14f, UiPalette.INK);
        // FillRing takes degrees, while Dir takes radians. This mouth is centred on 180 degrees
        // and the one in PaintLose on 0, the opposite side of the ring, which turns the smile into
        // a frown.
        p.FillRing(c + new Vector2(0f, -10f), 34f, 46f, 100f, 260f, UiPalette.INK);
        Star(p, new Vector2(140f, 640f), 46f, 20f, 5, UiPalette.WHITE);
        Star(p, new Vector2(770f, 600f), 60f, 26f, 5, UiPalette.PINK);
        Star(p, new Vector2(780f, 250f), 36f, 15f, 5, UiPalette.WHITE);
        // Drawn after the rays, which reach down to about y 10, so that the plate covers them
        // behind the word.
        p.FillRoundedRect(new UiRect(new(70f, 20f), new(760f, 170f)), 30f, UiPalette.INK);
        p.FillRoundedRect(new UiRect(new(80f, 30f), new(740f, 150f)), 26f, UiPalette.ORANGE);
        WIN_TEXT.Paint(p);
    }

    private static void PaintLose(IUiPainter p)
    {
        Color cloud = Color.FromHex("#7D87A6");
        Color drop = Color.FromHex("#6EC6FF");
        var c = new Vector2(450f, 470f);
        // All the ink shapes come before all the cloud shapes. Each cloud shape is 12 units
        // smaller all round, so only the outer outline stays; drawing them in pairs would leave
        // ink lines across the cloud.
        p.FillCircle(c + new Vector2(-150f, -10f), 120f, UiPalette.INK);
        p.FillCircle(c + new Vector2(20f, 60f), 170f, UiPalette.INK);
        p.FillCircle(c + new Vector2(170f, -20f), 110f, UiPalette.INK);
        p.FillRoundedRect(new UiRect(c + new Vector2(-280f, -130f), new(560f, 160f)), 80f, UiPalette.INK);
        p.FillCircle(c + new Vector2(-150f, -10f), 108f, cloud);
        p.FillCircle(c + new Vector2(20f, 60f), 158f, cloud);
        p.FillCircle(c + new Vector2(170f, -20f), 98f, cloud);
        p.FillRoundedRect(new UiRect(c + new Vector2(-268f, -118f), new(536f, 136f)), 68f, cloud);
        // An inner radius of 0 over the full 360 degrees makes the ring a solid dot.
        p.FillRing(c + new Vector2(-60f, 20f), 0f, 16f, 0f, 360f, UiPalette.INK);
        p.FillRing(c + new Vector2(60f, 20f), 0f, 16f, 0f, 360f, UiPalette.INK);
        p.FillRing(c + new Vector2(0f, -50f), 30f, 42f, -70f, 70f, UiPalette.INK);
        for (int i = 0; i < 5; i++)
        {
            // Drops stand 115 apart from x 220 to 680, with odd ones 40 lower. The lowest reach
            // down to y 192, just above the name plate's top at 190.
            Vector2 d = new(220f + (i * 115f), 250f - ((i % 2) * 40f));
            p.FillCircle(d, 18f, drop);
            // The base corners (17, 6) lie about 18 from the drop's centre, on the circle's rim,
            // so point and circle join without a step.
            p.FillPolygon([d + new Vector2(-17f, 6f), d + new Vector2(0f, 46f), d + new Vector2(17f, 6f)], drop);
        }
        p.FillRoundedRect(new UiRect(new(120f, 20f), new(660f, 170f)), 30f, UiPalette.INK);
        p.FillRoundedRect(new UiRect(new(130f, 30f), new(640f, 150f)), 26f, Color.FromHex("#5B6485"));
        LOSE_TEXT.Paint(p);
    }

    private static void PaintHand(IUiPainter p)
    {
        Color skin = Color.FromHex("#FFE0C2");
        // Palm and finger are both inked before either is filled. The fills are 8 units smaller
        // all round and overlap from y 88 to 110, so they merge into one hand with no line
        // between.
        p.FillRoundedRect(new UiRect(new(18f, 8f), new(124f, 110f)), 46f, UiPalette.INK);
        p.FillRoundedRect(new UiRect(new(56f, 80f), new(48f, 118f)), 24f, UiPalette.INK);
        p.FillRoundedRect(new UiRect(new(26f, 16f), new(108f, 94f)), 40f, skin);
        p.FillRoundedRect(new UiRect(new(64f, 88f), new(32f, 102f)), 16f, skin);
        p.FillRing(new Vector2(80f, 184f), 30f, 38f, 0f, 360f, UiPalette.WHITE.MultiplyAlpha(0.8f));
    }

    /// <summary>A star of the given points, as triangles from its centre.</summary>
    public static void Star(IUiPainter p, Vector2 center, float outer, float inner, int points, Color color)
    {
        // Half the angle between two tips, as tips and notches take turns. Five points give 36
        // degrees and ten triangles: the first runs from the tip at 0 to the notch at 36, the next
        // from there to the tip at 72. With 0 points the loop does not run and nothing is drawn.
        float step = MathF.PI / points;
        for (int i = 0; i < points * 2; i++)
        {
            float a0 = i * step;
            float a1 = (i + 1) * step;
            // Even steps start at a tip and odd ones at a notch; r1 takes the other radius, so
            // each triangle ends where the next begins.
            float r0 = i % 2 == 0 ? outer : inner;
            float r1 = i % 2 == 0 ? inner : outer;
            p.FillPolygon([center, center + (Dir(a0) * r0), center + (Dir(a1) * r1)], color);
        }
    }

    /// <summary>A unit direction, angle 0 up, growing clockwise.</summary>
    public static Vector2 Dir(float angle) => new(MathF.Sin(angle), MathF.Cos(angle));
}
