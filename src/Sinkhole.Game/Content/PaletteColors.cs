using Sinkhole.Game.Data;
using Sinkhole.Platform.Rendering;

namespace Sinkhole.Game.Content;

/// <summary>
/// The colours of one palette for the pieces whose colour carries a meaning. Each pair of states differs in
/// brightness too, so it still reads in greyscale; the rim also differs in shape (solid, or dashed with a mark).
/// </summary>
public sealed record PaletteColors(
    Color RimOpen,
    Color RimBlocked,
    Color TimerFull,
    Color TimerHalf,
    Color TimerEmpty,
    Color ExpGauge,
    Color BossHealth,
    Color UnitCard,
    Color UnitCount,
    Color UnitDisabledTint)
{
    public static readonly PaletteColors DEFAULT = new(
        Color.FromHex("#3BE07A"), Color.FromHex("#F0433A"),
        Color.FromHex("#46D160"), Color.FromHex("#FFD23F"), Color.FromHex("#FF3B3B"),
        Color.FromHex("#FFE14D"), Color.FromHex("#E8434F"),
        Color.FromHex("#FFF6E0"), Color.FromHex("#FFD23F"), new Color(0.6f, 0.6f, 0.6f, 0.7f));

    // Blue and vermilion with yellow between: hues apart for red-green colour blindness, and apart in brightness.
    public static readonly PaletteColors RED_GREEN_SAFE = new(
        Color.FromHex("#7FD4FF"), Color.FromHex("#D55E00"),
        Color.FromHex("#56B4E9"), Color.FromHex("#F0E442"), Color.FromHex("#D55E00"),
        Color.FromHex("#F0E442"), Color.FromHex("#D55E00"),
        Color.FromHex("#FFF6E0"), Color.FromHex("#F0E442"), new Color(0.55f, 0.55f, 0.55f, 0.7f));

    public static readonly PaletteColors HIGH_CONTRAST = new(
        Color.FromHex("#FFFFFF"), Color.FromHex("#FFD400"),
        Color.FromHex("#FFFFFF"), Color.FromHex("#FFD400"), Color.FromHex("#E0001B"),
        Color.FromHex("#FFFFFF"), Color.FromHex("#FF2020"),
        Color.FromHex("#FFFFFF"), Color.FromHex("#FFFFFF"), new Color(0.35f, 0.35f, 0.35f, 0.85f));

    public static PaletteColors Of(ColorPalette palette) => palette switch
    {
        ColorPalette.RedGreenSafe => RED_GREEN_SAFE,
        ColorPalette.HighContrast => HIGH_CONTRAST,
        _ => DEFAULT,
    };

    /// <summary>The brightness a greyscale picture shows for a colour (Rec. 601 weights), 0 to 1.</summary>
    public static float Grey(Color color) => (0.299f * color.R) + (0.587f * color.G) + (0.114f * color.B);
}
