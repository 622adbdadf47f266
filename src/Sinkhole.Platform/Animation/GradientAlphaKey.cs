namespace Sinkhole.Platform.Animation;

/// <summary>An opacity of a gradient at a time 0..1.</summary>
public readonly record struct GradientAlphaKey(float Time, float Alpha);
