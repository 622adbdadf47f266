using System.Numerics;
using Sinkhole.Platform.Animation;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Game.Battle;

/// <summary>The entry arc of one monster type: from a start point to a landing point in one of three lanes, with height and growth by time.</summary>
public sealed class SpawnData
{
    private static readonly Vector3 LANE_DIRECTION = Vector3.UnitX;

    private float m_SpawnTime;
    private Curve m_ParabolicCurve;
    private Curve m_ScaleCurve;
    private Transform m_Spawner;
    private Transform m_Emitter;
    private float m_RandomRadius;

    public SpawnData(float spawnTime, Curve parabolicCurve, Curve scaleCurve, Transform spawner, Transform emitter, float randomRadius)
    {
        m_SpawnTime = spawnTime;
        m_ParabolicCurve = parabolicCurve;
        m_ScaleCurve = scaleCurve;
        m_Spawner = spawner;
        m_Emitter = emitter;
        m_RandomRadius = randomRadius;
    }

    public float SpawnTime => m_SpawnTime;

    /// <summary>Height above the straight line, in world units, by normalised time.</summary>
    public Curve ParabolicCurve => m_ParabolicCurve;

    /// <summary>Uniform scale of the unit's model by normalised time.</summary>
    public Curve ScaleCurve => m_ScaleCurve;

    /// <summary>Start point of the arc.</summary>
    public Transform Spawner => m_Spawner;

    /// <summary>Landing point of the centre lane.</summary>
    public Transform Emitter => m_Emitter;

    /// <summary>Distance between the centre lane and each side lane.</summary>
    public float RandomRadius => m_RandomRadius;

    /// <summary>A lane offset drawn with equal chance: centre, left or right.</summary>
    public Vector3 GetOffset()
    {
        int lane = Engine.Current.Random.Range(0, 3);
        float factor = lane == 0 ? 0f : lane == 1 ? -1f : 1f;
        return LANE_DIRECTION * m_RandomRadius * factor;
    }

    /// <summary>Where the arc is at normalised time t; both points are read now, so moving them bends the rest of the arc.</summary>
    public Vector3 GetArcPosition(float t, Vector3 offset)
    {
        float s = Math.Clamp(t, 0f, 1f);
        Vector3 start = m_Spawner.Position;
        Vector3 position = start + s * (m_Emitter.Position + offset - start);
        return position + Vector3.UnitY * m_ParabolicCurve.Evaluate(t);
    }

    /// <summary>The model's scale at normalised time t.</summary>
    public Vector3 GetArcScale(float t) => Vector3.One * m_ScaleCurve.Evaluate(t);
}
