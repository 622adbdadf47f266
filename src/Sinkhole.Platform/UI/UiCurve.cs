namespace Sinkhole.Platform.UI;

/// <summary>A value over time through keys, eased between them (or straight lines); held before the first and after the last key.</summary>
public sealed class UiCurve
{
    private readonly float[] m_Times;
    private readonly float[] m_Values;
    private readonly bool m_IsSmooth;

    /// <summary>Keys as (time, value) pairs in ascending time.</summary>
    public UiCurve(bool isSmooth, params (float Time, float Value)[] keys)
    {
        if (keys.Length == 0)
        {
            throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        }
        m_IsSmooth = isSmooth;
        m_Times = new float[keys.Length];
        m_Values = new float[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            if (i > 0 && keys[i].Time < keys[i - 1].Time)
            {
                throw new ArgumentException("Curve keys must be in ascending time.", nameof(keys));
            }
            m_Times[i] = keys[i].Time;
            m_Values[i] = keys[i].Value;
        }
    }

    /// <summary>A curve that stays at one value.</summary>
    public static UiCurve Constant(float value) => new(false, (0f, value));

    /// <summary>A straight line between two keys.</summary>
    public static UiCurve Linear(float fromTime, float fromValue, float toTime, float toValue) =>
        new(false, (fromTime, fromValue), (toTime, toValue));

    /// <summary>Time of the last key.</summary>
    public float EndTime => m_Times[^1];

    /// <summary>The value at a time, held at the ends.</summary>
    public float Evaluate(float time)
    {
        if (time <= m_Times[0])
        {
            return m_Values[0];
        }
        int last = m_Times.Length - 1;
        if (time >= m_Times[last])
        {
            return m_Values[last];
        }
        int i = 1;
        while (m_Times[i] < time)
        {
            i++;
        }
        float span = m_Times[i] - m_Times[i - 1];
        float t = span > 0f ? (time - m_Times[i - 1]) / span : 1f;
        if (m_IsSmooth)
        {
            t = t * t * (3f - (2f * t));
        }
        return m_Values[i - 1] + ((m_Values[i] - m_Values[i - 1]) * t);
    }
}
