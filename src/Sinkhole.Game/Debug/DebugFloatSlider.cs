using System.Globalization;

namespace Sinkhole.Game.Debug;

/// <summary>A debug slider over a continuous range.</summary>
public sealed class DebugFloatSlider
{
    internal static float ToValue(float value) => value;

    /// <summary>Typed text as a decimal number; "NaN" is refused, as no slider position stands for it.</summary>
    internal static bool TryParse(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out value)
        && !float.IsNaN(value);
}
