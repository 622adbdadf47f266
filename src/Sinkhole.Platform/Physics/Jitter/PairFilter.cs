using Jitter2.Collision;

namespace Sinkhole.Platform.Physics.Jitter;

/// <summary>Decides before the narrow phase whether two shapes may touch: triggers never, then layers. Excluded pairs are
/// already turned away by the tree's own filter (<see cref="JitterWorld"/>), which runs on every pass as well.</summary>
internal sealed class PairFilter : IBroadPhaseFilter
{
    private readonly CollisionRules m_Rules;

    public PairFilter(CollisionRules rules)
    {
        m_Rules = rules;
    }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (!OwnedShapes.TryGetLink(proxyA, out ShapeLink a) || !OwnedShapes.TryGetLink(proxyB, out ShapeLink b))
        {
            return true;
        }
        Collider first = a.Owner;
        Collider second = b.Owner;
        return !first.IsTrigger && !second.IsTrigger && m_Rules.LayersCollide(first.Object.Layer, second.Object.Layer);
    }
}
