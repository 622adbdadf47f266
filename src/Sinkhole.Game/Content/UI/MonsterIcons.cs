/*
 * Draws each monster as a stack of flat shapes in a 200 by 200 square whose y axis points up, with
 * colours taken from the palettes. Icon ties a paint method to that square, and the paint methods
 * match the callback it takes. Nothing is shared between paintings, but the order of calls inside
 * one matters, because a later shape covers an earlier one. Most outlines are a larger ink shape
 * laid under a smaller coloured one, so moving or resizing a part means changing both. Every
 * figure gets its eyes from the one Eyes helper.
 */
using System.Numerics;
using Sinkhole.Game.Content.Models;
using Sinkhole.Platform.UI;
using Sinkhole.Platform.Rendering;

namespace Sinkhole.Game.Content.UI;

/// <summary>The drawn pictures of the shipped monster types for the unit buttons, in their models' shapes and colours.</summary>
internal static class MonsterIcons
{
    /// <summary>The size an icon is painted at, in its own units.</summary>
    public static readonly Vector2 SIZE = new(200f, 200f);

    /// <summary>An icon painted by the given calls in a SIZE square (y up).</summary>
    public static UiSprite Icon(string name, Action<IUiPainter> paint) => new(name, SIZE, paint);

    private static Color Ink => UiPalette.INK;

    /// <summary>
    /// Places the eyes gap units either side of center, with size as their radius. The white glints
    /// come after both ink discs and scale with size: for size 10 each is a disc of radius 3.5
    /// shifted 3.5 right and up, reaching about 8.5 from the eye's middle and so staying inside it.
    /// Both shift the same way, so the eyes share one light direction and are not mirrored.
    /// </summary>
    private static void Eyes(IUiPainter p, Vector2 center, float gap, float size)
    {
        p.FillCircle(center + new Vector2(-gap, 0f), size, Ink);
        p.FillCircle(center + new Vector2(gap, 0f), size, Ink);
        p.FillCircle(center + new Vector2(-gap + (size * 0.35f), size * 0.35f), size * 0.35f, UiPalette.WHITE);
        p.FillCircle(center + new Vector2(gap + (size * 0.35f), size * 0.35f), size * 0.35f, UiPalette.WHITE);
    }

    // The chick's yellow top out of its cream shell along a zig-zag crack, the beak and the orange feet, as the model.
    internal static void PaintEgglet(IUiPainter p)
    {
        p.FillEllipse(new Vector2(100f, 96f), new Vector2(70f, 88f), Ink);
        p.FillEllipse(new Vector2(100f, 96f), new Vector2(62f, 80f), ModelPalette.EggChick);
        Vector2[] crack = [new(38f, 92f), new(58f, 114f), new(78f, 92f), new(100f, 116f), new(122f, 92f), new(142f, 114f), new(162f, 92f)];
        // These points run left to right along the shell's bottom, so the crack is appended
        // reversed to lead back right to left. In its own order the outline would jump from (160,
        // 60) across to (38, 92) and cross itself.
        var shell = new List<Vector2> { new(40f, 60f), new(60f, 24f), new(100f, 14f), new(140f, 24f), new(160f, 60f) };
        shell.AddRange(crack.Reverse());
        p.FillPolygon(shell.ToArray(), ModelPalette.EggShell);
        // Seven points give six strokes; the crack stays an open line, with no stroke from its
        // last point back to its first.
        for (int i = 0; i + 1 < crack.Length; i++)
        {
            p.DrawLine(crack[i], crack[i + 1], 6f, Ink);
        }
        // The tuft has the body's colour and no ink of its own. It shows by breaking the outline:
        // the yellow ends at y 176, the ink at 184 and the tuft's tip at 186.
        p.FillPolygon([new(92f, 148f), new(100f, 186f), new(110f, 150f)], ModelPalette.EggChick);
        Eyes(p, new Vector2(100f, 140f), 24f, 9f);
        p.FillPolygon([new(88f, 124f), new(112f, 124f), new(100f, 106f)], ModelPalette.Beak);
        p.FillEllipse(new Vector2(72f, 12f), new Vector2(20f, 9f), ModelPalette.Beak);
        p.FillEllipse(new Vector2(128f, 12f), new Vector2(20f, 9f), ModelPalette.Beak);
    }

