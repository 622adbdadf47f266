using System.Globalization;

namespace Sinkhole.Game.Debug;

/// <summary>The time-scale panel: a slider that sets the engine's global time scale in steps of 0.1.</summary>
public sealed class DebugTimeScaler
{
    /// <summary>The slider's value as a time scale: to the nearest tenth, halves to the even tenth.</summary>
    internal static float ToTimeScale(float sliderValue) =>
        MathF.Round(sliderValue * 10f, MidpointRounding.ToEven) / 10f;

    internal static string FormatLabel(float timeScale) =>
        string.Format(CultureInfo.InvariantCulture, "[{0}]", timeScale);
}
