using System.Numerics;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Physics;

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
    public bool TryGetRandomDirection(Vector3 position, float distance, ref Vector3 moveDir)
    {
        Vector3 candidate = moveDir;
        for (int i = 0; i < RANDOM_COUNT_MAX; i++)
        {
            float angle = m_Engine.Random.Range(0, DIRECTION_COUNT) * DIRECTION_STEP;
            candidate.X = MathF.Sin(angle);
            candidate.Z = MathF.Cos(angle);
            float length = candidate.Length();
            candidate = length > 1e-5f ? candidate / length : Vector3.Zero;
            if (!m_Engine.PhysicsWorld.RayCast(position, candidate, distance, m_LayerMask, out _))
            {
                moveDir = candidate;
                return true;
            }
        }
        return false;
    }
}
