/*
 * Compares vectors by distance, so that assertions can allow rounding errors.
 */
using System.Numerics;

namespace Sinkhole.Platform.Tests.Physics;

internal sealed class Vector3Comparer : IEqualityComparer<Vector3>
{
    private readonly float m_Tolerance;

    public Vector3Comparer(float tolerance)
    {
        m_Tolerance = tolerance;
    }

    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= m_Tolerance;

    /// <summary>
    /// Vectors within the tolerance count as equal and must share a hash, which a constant
    /// guarantees.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
