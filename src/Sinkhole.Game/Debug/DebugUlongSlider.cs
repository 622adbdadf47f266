using System.Globalization;

namespace Sinkhole.Game.Debug;

/// <summary>A debug slider over whole unsigned 64-bit numbers.</summary>
public sealed class DebugUlongSlider
{
    internal static ulong ToValue(float value) => (ulong)value;

    /// <summary>Typed text as a number: blanks around it are allowed, a sign is not.</summary>
    internal static bool TryParse(string text, out ulong value) =>
        ulong.TryParse(text, NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite, CultureInfo.InvariantCulture, out value);
}
