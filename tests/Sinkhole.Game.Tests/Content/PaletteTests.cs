/*
 * Checks that the colour palettes stay readable without colour and that a palette change reaches
 * the hole's rim. Pairs of states that a player must tell apart are reduced to grey and compared
 * against DISTINCT_GREY. The rim test changes the shared settings store and reads the colours back
 * from the material.
 */
using Sinkhole.Game.Content;
using Sinkhole.Game.Content.Models;
using Sinkhole.Game.Data;
using Sinkhole.Game.Tests.Support;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Rendering;

namespace Sinkhole.Game.Tests.Content;

public class PaletteTests
{
    // A tenth of the grey scale and more tells two flat areas apart at a glance.
    private const float DISTINCT_GREY = 0.1f;

    /// <summary>
    /// Filled from the enum, so a palette added there is tested without a change here.
    /// </summary>
    public static readonly TheoryData<ColorPalette> PALETTES = [.. Enum.GetValues<ColorPalette>()];

    [Theory]
    [MemberData(nameof(PALETTES))]
    public void EveryStateStaysDistinctInGreyscale(ColorPalette palette)
    {
        PaletteColors colors = PaletteColors.Of(palette);

        AssertDistinct("rim: can fall / cannot", colors.RimOpen, colors.RimBlocked);
        AssertDistinct("timer: full / half", colors.TimerFull, colors.TimerHalf);
        AssertDistinct("timer: half / empty", colors.TimerHalf, colors.TimerEmpty);
        AssertDistinct("timer: full / empty", colors.TimerFull, colors.TimerEmpty);
        // The spent look is the card colour multiplied by the disabled tint, so altering either
        // one can bring the two greys too close.
        AssertDistinct("unit button: ready / spent", colors.UnitCard, colors.UnitCard * colors.UnitDisabledTint);
    }

    [Fact]
    public void ThePalettesDiffer()
    {
        // An enum value that maps to the same colours as another lowers the distinct count and
        // fails.
        Assert.Equal(Enum.GetValues<ColorPalette>().Length, Enum.GetValues<ColorPalette>().Select(PaletteColors.Of).Distinct().Count());
    }

    [Fact]
    public void TheHoleRimTakesThePaletteWhenTheSettingChanges()
    {
        MeshRenderer? rim = null;
        HeadlessHost host = GameTestHost.Create(e => rim = HoleModel.Build(e.CreateObject("Hole"), null, 1f));
        host.RunFrame();
        Assert.Equal(PaletteColors.DEFAULT.RimBlocked, rim!.SharedMaterial!.GetColor("_BlockedColor"));
        // The hole shows its state on a copy of the rim's material, which the palette must reach too.
        Material own = rim.Material!;

        SettingsStore store = SettingsStore.Of(host.Engine);
        store.Settings.Palette = ColorPalette.RedGreenSafe;
        // No frame runs between this call and the checks, so the new colours must be applied
        // during the notification itself.
        store.NotifyChanged();

        Assert.Equal(PaletteColors.RED_GREEN_SAFE.RimOpen, own.GetColor("_OpenColor"));
        Assert.Equal(PaletteColors.RED_GREEN_SAFE.RimBlocked, own.GetColor("_BlockedColor"));
    }

    private static void AssertDistinct(string what, Color a, Color b)
    {
        // Only the size of the gap counts, not which is lighter: greys of 0.45 and 0.52 differ by
        // 0.07 and fail.
        float difference = MathF.Abs(PaletteColors.Grey(a) - PaletteColors.Grey(b));
        Assert.True(difference >= DISTINCT_GREY, $"{what}: greys {PaletteColors.Grey(a):0.00} and {PaletteColors.Grey(b):0.00}");
    }
}
