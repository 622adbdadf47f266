namespace Sinkhole.Platform.Physics.Jitter;

/// <summary>A contact that began during the step, with the library's key of its pair of shapes to sort by.</summary>
internal readonly record struct PendingContact(ulong Key1, ulong Key2, PhysicsEvent Event) : IComparable<PendingContact>
{
    public int CompareTo(PendingContact other)
    {
        int first = Key1.CompareTo(other.Key1);
        return first != 0 ? first : Key2.CompareTo(other.Key2);
    }
}
