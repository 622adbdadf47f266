namespace Sinkhole.Platform.Particles;

/// <summary>A value picked evenly between two bounds for each particle; equal bounds give a constant.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static FloatRange Constant(float value) => new(value, value);

    public float Pick(System.Random random) => Min + (Max - Min) * (float)random.NextDouble();

    public static implicit operator FloatRange(float value) => new(value, value);
}
