using Sinkhole.Platform.Hosting;

namespace Sinkhole.Platform.Particles;

/// <summary>The active particle systems of one host, for drawing, and the seeds handed to new systems.</summary>
public sealed class ParticleRegistry
{
    private readonly List<ParticleSystem> m_Active = new();
    private readonly int m_Seed;
    private int m_Created;

    private ParticleRegistry(int seed)
    {
        m_Seed = seed;
    }

    public static ParticleRegistry Of(Engine engine) => engine.GetOrAddService(static e => new ParticleRegistry(e.Options.Seed));

    public IReadOnlyList<ParticleSystem> Active => m_Active;

    // Each system draws from its own generator, so effects never shift the game's shared random sequence.
    internal System.Random NextRandom() => new(unchecked(m_Seed * 73856093 ^ ++m_Created * 19349663));

    internal void Add(ParticleSystem system)
    {
        if (!m_Active.Contains(system))
        {
            m_Active.Add(system);
        }
    }

    internal void Remove(ParticleSystem system) => m_Active.Remove(system);
}
