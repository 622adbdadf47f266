using System.Globalization;

namespace Sinkhole.Game.Data;

/// <summary>Range checks of authored values: none when the value is in range, otherwise what is wrong with it.</summary>
public static class FieldRange
{
    /// <summary>Above 0 and at most max: times, hit points, attack values, cool times, sizes.</summary>
    public static string? Positive(float value, float max) =>
        float.IsFinite(value) && value > 0f && value <= max ? null : Outside(Format(value), $"above 0 and at most {Format(max)}");

    /// <summary>0 or more and at most max: speeds, experience.</summary>
    public static string? NotNegative(float value, float max) =>
        float.IsFinite(value) && value >= 0f && value <= max ? null : Outside(Format(value), $"from 0 to {Format(max)}");

    /// <summary>From min to max: ids, levels and counts.</summary>
    public static string? Within(int value, int min, int max) =>
        value >= min && value <= max ? null : Outside(value.ToString(CultureInfo.InvariantCulture), $"from {min} to {max}");

    /// <summary>Finite and from -limit to limit: positions.</summary>
    public static string? Between(float value, float limit) =>
        float.IsFinite(value) && Math.Abs(value) <= limit ? null : Outside(Format(value), $"from {Format(-limit)} to {Format(limit)}");

    private static string Outside(string value, string range) => $"{value} is out of range; it must be {range}";

    private static string Format(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);
}
