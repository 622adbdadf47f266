using System.Numerics;
using Sinkhole.Platform.Scene;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.UI;

/// <summary>
/// The rule every screen lays out by. A piece keeps its authored size in canvas units, so a larger UI size shows it
/// larger; the room around and between pieces is measured in screen units (canvas units at a UI size of 100 %), so a
/// larger UI size never eats into the room the pieces have. A piece that needs more room than there is shrinks to fit,
/// and then shows as large at every UI size above.
/// </summary>
public static class ScreenLayout
{
    /// <summary>The smallest a piece is shrunk to; a layout that needs less has gone wrong, and shows it.</summary>
    public const float MIN_FIT = 0.01f;

    /// <summary>The UI size the element's canvas is drawn at (a held canvas keeps its own).</summary>
    public static float UiScaleOf(Component element)
    {
        Canvas? canvas = element.Object.GetComponentInParent<Canvas>();
        return canvas?.HeldScale ?? UiSystem.Of(element.Engine).Scale;
    }

    /// <summary>A length in screen units as canvas units on the element's canvas.</summary>
    public static float ToCanvas(Component element, float screenUnits) => screenUnits / UiScaleOf(element);

    /// <summary>How much a piece of the size must shrink to fit the room: 1 when it fits as authored.</summary>
    public static float FitScale(Vector2 room, Vector2 size)
    {
        float fit = MathF.Min(1f, MathF.Min(room.X / MathF.Max(size.X, 1f), room.Y / MathF.Max(size.Y, 1f)));
        return MathF.Max(fit, MIN_FIT);
    }

    /// <summary>Shows the piece at the scale; a piece that pulses keeps pulsing around it.</summary>
    public static void SetScale(Component piece, float scale)
    {
        var scaled = new Vector3(scale, scale, 1f);
        if (piece.Object.TryGetComponent(out UiAnimator animator))
        {
            animator.RestScale = scaled;
        }
        else
        {
            piece.Transform.LocalScale = scaled;
        }
    }
}
