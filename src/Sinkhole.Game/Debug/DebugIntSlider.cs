using System.Globalization;

namespace Sinkhole.Game.Debug;

/// <summary>A debug slider over whole 32-bit numbers.</summary>
public sealed class DebugIntSlider : DebugSliderBase<int>
{
    public override void Init(string title, Func<int>? getter, Action<int>? setter, int min, int max)
    {
        base.Init(title, getter, setter, min, max);
        SetRange(min, max, true);
        UpdateValue(true);
    }

    /// <summary>The slider's float as the bound value: cut toward zero.</summary>
    internal static int FromSliderValue(float value) => (int)value;

    /// <summary>Typed text as a number: blanks around it and a leading sign are allowed, nothing else.</summary>
    internal static bool TryParseText(string text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    protected override int ToValue(float sliderValue) => FromSliderValue(sliderValue);

    protected override float ToSliderValue(int value) => value;

    protected override bool TryParse(string text, out int value) => TryParseText(text, out value);
}
