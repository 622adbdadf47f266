using System.Numerics;
using Sinkhole.Platform.UI;
using Sinkhole.Platform.Rendering;

namespace Sinkhole.Game.Content.UI;

/// <summary>A drawn face for every monster type, for the unit buttons; index = monster type id.</summary>
internal static class MonsterIcons
{
    private static readonly Vector2 SIZE = new(200f, 200f);

    public static readonly UiSprite[] ICONS =
    [
        new("None", SIZE, _ => { }),
        new("Egglet", SIZE, PaintEgglet),
        new("WolfPup", SIZE, PaintWolfPup),
        new("HermitKing", SIZE, PaintHermitKing),
        new("Blossaom", SIZE, PaintBlossaom),
        new("DragonInferno", SIZE, PaintDragonInferno),
        new("SnakeNaga", SIZE, PaintSnakeNaga),
    ];

    public static readonly string[] NAMES = ["", "Egglet", "WolfPup", "HermitKing", "Blossaom", "DragonInferno", "SnakeNaga"];

    private static Color Ink => UiPalette.INK;

    private static void Eyes(IUiPainter p, Vector2 center, float gap, float size)
    {
        p.FillCircle(center + new Vector2(-gap, 0f), size, Ink);
        p.FillCircle(center + new Vector2(gap, 0f), size, Ink);
        p.FillCircle(center + new Vector2(-gap + (size * 0.35f), size * 0.35f), size * 0.35f, UiPalette.WHITE);
        p.FillCircle(center + new Vector2(gap + (size * 0.35f), size * 0.35f), size * 0.35f, UiPalette.WHITE);
    }

    private static void PaintEgglet(IUiPainter p)
    {
        p.FillEllipse(new Vector2(100f, 96f), new Vector2(70f, 88f), Ink);
        p.FillEllipse(new Vector2(100f, 96f), new Vector2(62f, 80f), UiPalette.CREAM);
        p.FillEllipse(new Vector2(84f, 136f), new Vector2(16f, 22f), UiPalette.WHITE);
        Vector2[] crack = [new(40f, 110f), new(62f, 90f), new(82f, 112f), new(102f, 88f), new(122f, 112f), new(142f, 90f), new(160f, 110f)];
        for (int i = 0; i + 1 < crack.Length; i++)
        {
            p.DrawLine(crack[i], crack[i + 1], 6f, UiPalette.GOLD);
        }
        Eyes(p, new Vector2(100f, 66f), 22f, 9f);
        p.FillEllipse(new Vector2(72f, 14f), new Vector2(20f, 10f), UiPalette.ORANGE);
        p.FillEllipse(new Vector2(128f, 14f), new Vector2(20f, 10f), UiPalette.ORANGE);
    }

    private static void PaintWolfPup(IUiPainter p)
    {
        Color fur = Color.FromHex("#8E97AD");
        p.FillPolygon([new(34f, 110f), new(52f, 186f), new(96f, 130f)], Ink);
        p.FillPolygon([new(166f, 110f), new(148f, 186f), new(104f, 130f)], Ink);
        p.FillPolygon([new(42f, 116f), new(55f, 172f), new(88f, 132f)], fur);
        p.FillPolygon([new(158f, 116f), new(145f, 172f), new(112f, 132f)], fur);
        p.FillCircle(new Vector2(100f, 92f), 74f, Ink);
        p.FillCircle(new Vector2(100f, 92f), 66f, fur);
        p.FillEllipse(new Vector2(100f, 64f), new Vector2(40f, 30f), UiPalette.WHITE);
        p.FillEllipse(new Vector2(100f, 76f), new Vector2(12f, 9f), Ink);
        Eyes(p, new Vector2(100f, 110f), 28f, 10f);
    }

