using System.Globalization;

namespace Sinkhole.Game.Debug;

/// <summary>A debug slider over a continuous range.</summary>
public sealed class DebugFloatSlider : DebugSliderBase<float>
{
    public override void Init(string title, Func<float>? getter, Action<float>? setter, float min, float max)
    {
        base.Init(title, getter, setter, min, max);
        SetRange(min, max, false);
        UpdateValue(true);
    }

    /// <summary>Typed text as a decimal number; "NaN" is refused, as no slider position stands for it.</summary>
    internal static bool TryParseText(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out value)
        && !float.IsNaN(value);

    protected override float ToValue(float sliderValue) => sliderValue;

    protected override float ToSliderValue(float value) => value;

    protected override bool TryParse(string text, out float value) => TryParseText(text, out value);
}
