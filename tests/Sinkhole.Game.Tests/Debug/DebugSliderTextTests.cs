/*
 * Pins down how the debug sliders turn typed text and raw slider floats into values. The integer
 * sliders accept only plain whole numbers, while the float slider also takes decimals, exponents
 * and thousands separators. Conversion from a slider position drops the fraction instead of
 * rounding it.
 */
using Sinkhole.Game.Debug;

namespace Sinkhole.Game.Tests.Debug;

public class DebugSliderTextTests
{
    /// <summary>
    /// Spaces around the number and a leading sign pass, but separators and exponents do not.
    /// 2147483648 is int.MaxValue + 1, so overflow is a plain refusal, and a refusal leaves 0 in
    /// the out value.
    /// </summary>
    [Theory]
    [InlineData("450", true, 450)]
    [InlineData(" -7 ", true, -7)]
    [InlineData("+3", true, 3)]
    [InlineData("12.5", false, 0)]
    [InlineData("1,000", false, 0)]
    [InlineData("1e3", false, 0)]
    [InlineData("", false, 0)]
    [InlineData("abc", false, 0)]
    [InlineData("2147483648", false, 0)]
    public void IntTextParsesOnlyWholeNumbers(string text, bool parses, int expected)
    {
        Assert.Equal(parses, DebugIntSlider.TryParseText(text, out int value));
        Assert.Equal(expected, value);
    }

    /// <summary>
    /// Even "+1" is refused here, unlike in the int slider.
    /// </summary>
    [Theory]
    [InlineData("18446744073709551615", true, ulong.MaxValue)]
    [InlineData(" 42 ", true, 42UL)]
    [InlineData("-1", false, 0UL)]
    [InlineData("+1", false, 0UL)]
    [InlineData("4.0", false, 0UL)]
    public void UlongTextParsesOnlyUnsignedWholeNumbers(string text, bool parses, ulong expected)
    {
        Assert.Equal(parses, DebugUlongSlider.TryParseText(text, out ulong value));
        Assert.Equal(expected, value);
    }

    [Theory]
    [InlineData("1.5", true, 1.5f)]
    [InlineData("-2.25", true, -2.25f)]
    [InlineData("1e2", true, 100f)]
    [InlineData("1,000.5", true, 1000.5f)]
    [InlineData("NaN", false, float.NaN)]
    [InlineData("1.2.3", false, 0f)]
    public void FloatTextParsesDecimalNumbers(string text, bool parses, float expected)
    {
        bool parsed = DebugFloatSlider.TryParseText(text, out float value);

        Assert.Equal(parses, parsed);
        // The out value is compared only on success, so the expected numbers in the refused rows
        // are never checked.
        if (parses)
        {
            Assert.Equal(expected, value);
        }
    }

    [Theory]
    [InlineData(12.9f, 12)]
    [InlineData(-12.9f, -12)]
    [InlineData(0.99f, 0)]
    public void IntValueIsCutTowardZero(float slider, int expected) => Assert.Equal(expected, DebugIntSlider.FromSliderValue(slider));

    /// <summary>
    /// -3 becomes 0 and does not wrap to a huge unsigned number.
    /// </summary>
    [Theory]
    [InlineData(7.9f, 7UL)]
    [InlineData(-3f, 0UL)]
    public void UlongValueDropsTheFraction(float slider, ulong expected) => Assert.Equal(expected, DebugUlongSlider.FromSliderValue(slider));
}
