using System.Numerics;
using Sinkhole.Game.Content.Models;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Content.UI;

/// <summary>The small drawn pictures of the how-to-play panels: steer, swallow and grow, launch at the boss, the HUD's pause button.</summary>
internal static class HowToPlayPictures
{
    private static readonly Vector2 SIZE = new(480f, 320f);
    private static readonly Color GRASS = Color.FromHex("#8BD16A");
    private static readonly Color GRASS_STRIPE = Color.FromHex("#7CC45E");
    private static readonly Color HOLE = Color.FromHex("#1A1030");
    private static readonly Color RIM = Color.FromHex("#5B3F2A");

    public static readonly UiSprite STEER = new("HowToSteer", SIZE, PaintSteer);
    public static readonly UiSprite SWALLOW = new("HowToSwallow", SIZE, PaintSwallow);
    public static readonly UiSprite LAUNCH = new("HowToLaunch", SIZE, PaintLaunch);
    public static readonly UiSprite PAUSE = new("HowToPause", SIZE, PaintPause);

    // The hole on the grass with a dotted trail to the finger that drags it.
    private static void PaintSteer(IUiPainter p)
    {
        Ground(p);
        Hole(p, new Vector2(140f, 150f), 1f);
        for (int i = 0; i < 4; i++)
        {
            p.FillCircle(new Vector2(240f + i * 28f, 150f), 9f, UiPalette.WHITE.MultiplyAlpha(0.9f));
        }
        Arrow(p, new Vector2(356f, 150f), new Vector2(1f, 0f), 26f, UiPalette.WHITE);
        p.DrawSprite(UiPictures.HAND, new UiRect(new Vector2(330f, 10f), new Vector2(112f, 140f)), Color.White);
    }

    // A small monster tipping into the hole, and the hole's rim pushed wider.
    private static void PaintSwallow(IUiPainter p)
    {
        Ground(p);
        var center = new Vector2(240f, 130f);
        p.FillRing(center, 128f, 136f, 0f, 360f, UiPalette.WHITE.MultiplyAlpha(0.7f));
        Hole(p, center, 1.35f);
        p.DrawSprite(MonsterRecipes.IconOf(1), new UiRect(new Vector2(195f, 120f), new Vector2(90f, 90f)), Color.White);
        Arrow(p, center + new Vector2(0f, -14f), new Vector2(0f, -1f), 22f, UiPalette.SUN);
        Arrow(p, center + new Vector2(-168f, 0f), new Vector2(-1f, 0f), 24f, UiPalette.SUN);
        Arrow(p, center + new Vector2(168f, 0f), new Vector2(1f, 0f), 24f, UiPalette.SUN);
    }

    // A unit button under a tapping finger, and its unit arcing off towards the boss (not a monster of the player's own).
    private static void PaintLaunch(IUiPainter p)
    {
        Ground(p);
        var card = new UiRect(new Vector2(40f, 40f), new Vector2(140f, 180f));
        p.FillRoundedRect(card, 28f, UiPalette.INK);
        p.FillRoundedRect(new UiRect(card.Position + new Vector2(6f, 6f), card.Size - new Vector2(12f, 12f)), 24f, UiPalette.CREAM);
        p.DrawSprite(MonsterRecipes.IconOf(2), new UiRect(card.Position + new Vector2(15f, 50f), new Vector2(110f, 110f)), Color.White);
        p.FillRoundedRect(new UiRect(card.Position + new Vector2(30f, 14f), new Vector2(80f, 36f)), 18f, UiPalette.INK);
        p.FillCircle(card.Position + new Vector2(70f, 32f), 8f, UiPalette.SUN);
        for (int i = 0; i < 6; i++)
        {
            float t = (i + 1) / 7f;
            var dot = new Vector2(180f + t * 190f, 200f + MathF.Sin(t * MathF.PI) * 80f - t * 20f);
            p.FillCircle(dot, 7f + t * 3f, UiPalette.WHITE.MultiplyAlpha(0.5f + t * 0.5f));
        }
        Boss(p, new Vector2(398f, 140f), 1.2f);
        UiPictures.Star(p, new Vector2(330f, 160f), 30f, 13f, 5, UiPalette.SUN);
        p.DrawSprite(UiPictures.HAND, new UiRect(new Vector2(120f, -10f), new Vector2(96f, 120f)), Color.White);
    }

