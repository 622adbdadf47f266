/*
 * Checks the layout numbers of the UI: canvas scale and size, rectangles placed by anchor, stretch
 * and parent scale, opacity through nested groups, and the limits of the fill amount. Most tests
 * build a UiFixture, whose constructor has already run a frame, and add boxes to its canvas. The
 * default canvas is 1080×1920 units with its centre at (540, 960), from which the expected
 * rectangles follow.
 */
using System.Numerics;
using Sinkhole.Platform.UI;
using Sinkhole.Platform.Rendering;

namespace Sinkhole.Platform.Tests.UI;

public class RectLayoutTests
{
    [Theory]
    [InlineData(1080, 1920, 1f, 1080f, 1920f)]
    [InlineData(540, 960, 0.5f, 1080f, 1920f)]
    [InlineData(1080, 2340, 1f, 1080f, 2340f)]
    [InlineData(1920, 1080, 1f, 1920f, 1080f)]
    [InlineData(960, 540, 0.5f, 1920f, 1080f)]
    [InlineData(540, 540, 0.5f, 1080f, 1080f)]
    public void Canvas_matches_the_short_sides_and_grows_along_the_longer_side(int width, int height, float scale, float canvasWidth, float canvasHeight)
    {
        var ui = new UiFixture(width, height);

        // The scale is the shorter side divided by 1080, and the canvas is the screen divided by
        // that scale: 540×960 gives 0.5 and so 1080×1920.
        Assert.Equal(scale, ui.Canvas.ScaleFactor, 4);
        Assert.Equal(canvasWidth, ui.Canvas.Size.X, 1);
        Assert.Equal(canvasHeight, ui.Canvas.Size.Y, 1);
    }

    [Fact]
    public void A_held_canvas_keeps_its_scale_while_the_ui_scale_changes_and_follows_it_once_let_go()
    {
        var ui = new UiFixture(540, 960);
        // Holding 1 keeps the canvas at 540 / 1080 × 1 = 0.5 although the UI scale is 1.5 by the
        // next frame. Once let go, it becomes 0.5 × 1.5 = 0.75.
        ui.Canvas.HeldScale = 1f;

        ui.Ui.Scale = 1.5f;
        ui.Host.RunFrame();
        Assert.Equal(0.5f, ui.Canvas.ScaleFactor, 4);

        ui.Canvas.HeldScale = null;
        ui.Host.RunFrame();
        Assert.Equal(0.75f, ui.Canvas.ScaleFactor, 4);
    }

    [Fact]
    public void Anchors_pivot_size_and_offset_place_the_rectangle_in_its_parent()
    {
        var ui = new UiFixture();
        Image panel = ui.AddBox("Panel", Vector2.Zero, new Vector2(400f, 200f));
        Image corner = ui.AddBox("Corner", Vector2.Zero, new Vector2(100f, 50f), panel.Transform);
        // The first argument serves as anchor and pivot: the corner's far corner sits 10 units
        // inside the panel's, at (730, 1050), so the rectangle starts at (630, 1000).
        corner.Rect.Place(new Vector2(1f, 1f), new Vector2(100f, 50f), new Vector2(-10f, -10f));
        Image stretched = ui.AddBox("Stretched", Vector2.Zero, Vector2.Zero, panel.Transform);
        // The insets are for low X, low Y, high X and high Y: the width is 400 - 10 - 30 = 360 and
        // the height 200 - 20 - 40 = 140.
        stretched.Rect.Stretch(10f, 20f, 30f, 40f);

        // No frame runs between the placing and these reads, so GetCanvasRect must already give
        // the new rectangles.
        Assert.Equal(new UiRect(new Vector2(340f, 860f), new Vector2(400f, 200f)), panel.Rect.GetCanvasRect());
        Assert.Equal(new UiRect(new Vector2(630f, 1000f), new Vector2(100f, 50f)), corner.Rect.GetCanvasRect());
        Assert.Equal(new UiRect(new Vector2(350f, 880f), new Vector2(360f, 140f)), stretched.Rect.GetCanvasRect());
    }

    [Fact]
    public void Scale_grows_the_rectangle_around_its_pivot_and_carries_to_children()
    {
        var ui = new UiFixture();
        Image panel = ui.AddBox("Panel", Vector2.Zero, new Vector2(200f, 100f));
        Image child = ui.AddBox("Child", new Vector2(50f, 0f), new Vector2(20f, 20f), panel.Transform);
        // The child's offset doubles along with its size: its centre moves from 50 to 100 units
        // right of the panel's, to (640, 960), and its 40×40 rectangle starts at (620, 940).
        panel.Transform.LocalScale = new Vector3(2f, 2f, 1f);

        Assert.Equal(new UiRect(new Vector2(340f, 860f), new Vector2(400f, 200f)), panel.Rect.GetCanvasRect());
        Assert.Equal(new UiRect(new Vector2(620f, 940f), new Vector2(40f, 40f)), child.Rect.GetCanvasRect());
    }

    [Fact]
    public void Nested_groups_multiply_their_opacity()
    {
        var ui = new UiFixture();
        Image outer = ui.AddBox("Outer", Vector2.Zero, new Vector2(100f, 100f));
        Image inner = ui.AddBox("Inner", Vector2.Zero, new Vector2(50f, 50f), outer.Transform);
        outer.Object.AddComponent<UiGroup>().Alpha = 0.5f;
        inner.Object.AddComponent<UiGroup>().Alpha = 0.4f;
        inner.Color = new Color(1f, 1f, 1f, 0.5f);

        // The groups give 0.5 × 0.4 = 0.2, and the image's own colour alpha of 0.5 halves that to
        // 0.1.
        Assert.Equal(0.2f, inner.Object.GetComponent<UiGroup>()!.EffectiveAlpha, 5);
        Assert.Equal(0.1f, inner.EffectiveAlpha, 5);
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Fill_amount_stays_within_0_and_1(float given, float kept)
    {
        // NaN needs its own case, because Math.Clamp passes it through. The image belongs to no
        // scene object, so the setter must work without one.
        var image = new Image { FillAmount = given };

        Assert.Equal(kept, image.FillAmount);
    }
}
