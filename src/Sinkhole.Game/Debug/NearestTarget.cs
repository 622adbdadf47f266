using System.Numerics;

namespace Sinkhole.Game.Debug;

/// <summary>
/// The nearest of a frame's candidates by squared distance, a hidden one counting <see cref="HIDDEN_PENALTY"/> times as
/// far and the first added winning a tie: the pick of one pass over them in order, but asking about sight only for the
/// few near enough to win, nearest first, instead of for every one nearer than the best so far.
/// </summary>
internal sealed class NearestTarget
{
    /// <summary>Squared: a hidden candidate counts as three times as far.</summary>
    public const float HIDDEN_PENALTY = 9f;

    private Candidate[] m_Candidates = new Candidate[256];
    private int m_Count;
    private float m_Nearest = float.MaxValue;

    public int Count => m_Count;

    public void Clear()
    {
        m_Count = 0;
        m_Nearest = float.MaxValue;
    }

    public void Add(Vector3 position, float distanceSquared)
    {
        if (m_Count == m_Candidates.Length)
        {
            Array.Resize(ref m_Candidates, m_Count * 2);
        }
        m_Candidates[m_Count] = new Candidate(distanceSquared, m_Count, position);
        m_Count++;
        m_Nearest = MathF.Min(m_Nearest, distanceSquared);
    }

    /// <summary>The winner's position; false when no candidate was added.</summary>
    public bool TryPick(Vector3 hole, IHiddenTest test, out Vector3 target)
    {
        target = default;
        if (m_Count == 0)
        {
            return false;
        }
        // The nearest counts at most the penalty times its distance, so one farther than that cannot win.
        float reach = m_Nearest * HIDDEN_PENALTY;
        int near = 0;
        for (int i = 0; i < m_Count; i++)
        {
            if (m_Candidates[i].DistanceSquared <= reach)
            {
                m_Candidates[near++] = m_Candidates[i];
            }
        }
        Array.Sort(m_Candidates, 0, near);
        float best = float.MaxValue;
        int bestOrder = int.MaxValue;
        for (int i = 0; i < near; i++)
        {
            Candidate candidate = m_Candidates[i];
            // Sorted by distance, then by order: from here on none can count less than the best, nor tie it added earlier.
            if (candidate.DistanceSquared > best || (candidate.DistanceSquared == best && candidate.Order > bestOrder))
            {
                break;
            }
            float counted = test.IsHidden(hole, candidate.Position, candidate.DistanceSquared)
                ? candidate.DistanceSquared * HIDDEN_PENALTY
                : candidate.DistanceSquared;
            if (counted < best || (counted == best && candidate.Order < bestOrder))
            {
                best = counted;
                bestOrder = candidate.Order;
                target = candidate.Position;
            }
        }
        return true;
    }

    private readonly record struct Candidate(float DistanceSquared, int Order, Vector3 Position) : IComparable<Candidate>
    {
        public int CompareTo(Candidate other)
        {
            int byDistance = DistanceSquared.CompareTo(other.DistanceSquared);
            return byDistance != 0 ? byDistance : Order.CompareTo(other.Order);
        }
    }
}
