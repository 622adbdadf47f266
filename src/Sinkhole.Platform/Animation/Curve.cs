namespace Sinkhole.Platform.Animation;

/// <summary>A value by time through keys joined by cubic Hermite segments; before the first key and after the last it holds.</summary>
public sealed class Curve
{
    // An array, not a list: every animated monster reads a few curves each frame.
    private CurveKey[] m_Keys = [];
    private int m_LastSegment = 1;

    public Curve(params CurveKey[] keys)
    {
        foreach (CurveKey key in keys)
        {
            AddKey(key);
        }
    }

    public IReadOnlyList<CurveKey> Keys => m_Keys;

    /// <summary>Time of the last key (0 when empty).</summary>
    public float Duration => m_Keys.Length == 0 ? 0f : m_Keys[^1].Time;

    /// <summary>The same value at every time.</summary>
    public static Curve Constant(float value) => new(new CurveKey(0f, value));

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static Curve Linear(float t0, float v0, float t1, float v1)
    {
        float slope = Math.Abs(t1 - t0) < 1e-9f ? 0f : (v1 - v0) / (t1 - t0);
        return new Curve(new CurveKey(t0, v0, slope, slope), new CurveKey(t1, v1, slope, slope));
    }

    /// <summary>From (t0, v0) to (t1, v1), starting and ending flat.</summary>
    public static Curve EaseInOut(float t0, float v0, float t1, float v1) => new(new CurveKey(t0, v0), new CurveKey(t1, v1));

    /// <summary>Keys at equal steps from 0 to the duration, with smooth tangents.</summary>
    public static Curve Smooth(float duration, params float[] values)
    {
        var curve = new Curve();
        float step = values.Length > 1 ? duration / (values.Length - 1) : 0f;
        for (int i = 0; i < values.Length; i++)
        {
            curve.AddKey(new CurveKey(i * step, values[i]));
        }
        curve.SmoothTangents();
        return curve;
    }

    /// <summary>Adds a key in time order; a key at the time of an existing one replaces it.</summary>
    public void AddKey(CurveKey key)
    {
        int index = Array.FindIndex(m_Keys, k => k.Time >= key.Time);
        if (index >= 0 && m_Keys[index].Time == key.Time)
        {
            m_Keys[index] = key;
            return;
        }
        var keys = new List<CurveKey>(m_Keys);
        keys.Insert(index < 0 ? keys.Count : index, key);
        m_Keys = keys.ToArray();
    }

    /// <summary>Gives every inner key the slope between its neighbours and the end keys a flat slope.</summary>
    public void SmoothTangents()
    {
        for (int i = 0; i < m_Keys.Length; i++)
        {
            float slope = 0f;
            if (i > 0 && i < m_Keys.Length - 1)
            {
                CurveKey prev = m_Keys[i - 1];
                CurveKey next = m_Keys[i + 1];
                slope = (next.Value - prev.Value) / (next.Time - prev.Time);
            }
            m_Keys[i] = m_Keys[i] with { InTangent = slope, OutTangent = slope };
        }
    }

    /// <summary>The value at a time; 0 for a curve without keys.</summary>
    public float Evaluate(float time)
    {
        CurveKey[] keys = m_Keys;
        int count = keys.Length;
        if (count == 0)
        {
            return 0f;
        }
        // Not a number is taken as the start, so that a bad time never walks the keys off their end.
        if (!(time > keys[0].Time))
        {
            return keys[0].Value;
        }
        if (time >= keys[count - 1].Time)
        {
            return keys[count - 1].Value;
        }
        // Played forward, the time is most often in the segment of the last call or the next one.
        int i = m_LastSegment;
        if (i >= count || keys[i - 1].Time >= time)
        {
            i = 1;
        }
        while (keys[i].Time < time)
        {
            i++;
        }
        m_LastSegment = i;
        return Interpolate(keys[i - 1], keys[i], time);
    }

    private static float Interpolate(CurveKey a, CurveKey b, float time)
    {
        float dt = b.Time - a.Time;
        float t = (time - a.Time) / dt;
        float t2 = t * t;
        float t3 = t2 * t;
        float h00 = 2f * t3 - 3f * t2 + 1f;
        float h10 = t3 - 2f * t2 + t;
        float h01 = -2f * t3 + 3f * t2;
        float h11 = t3 - t2;
        return h00 * a.Value + h10 * dt * a.OutTangent + h01 * b.Value + h11 * dt * b.InTangent;
    }
}