    /// <summary>
    /// Builds the head over the ears: the ears' lower corners lie within the head's ink disc, which
    /// hides them, while the tips stand clear. The right ear mirrors the left about x = 100, so x
    /// 34 pairs with 166.
    /// </summary>
    internal static void PaintWolfPup(IUiPainter p)
    {
        Color fur = ModelPalette.WolfFur;
        p.FillPolygon([new(34f, 110f), new(52f, 186f), new(96f, 130f)], Ink);
        p.FillPolygon([new(166f, 110f), new(148f, 186f), new(104f, 130f)], Ink);
        p.FillPolygon([new(42f, 116f), new(55f, 172f), new(88f, 132f)], fur);
        p.FillPolygon([new(158f, 116f), new(145f, 172f), new(112f, 132f)], fur);
        p.FillCircle(new Vector2(100f, 92f), 74f, Ink);
        p.FillCircle(new Vector2(100f, 92f), 66f, fur);
        p.FillEllipse(new Vector2(100f, 64f), new Vector2(40f, 30f), ModelPalette.WolfBelly);
        p.FillEllipse(new Vector2(100f, 76f), new Vector2(12f, 9f), ModelPalette.WolfNose);
        Eyes(p, new Vector2(100f, 110f), 28f, 10f);
    }

    // The striped spiral shell with its crown on top and the red crab with its claws out in front.
    internal static void PaintHermitKing(IUiPainter p)
    {
        var shell = new Vector2(112f, 98f);
        p.FillCircle(shell, 70f, Ink);
        p.FillCircle(shell, 62f, ModelPalette.CrabShell);
        p.FillRing(shell, 36f, 46f, 20f, 330f, ModelPalette.CrabShellStripe);
        // Shifted by 4 each way, this stripe reaches at most about 28 from the shell's middle,
        // clear of the outer stripe that begins at 36.
        p.FillRing(shell + new Vector2(4f, 4f), 14f, 22f, 40f, 340f, ModelPalette.CrabShellStripe);
        p.FillPolygon([new(82f, 160f), new(88f, 194f), new(100f, 174f), new(112f, 196f), new(124f, 174f), new(136f, 194f), new(142f, 160f)], Ink);
        p.FillPolygon([new(88f, 164f), new(92f, 184f), new(100f, 168f), new(112f, 186f), new(124f, 168f), new(132f, 184f), new(136f, 164f)], ModelPalette.Crown);
        p.FillEllipse(new Vector2(64f, 58f), new Vector2(46f, 34f), Ink);
        p.FillEllipse(new Vector2(64f, 58f), new Vector2(38f, 26f), ModelPalette.CrabBody);
        // Each claw's ink goes over the finished body, so a dark rim separates the two where they
        // overlap in the same red.
        p.FillCircle(new Vector2(30f, 38f), 24f, Ink);
        p.FillCircle(new Vector2(30f, 38f), 17f, ModelPalette.CrabBody);
        p.FillCircle(new Vector2(100f, 28f), 22f, Ink);
        p.FillCircle(new Vector2(100f, 28f), 15f, ModelPalette.CrabBody);
        Eyes(p, new Vector2(62f, 70f), 14f, 8f);
    }

    /// <summary>
    /// Layers leaves, petals and face from back to front, the face covering the petals' inner ends.
    /// Petal ink reaches 52 + 40 = 92 from the centre at y 108, exactly 200 at the highest, so
    /// larger petals could leave the square.
    /// </summary>
    internal static void PaintBlossaom(IUiPainter p)
    {
        var c = new Vector2(100f, 108f);
        p.FillEllipse(new Vector2(44f, 26f), new Vector2(34f, 16f), Ink);
        p.FillEllipse(new Vector2(156f, 26f), new Vector2(34f, 16f), Ink);
        p.FillEllipse(new Vector2(44f, 26f), new Vector2(28f, 10f), ModelPalette.Leaf);
        p.FillEllipse(new Vector2(156f, 26f), new Vector2(28f, 10f), ModelPalette.Leaf);
        // All the ink discs are laid before any petal colour. Neighbouring petals sit about 61
        // apart, so in a single loop one petal's ink, 40 in radius, would cover part of the petal
        // coloured before it.
        for (int i = 0; i < 5; i++)
        {
            Vector2 petal = c + (UiPictures.Dir(i * MathF.Tau / 5f) * 52f);
            p.FillCircle(petal, 40f, Ink);
        }
        for (int i = 0; i < 5; i++)
        {
            Vector2 petal = c + (UiPictures.Dir(i * MathF.Tau / 5f) * 52f);
            p.FillCircle(petal, 33f, ModelPalette.Petal);
            p.FillCircle(petal + (UiPictures.Dir(i * MathF.Tau / 5f) * 12f), 14f, ModelPalette.PetalTip);
        }
        p.FillCircle(c, 42f, Ink);
        p.FillCircle(c, 36f, ModelPalette.FlowerFace);
        Eyes(p, c + new Vector2(0f, 6f), 14f, 7f);
        p.FillRing(c + new Vector2(0f, -6f), 8f, 12f, 100f, 260f, Ink);
    }

