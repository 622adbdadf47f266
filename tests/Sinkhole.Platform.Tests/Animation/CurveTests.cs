/*
 * Checks the values that animation curves and colour gradients give at chosen times, including
 * times outside their keys and curves or gradients without keys. Expected numbers follow from
 * cubic segments shaped by the tangents at both ends. One test also compares a curve that has been
 * read before with a freshly built one, since reading must not change results.
 */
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

    /// <summary>
    /// With flat tangents the segment is 3t² - 2t³: at 0.25 that is 0.1875 - 0.03125 = 0.15625.
    /// </summary>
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
        // The last argument is the slope leaving a key. At 0.2 a slope of 4 lifts the curve from
        // 0.104 to 0.616, well over the margin of 0.2.
        var steep = new Curve(new CurveKey(0f, 0f, 0f, 4f), new CurveKey(1f, 1f, 0f, 0f));
        var flat = new Curve(new CurveKey(0f, 0f, 0f, 0f), new CurveKey(1f, 1f, 0f, 0f));

        Assert.True(steep.Evaluate(0.2f) > flat.Evaluate(0.2f) + 0.2f);
    }

    [Fact]
    public void Keys_stay_in_time_order_and_a_key_at_the_same_time_replaces()
    {
        // Keys are given out of order on purpose, and the one added at time 1 replaces the value
        // 10.
        var curve = new Curve(new CurveKey(1f, 10f), new CurveKey(0f, 0f));
        curve.AddKey(new CurveKey(1f, 20f));

        Assert.Equal(new[] { 0f, 1f }, curve.Keys.Select(k => k.Time));
        Assert.Equal(20f, curve.Evaluate(5f));
        Assert.Equal(1f, curve.Duration);
    }

    [Fact]
    public void Smooth_keys_pass_through_every_value()
    {
        // Five values over 2 seconds lie 0.5 apart. The middle tangent is the slope between its
        // neighbours, (-1 - 1) / (1.5 - 0.5) = -2.
        Curve curve = Curve.Smooth(2f, 0f, 1f, 0f, -1f, 0f);

        Assert.Equal(1f, curve.Evaluate(0.5f), 4);
        Assert.Equal(-1f, curve.Evaluate(1.5f), 4);
        Assert.Equal(-2f, curve.Keys[2].InTangent, 4);
        Assert.Equal(-2f, curve.Keys[2].OutTangent, 4);
    }

    // A curve remembers the segment it was last read in; read in any order, or with keys added between reads, it must
    // give what a curve read for the first time gives.
    [Theory]
    [InlineData("0.1 0.6 1.2 1.9 2.5 3.9")]
    [InlineData("3.9 2.5 1.9 1.2 0.6 0.1")]
    [InlineData("1 1 2 2 0.5 3 -1 5 1.5")]
    [InlineData("0.5 1 1.0001 0.9999 2 NaN 2.1")]
    public void Reading_in_any_order_gives_the_value_of_a_first_read(string times)
    {
        Curve read = Keyed();
        foreach (string item in times.Split(' '))
        {
            // Invariant culture keeps the decimal point valid on every machine.
            float time = float.Parse(item, System.Globalization.CultureInfo.InvariantCulture);
            Assert.Equal(Keyed().Evaluate(time), read.Evaluate(time));
        }

        // Leaves the curve remembering its last segment; the key added next shifts the segments
        // after 0.5, so a stale position would give wrong values.
        read.Evaluate(3.5f);
        read.AddKey(new CurveKey(0.5f, 9f));
        Curve fresh = Keyed();
        fresh.AddKey(new CurveKey(0.5f, 9f));
        Assert.Equal(fresh.Evaluate(0.7f), read.Evaluate(0.7f));
        Assert.Equal(fresh.Evaluate(3.5f), read.Evaluate(3.5f));
    }

    /// <summary>
    /// Builds a new curve on each call, with keys one second apart from 0 to 4, so a comparison
    /// never shares read state.
    /// </summary>
    private static Curve Keyed() => Curve.Smooth(4f, 0f, 1f, -2f, 0.5f, 3f);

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
        // Colour keys come unsorted and have their own times, apart from the alpha keys. At 0.25
        // the colour is halfway from red to green while alpha has fallen to 0.75.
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
