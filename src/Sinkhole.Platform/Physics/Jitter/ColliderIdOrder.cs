namespace Sinkhole.Platform.Physics.Jitter;

/// <summary>Orders colliders by their world id, which follows the order they were added in on every run.</summary>
internal sealed class ColliderIdOrder : IComparer<Collider>
{
    public static readonly ColliderIdOrder Instance = new();

    public int Compare(Collider? x, Collider? y) => (x?.Id ?? 0).CompareTo(y?.Id ?? 0);
}
