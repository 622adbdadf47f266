namespace Sinkhole.Platform.Random;

/// <summary>The one seedable random generator of a host; the same seed gives the same run.</summary>
public sealed class SharedRandom
{
    private System.Random m_Generator;

    public SharedRandom(int seed)
    {
        Seed = seed;
        m_Generator = new System.Random(seed);
    }

    public int Seed { get; private set; }

    public void Reseed(int seed)
    {
        Seed = seed;
        m_Generator = new System.Random(seed);
    }

    /// <summary>An integer from min (inclusive) to max (exclusive); min when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : m_Generator.Next(minInclusive, maxExclusive);

    /// <summary>A float from min to max, both inclusive.</summary>
    public float Range(float min, float max) => min + (float)m_Generator.NextDouble() * (max - min);

    /// <summary>A float from 0 to 1.</summary>
    public float Value => (float)m_Generator.NextDouble();
}
