using System.Globalization;

namespace Sinkhole.Game.Debug;

/// <summary>A debug slider over whole 32-bit numbers.</summary>
public sealed class DebugIntSlider
{
    /// <summary>The slider's float as the bound value: cut toward zero.</summary>
    internal static int ToValue(float value) => (int)value;

    /// <summary>Typed text as a number: blanks around it and a leading sign are allowed, nothing else.</summary>
    internal static bool TryParse(string text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
}
