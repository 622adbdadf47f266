/*
 * Checks how ErrorScreenLayout fits a message into a window: breaking long words, shrinking and
 * cutting long text, and growing short text with the window and UI scale. Create does the work in
 * one call, with a fixed-width font that makes the measurements repeatable.
 */
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Text;

namespace Sinkhole.Platform.Tests.Hosting;

public class ErrorScreenLayoutTests
{
    private static readonly FixedWidthFont FONT = new();

    [Fact]
    public void A_path_longer_than_a_line_is_broken_inside_and_every_line_fits_the_width()
    {
        // The path has no spaces, so wrapping at words alone could not fit it.
        string path = "/" + string.Join("/", Enumerable.Repeat("folder", 30)) + "/StageDataTable.json";

        ErrorScreenLayout layout = ErrorScreenLayout.Create("Could not read " + path, FONT, 540, 960, 1f);

        Assert.True(layout.Lines.Count > 2);
        // The break before the path replaces a space, which is put back here; breaks inside the
        // path must drop or add no character.
        Assert.Equal("Could not read " + path, string.Join(" ", layout.Lines.Take(1)) + " " + string.Concat(layout.Lines.Skip(1)));
        Assert.All(layout.Lines, line => Assert.True(ErrorScreenLayout.Measure(FONT, line, layout.TextSize) <= 540f - 2f * layout.Margin));
    }

    [Theory]
    [InlineData(540, 540, 0.75f)]
    [InlineData(1920, 1080, 1.5f)]
    public void A_message_too_long_for_the_window_is_drawn_at_the_smallest_size_and_cut_above_the_button(int width, int height, float uiScale)
    {
        string message = string.Join(" ", Enumerable.Repeat("The table could not be read.", 400));

        ErrorScreenLayout layout = ErrorScreenLayout.Create(message, FONT, width, height, uiScale);

        Assert.Equal(ErrorScreenLayout.MIN_TEXT_SIZE, layout.TextSize);
        Assert.EndsWith("…", layout.Lines[^1]);
        // Y grows downwards, so the last line's bottom edge must not pass the button's top.
        Assert.True(layout.LinePosition(layout.Lines.Count - 1).Y + layout.TextSize <= layout.QuitButton.Y);
    }

    [Fact]
    public void A_larger_window_and_a_larger_ui_scale_draw_a_short_message_larger()
    {
        float small = ErrorScreenLayout.Create("Stopped.", FONT, 540, 960, 1f).TextSize;

        Assert.Equal(ErrorScreenLayout.TEXT_SIZE, small);
        Assert.True(ErrorScreenLayout.Create("Stopped.", FONT, 1920, 1080, 1f).TextSize > small);
        Assert.True(ErrorScreenLayout.Create("Stopped.", FONT, 540, 960, 1.5f).TextSize > small);
    }
}
