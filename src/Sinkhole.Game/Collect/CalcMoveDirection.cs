using System.Numerics;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Physics;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Game.Collect;

/// <summary>Picks a random compass direction in which no wall is within reach.</summary>
public sealed class CalcMoveDirection
{
    public const int RANDOM_COUNT_MAX = 30;

    private const int DIRECTION_COUNT = 8;
    private const float DIRECTION_STEP = 0.7853982f;

    private readonly LayerMask m_LayerMask;
    private readonly Engine m_Engine;

    public CalcMoveDirection(LayerMask layerMask, Engine engine)
    {
        m_LayerMask = layerMask;
        m_Engine = engine;
    }

    /// <summary>Up to 30 random tries of the eight directions; the first whose ray of the given length hits nothing on the mask is written to moveDir.</summary>
    public bool TryGetRandomDirection(Vector3 position, float distance, ref Vector3 moveDir) =>
        TryGetRandomDirection(position, distance, ReadOnlySpan<Vector3>.Empty, 0f, ref moveDir);

    /// <summary>As the other overload, and each try must also lead away from every wall face given by its normal: its dot product with each at least <paramref name="minDot"/>.</summary>
    public bool TryGetRandomDirection(Vector3 position, float distance, ReadOnlySpan<Vector3> awayNormals, float minDot, ref Vector3 moveDir)
    {
        Vector3 candidate = moveDir;
        for (int i = 0; i < RANDOM_COUNT_MAX; i++)
        {
            float angle = m_Engine.Random.Range(0, DIRECTION_COUNT) * DIRECTION_STEP;
            candidate.X = PortableMath.Sin(angle);
            candidate.Z = PortableMath.Cos(angle);
            float length = candidate.Length();
            candidate = length > 1e-5f ? candidate / length : Vector3.Zero;
            if (LeadsAway(candidate, awayNormals, minDot) && !m_Engine.PhysicsWorld.RayCast(position, candidate, distance, m_LayerMask, out _))
            {
                moveDir = candidate;
                return true;
            }
        }
        return false;
    }

    /// <summary>Writes the normals of the wall faces within reach of the point, looking along the eight directions; returns how many.</summary>
    public int FindNearWalls(Vector3 position, float reach, Span<Vector3> normals)
    {
        int count = 0;
        for (int k = 0; k < DIRECTION_COUNT && count < normals.Length; k++)
        {
            float angle = k * DIRECTION_STEP;
            var direction = new Vector3(PortableMath.Sin(angle), 0f, PortableMath.Cos(angle));
            if (m_Engine.PhysicsWorld.RayCast(position, direction, reach, m_LayerMask, out RayHit hit))
            {
                Vector3 normal = hit.Normal with { Y = 0f };
                normals[count++] = normal.LengthSquared() > 1e-8f ? Vector3.Normalize(normal) : -direction;
            }
        }
        return count;
    }

    private static bool LeadsAway(Vector3 candidate, ReadOnlySpan<Vector3> awayNormals, float minDot)
    {
        foreach (Vector3 normal in awayNormals)
        {
            if (Vector3.Dot(candidate, normal) < minDot)
            {
                return false;
            }
        }
        return true;
    }
}
