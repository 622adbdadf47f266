using System.Globalization;

namespace Sinkhole.Game.Debug;

/// <summary>A debug slider over whole unsigned 64-bit numbers (as exact as the slider's float allows).</summary>
public sealed class DebugUlongSlider : DebugSliderBase<ulong>
{
    public override void Init(string title, Func<ulong>? getter, Action<ulong>? setter, ulong min, ulong max)
    {
        base.Init(title, getter, setter, min, max);
        SetRange(min, max, true);
        UpdateValue(true);
    }

    internal static ulong FromSliderValue(float value) => (ulong)value;

    /// <summary>Typed text as a number: blanks around it are allowed, a sign is not.</summary>
    internal static bool TryParseText(string text, out ulong value) =>
        ulong.TryParse(text, NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite, CultureInfo.InvariantCulture, out value);

    protected override ulong ToValue(float sliderValue) => FromSliderValue(sliderValue);

    protected override float ToSliderValue(ulong value) => value;

    protected override bool TryParse(string text, out ulong value) => TryParseText(text, out value);
}
