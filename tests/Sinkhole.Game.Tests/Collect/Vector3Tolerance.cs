/*
 * Treats vectors within a set distance of one another as equal.
 */
using System.Numerics;

namespace Sinkhole.Game.Tests.Collect;

internal sealed class Vector3Tolerance : IEqualityComparer<Vector3>
{
    private readonly float m_Tolerance;

    public Vector3Tolerance(float tolerance)
    {
        m_Tolerance = tolerance;
    }

    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= m_Tolerance;

    /// <summary>
    /// Close vectors must share a hash, so a constant leaves the decision to Equals.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