    private static void PaintHermitKing(IUiPainter p)
    {
        p.FillCircle(new Vector2(112f, 104f), 70f, Ink);
        p.FillCircle(new Vector2(112f, 104f), 62f, UiPalette.ORANGE);
        p.FillRing(new Vector2(112f, 104f), 34f, 44f, 0f, 360f, UiPalette.GOLD);
        p.FillRing(new Vector2(112f, 104f), 12f, 20f, 0f, 360f, UiPalette.GOLD);
        p.FillCircle(new Vector2(40f, 58f), 26f, Ink);
        p.FillCircle(new Vector2(40f, 58f), 20f, UiPalette.RED);
        p.FillCircle(new Vector2(60f, 32f), 22f, Ink);
        p.FillCircle(new Vector2(60f, 32f), 16f, UiPalette.RED);
        p.FillPolygon([new(78f, 166f), new(88f, 196f), new(100f, 176f), new(112f, 198f), new(124f, 176f), new(136f, 196f), new(146f, 166f)], UiPalette.SUN);
        Eyes(p, new Vector2(62f, 104f), 14f, 8f);
    }

    private static void PaintBlossaom(IUiPainter p)
    {
        var c = new Vector2(100f, 100f);
        for (int i = 0; i < 5; i++)
        {
            Vector2 petal = c + (UiPictures.Dir(i * MathF.Tau / 5f) * 52f);
            p.FillCircle(petal, 42f, Ink);
        }
        for (int i = 0; i < 5; i++)
        {
            Vector2 petal = c + (UiPictures.Dir(i * MathF.Tau / 5f) * 52f);
            p.FillCircle(petal, 35f, UiPalette.PINK);
        }
        p.FillCircle(c, 42f, Ink);
        p.FillCircle(c, 36f, UiPalette.SUN);
        Eyes(p, c + new Vector2(0f, 6f), 14f, 7f);
        p.FillRing(c + new Vector2(0f, -6f), 8f, 12f, 100f, 260f, Ink);
    }

    private static void PaintDragonInferno(IUiPainter p)
    {
        Color scale = Color.FromHex("#D9342B");
        p.FillPolygon([new(44f, 130f), new(30f, 196f), new(80f, 150f)], Ink);
        p.FillPolygon([new(156f, 130f), new(170f, 196f), new(120f, 150f)], Ink);
        p.FillPolygon([new(48f, 136f), new(38f, 180f), new(74f, 150f)], UiPalette.CREAM);
        p.FillPolygon([new(152f, 136f), new(162f, 180f), new(126f, 150f)], UiPalette.CREAM);
        p.FillRoundedRect(new UiRect(new(24f, 24f), new(152f, 140f)), 56f, Ink);
        p.FillRoundedRect(new UiRect(new(32f, 32f), new(136f, 124f)), 50f, scale);
        p.FillRoundedRect(new UiRect(new(50f, 30f), new(100f, 50f)), 24f, UiPalette.ORANGE);
        p.FillCircle(new Vector2(80f, 56f), 6f, Ink);
        p.FillCircle(new Vector2(120f, 56f), 6f, Ink);
        p.FillEllipse(new Vector2(70f, 114f), new Vector2(16f, 13f), UiPalette.SUN);
        p.FillEllipse(new Vector2(130f, 114f), new Vector2(16f, 13f), UiPalette.SUN);
        p.FillEllipse(new Vector2(72f, 114f), new Vector2(5f, 11f), Ink);
        p.FillEllipse(new Vector2(132f, 114f), new Vector2(5f, 11f), Ink);
    }

    private static void PaintSnakeNaga(IUiPainter p)
    {
        Color body = Color.FromHex("#4CBF6B");
        p.FillEllipse(new Vector2(100f, 44f), new Vector2(84f, 36f), Ink);
        p.FillEllipse(new Vector2(100f, 44f), new Vector2(76f, 28f), body);
        p.FillEllipse(new Vector2(100f, 84f), new Vector2(62f, 30f), Ink);
        p.FillEllipse(new Vector2(100f, 84f), new Vector2(54f, 22f), body.Shade(0.2f));
        p.FillCircle(new Vector2(100f, 132f), 50f, Ink);
        p.FillCircle(new Vector2(100f, 132f), 42f, body);
        p.DrawLine(new Vector2(100f, 96f), new Vector2(100f, 74f), 5f, UiPalette.RED);
        p.DrawLine(new Vector2(100f, 74f), new Vector2(90f, 62f), 4f, UiPalette.RED);
        p.DrawLine(new Vector2(100f, 74f), new Vector2(110f, 62f), 4f, UiPalette.RED);
        Eyes(p, new Vector2(100f, 140f), 18f, 9f);
    }
}
