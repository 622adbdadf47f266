/*
 * Decides whether two colliders may touch, from a symmetric table of layer bits and a set of
 * excluded pairs. JitterWorld's pair filter and trigger search read it. Its setters report whether
 * anything changed, and JitterWorld updates contacts and pairs only then. Pairs are stored by
 * collider id, so both ids must be assigned before a pair is excluded.
 */
namespace Sinkhole.Platform.Physics.Jitter;

/// <summary>Which layers collide and which collider pairs are excluded. Changed only between steps; read by worker threads during one.</summary>
internal sealed class CollisionRules
{
    private readonly int[] m_LayerMasks = new int[LayerMask.LAYER_COUNT];
    private readonly HashSet<long> m_IgnoredPairs = new();

    public CollisionRules()
    {
        // All bits set, so every layer starts out colliding with every layer.
        Array.Fill(m_LayerMasks, -1);
    }

    public bool CanTouch(Collider a, Collider b) => LayersCollide(a.Object.Layer, b.Object.Layer) && !IsIgnored(a, b);

    public bool LayersCollide(int layerA, int layerB) => (m_LayerMasks[layerA] & (1 << layerB)) != 0;

    /// <summary>True when the rule changed.</summary>
    public bool SetLayerCollision(int layerA, int layerB, bool collide)
    {
        if (LayersCollide(layerA, layerB) == collide)
        {
            return false;
        }
        if (collide)
        {
            // Both rows change together, so the answer does not depend on argument order.
            m_LayerMasks[layerA] |= 1 << layerB;
            m_LayerMasks[layerB] |= 1 << layerA;
        }
        else
        {
            m_LayerMasks[layerA] &= ~(1 << layerB);
            m_LayerMasks[layerB] &= ~(1 << layerA);
        }
        return true;
    }

    public LayerMask CollisionMaskOf(int layer) => new(m_LayerMasks[layer]);

    public bool IsIgnored(Collider a, Collider b) => m_IgnoredPairs.Count > 0 && m_IgnoredPairs.Contains(PairKey(a, b));

    /// <summary>True when the pair's state changed.</summary>
    public bool SetIgnored(Collider a, Collider b, bool ignore) =>
        ignore ? m_IgnoredPairs.Add(PairKey(a, b)) : m_IgnoredPairs.Remove(PairKey(a, b));

    private static long PairKey(Collider a, Collider b)
    {
        long low = Math.Min(a.Id, b.Id);
        long high = Math.Max(a.Id, b.Id);
        // The smaller id fills the low 32 bits: (3, 7) and (7, 3) both give 7 * 2^32 + 3.
        return (high << 32) | low;
    }
}