    // The red dragon's round head with cream horns and orange snout, its wide dark wings spread behind.
    internal static void PaintDragonInferno(IUiPainter p)
    {
        // Wings and horns come before the head, whose discs hide their inner corners. Left and
        // right are mirrored by hand about x = 100, so a change to one side needs its twin.
        p.FillPolygon([new(86f, 110f), new(4f, 170f), new(18f, 120f), new(6f, 84f), new(70f, 84f)], Ink);
        p.FillPolygon([new(114f, 110f), new(196f, 170f), new(182f, 120f), new(194f, 84f), new(130f, 84f)], Ink);
        p.FillPolygon([new(80f, 106f), new(14f, 156f), new(26f, 118f), new(16f, 90f), new(72f, 90f)], ModelPalette.DragonWing);
        p.FillPolygon([new(120f, 106f), new(186f, 156f), new(174f, 118f), new(184f, 90f), new(128f, 90f)], ModelPalette.DragonWing);
        p.FillPolygon([new(66f, 140f), new(50f, 196f), new(88f, 150f)], Ink);
        p.FillPolygon([new(134f, 140f), new(150f, 196f), new(112f, 150f)], Ink);
        p.FillPolygon([new(70f, 144f), new(56f, 182f), new(82f, 150f)], ModelPalette.Horn);
        p.FillPolygon([new(130f, 144f), new(144f, 182f), new(118f, 150f)], ModelPalette.Horn);
        p.FillCircle(new Vector2(100f, 98f), 66f, Ink);
        p.FillCircle(new Vector2(100f, 98f), 58f, ModelPalette.DragonScale);
        p.FillEllipse(new Vector2(100f, 62f), new Vector2(40f, 26f), ModelPalette.DragonBelly);
        p.FillCircle(new Vector2(88f, 62f), 5f, Ink);
        p.FillCircle(new Vector2(112f, 62f), 5f, Ink);
        Eyes(p, new Vector2(100f, 112f), 24f, 10f);
    }

    // The purple serpent: coils below, the raised head in its wide dark hood, pale belly and forked tongue.
    internal static void PaintSnakeNaga(IUiPainter p)
    {
        Color body = ModelPalette.SnakeScale;
        // Each coil is finished, ink and colour, before the one above it, so the upper coil's dark
        // rim stays visible across the lower coil.
        p.FillEllipse(new Vector2(100f, 30f), new Vector2(84f, 26f), Ink);
        p.FillEllipse(new Vector2(100f, 30f), new Vector2(76f, 19f), body);
        p.FillEllipse(new Vector2(100f, 62f), new Vector2(62f, 24f), Ink);
        p.FillEllipse(new Vector2(100f, 62f), new Vector2(54f, 17f), body);
        p.FillEllipse(new Vector2(100f, 128f), new Vector2(78f, 56f), Ink);
        p.FillEllipse(new Vector2(100f, 128f), new Vector2(70f, 48f), ModelPalette.SnakeHood);
        p.FillCircle(new Vector2(100f, 124f), 40f, Ink);
        p.FillCircle(new Vector2(100f, 124f), 33f, body);
        p.FillEllipse(new Vector2(100f, 104f), new Vector2(18f, 12f), ModelPalette.SnakeBelly);
        // The tongue starts at the pale patch's lower edge, y 92, and forks at 78 down to 68, past
        // the hood's rim and onto the upper coil, so it has to follow all of those.
        p.DrawLine(new Vector2(100f, 92f), new Vector2(100f, 78f), 5f, UiPalette.RED);
        p.DrawLine(new Vector2(100f, 78f), new Vector2(92f, 68f), 4f, UiPalette.RED);
        p.DrawLine(new Vector2(100f, 78f), new Vector2(108f, 68f), 4f, UiPalette.RED);
        Eyes(p, new Vector2(100f, 134f), 16f, 8f);
    }
}