    // The HUD's corner as play shows it: the catch counter along the top, the round pause button in the top-right
    // corner under a tapping finger, and the hole on the field below.
    private static void PaintPause(IUiPainter p)
    {
        Ground(p);
        p.FillRoundedRect(new UiRect(new Vector2(110f, 248f), new Vector2(200f, 56f)), 28f, UiPalette.NAVY.MultiplyAlpha(0.72f));
        p.FillRoundedRect(new UiRect(new Vector2(200f, 262f), new Vector2(90f, 12f)), 6f, UiPalette.INK);
        p.FillRoundedRect(new UiRect(new Vector2(130f, 282f), new Vector2(140f, 12f)), 6f, UiPalette.WHITE.MultiplyAlpha(0.85f));
        var button = new Vector2(400f, 240f);
        p.FillCircle(button, 58f, UiPalette.INK);
        p.FillCircle(button, 50f, UiPalette.SKY);
        UiPictures.PauseSign(p, new UiRect(button - new Vector2(26f, 26f), new Vector2(52f, 52f)), UiPalette.WHITE);
        Hole(p, new Vector2(190f, 110f), 0.9f);
        p.DrawSprite(UiPictures.HAND, new UiRect(new Vector2(350f, 70f), new Vector2(100f, 125f)), Color.White);
    }

    // The boss of the first stages as its model looks: a broad purple brute with pale horns, a dark armour band over
    // its shoulders and glowing yellow eyes.
    private static void Boss(IUiPainter p, Vector2 center, float size)
    {
        BossLook look = BossLook.TIERS[0];
        Vector2 At(float x, float y) => center + new Vector2(x, y) * size;
        for (int s = -1; s <= 1; s += 2)
        {
            p.FillPolygon([At(s * 18f, 40f), At(s * 58f, 86f), At(s * 34f, 34f)], UiPalette.INK);
            p.FillPolygon([At(s * 22f, 40f), At(s * 54f, 80f), At(s * 32f, 38f)], look.Horn);
        }
        p.FillEllipse(At(0f, -18f), new Vector2(66f, 50f) * size, UiPalette.INK);
        p.FillEllipse(At(0f, -18f), new Vector2(60f, 44f) * size, look.Skin);
        p.FillRoundedRect(new UiRect(At(-64f, -2f), new Vector2(128f, 20f) * size), 10f * size, look.Armor);
        p.FillEllipse(At(0f, 28f), new Vector2(38f, 32f) * size, UiPalette.INK);
        p.FillEllipse(At(0f, 28f), new Vector2(33f, 27f) * size, look.Skin);
        for (int s = -1; s <= 1; s += 2)
        {
            p.FillCircle(At(s * 13f, 34f), 8f * size, look.Eye);
            p.FillCircle(At(s * 13f, 34f), 3.5f * size, UiPalette.INK);
        }
        p.FillRoundedRect(new UiRect(At(-14f, 14f), new Vector2(28f, 6f) * size), 3f * size, look.Horn);
    }

    private static void Ground(IUiPainter p)
    {
        p.FillRoundedRect(new UiRect(Vector2.Zero, SIZE), 36f, GRASS);
        for (int i = 0; i < 3; i++)
        {
            p.FillRect(new UiRect(new Vector2(20f, 40f + i * 100f), new Vector2(SIZE.X - 40f, 44f)), GRASS_STRIPE);
        }
    }

    private static void Hole(IUiPainter p, Vector2 center, float size)
    {
        p.FillEllipse(center, new Vector2(86f, 52f) * size, RIM);
        p.FillEllipse(center, new Vector2(74f, 42f) * size, HOLE);
    }

    // A filled triangle pointing along the direction, its base at the point.
    private static void Arrow(IUiPainter p, Vector2 at, Vector2 direction, float size, Color color)
    {
        var across = new Vector2(direction.Y, -direction.X);
        Vector2 tip = at + direction * size * 1.4f;
        p.FillPolygon([at + across * size, tip, at - across * size], color);
    }
}
