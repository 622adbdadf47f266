using Sinkhole.Platform.UI;
using Sinkhole.Platform.Rendering;

namespace Sinkhole.Game.Content.UI;

/// <summary>The colours every screen is drawn in.</summary>
internal static class UiPalette
{
    public static readonly Color INK = Color.FromHex("#2B2140");
    public static readonly Color WHITE = Color.FromHex("#FFFFFF");
    public static readonly Color CREAM = Color.FromHex("#FFF6E0");
    public static readonly Color SUN = Color.FromHex("#FFD23F");
    public static readonly Color GOLD = Color.FromHex("#F5A623");
    public static readonly Color ORANGE = Color.FromHex("#FF8A1F");
    public static readonly Color RED = Color.FromHex("#E8434F");
    public static readonly Color PINK = Color.FromHex("#FF7EB6");
    public static readonly Color GREEN = Color.FromHex("#3CCB5A");
    public static readonly Color DEEP_GREEN = Color.FromHex("#1E7A34");
    public static readonly Color SKY = Color.FromHex("#3FA9F5");
    public static readonly Color NAVY = Color.FromHex("#1B2340");
    public static readonly Color GREY = Color.FromHex("#9AA3B5");
    public static readonly Color SHADE = new(0.05f, 0.04f, 0.12f, 0.55f);
    public static readonly Color COVER = Color.FromHex("#0B0B16");

    /// <summary>Timer gauge of the default palette: red when no time is left, yellow halfway, green when full.</summary>
    public static UiGradient TimerGradient() => TimerGradient(PaletteColors.DEFAULT);

    /// <summary>Timer gauge by the fraction of time left: the empty colour when none is left, the half colour halfway, the full colour when full.</summary>
    public static UiGradient TimerGradient(PaletteColors colors) => new(
        (0f, colors.TimerEmpty),
        (0.5f, colors.TimerHalf),
        (1f, colors.TimerFull));
}
