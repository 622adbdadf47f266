using Sinkhole.Platform.Animation;
using Sinkhole.Platform.Rendering;

namespace Sinkhole.Platform.Tests.Animation;

public sealed class CurveTests
{
    [Theory]
    [InlineData(-1f, 2f)]
    [InlineData(0f, 2f)]
    [InlineData(0.5f, 3f)]
    [InlineData(1f, 4f)]
    [InlineData(3f, 4f)]
    public void A_linear_curve_is_a_straight_line_held_at_its_ends(float time, float expected)
    {
        Assert.Equal(expected, Curve.Linear(0f, 2f, 1f, 4f).Evaluate(time), 4);
    }

    [Theory]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.84375f)]
    public void Flat_tangents_ease_in_and_out(float time, float expected)
    {
        Assert.Equal(expected, Curve.EaseInOut(0f, 0f, 1f, 1f).Evaluate(time), 4);
    }

    [Fact]
    public void Tangents_shape_the_segment()
    {
        var steep = new Curve(new CurveKey(0f, 0f, 0f, 4f), new CurveKey(1f, 1f, 0f, 0f));
        var flat = new Curve(new CurveKey(0f, 0f, 0f, 0f), new CurveKey(1f, 1f, 0f, 0f));

        Assert.True(steep.Evaluate(0.2f) > flat.Evaluate(0.2f) + 0.2f);
    }

    [Fact]
    public void Keys_stay_in_time_order_and_a_key_at_the_same_time_replaces()
    {
        var curve = new Curve(new CurveKey(1f, 10f), new CurveKey(0f, 0f));
        curve.AddKey(new CurveKey(1f, 20f));

        Assert.Equal(new[] { 0f, 1f }, curve.Keys.Select(k => k.Time));
        Assert.Equal(20f, curve.Evaluate(5f));
        Assert.Equal(1f, curve.Duration);
    }

    [Fact]
    public void Smooth_keys_pass_through_every_value()
    {
        Curve curve = Curve.Smooth(2f, 0f, 1f, 0f, -1f, 0f);

        Assert.Equal(1f, curve.Evaluate(0.5f), 4);
        Assert.Equal(-1f, curve.Evaluate(1.5f), 4);
        Assert.Equal(-2f, curve.Keys[2].InTangent, 4);
        Assert.Equal(-2f, curve.Keys[2].OutTangent, 4);
    }

    [Fact]
    public void An_empty_curve_is_zero()
    {
        Assert.Equal(0f, new Curve().Evaluate(0.3f));
    }

    [Theory]
    [InlineData(0f, 1f, 0f, 0f, 1f)]
    [InlineData(0.25f, 0.5f, 0.5f, 0f, 0.75f)]
    [InlineData(0.5f, 0f, 1f, 0f, 0.5f)]
    [InlineData(1f, 0f, 0f, 1f, 0f)]
    [InlineData(2f, 0f, 0f, 1f, 0f)]
    public void A_gradient_blends_colour_and_alpha_keys(float time, float r, float g, float b, float a)
    {
        var gradient = new Gradient(
            new[] { new GradientColorKey(0.5f, new Color(0f, 1f, 0f)), new GradientColorKey(0f, new Color(1f, 0f, 0f)), new GradientColorKey(1f, new Color(0f, 0f, 1f)) },
            new[] { new GradientAlphaKey(0f, 1f), new GradientAlphaKey(1f, 0f) });

        Color c = gradient.Evaluate(time);

        Assert.Equal(r, c.R, 4);
        Assert.Equal(g, c.G, 4);
        Assert.Equal(b, c.B, 4);
        Assert.Equal(a, c.A, 4);
    }

    [Fact]
    public void A_gradient_without_keys_is_opaque_white()
    {
        Assert.Equal(Color.White, new Gradient(Array.Empty<GradientColorKey>()).Evaluate(0.4f));
    }
}
