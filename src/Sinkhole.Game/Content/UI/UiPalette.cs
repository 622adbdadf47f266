using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Content.UI;

/// <summary>The colours every screen is drawn in.</summary>
internal static class UiPalette
{
    public static readonly UiColor INK = UiColor.FromHex("#2B2140");
    public static readonly UiColor WHITE = UiColor.FromHex("#FFFFFF");
    public static readonly UiColor CREAM = UiColor.FromHex("#FFF6E0");
    public static readonly UiColor SUN = UiColor.FromHex("#FFD23F");
    public static readonly UiColor GOLD = UiColor.FromHex("#F5A623");
    public static readonly UiColor ORANGE = UiColor.FromHex("#FF8A1F");
    public static readonly UiColor RED = UiColor.FromHex("#E8434F");
    public static readonly UiColor PINK = UiColor.FromHex("#FF7EB6");
    public static readonly UiColor GREEN = UiColor.FromHex("#3CCB5A");
    public static readonly UiColor DEEP_GREEN = UiColor.FromHex("#1E7A34");
    public static readonly UiColor SKY = UiColor.FromHex("#3FA9F5");
    public static readonly UiColor NAVY = UiColor.FromHex("#1B2340");
    public static readonly UiColor GREY = UiColor.FromHex("#9AA3B5");
    public static readonly UiColor SHADE = new(0.05f, 0.04f, 0.12f, 0.55f);
    public static readonly UiColor COVER = UiColor.FromHex("#0B0B16");

    /// <summary>Timer gauge by the fraction of time left: red when none is left, yellow halfway, green when full.</summary>
    public static UiGradient TimerGradient() => new(
        (0f, UiColor.FromHex("#FF3B3B")),
        (0.5f, UiColor.FromHex("#FFD23F")),
        (1f, UiColor.FromHex("#46D160")));
}
