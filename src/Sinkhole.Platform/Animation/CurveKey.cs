namespace Sinkhole.Platform.Animation;

/// <summary>A key of a curve: the value at a time and the slopes arriving at and leaving it.</summary>
public readonly record struct CurveKey(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);
