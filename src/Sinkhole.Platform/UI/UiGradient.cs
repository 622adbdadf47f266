using Sinkhole.Platform.Rendering;

namespace Sinkhole.Platform.UI;

/// <summary>A colour along 0..1 through colour keys, blended in straight lines between them.</summary>
public sealed class UiGradient
{
    private readonly float[] m_Times;
    private readonly Color[] m_Colors;

    /// <summary>Keys as (time, colour) pairs in ascending time within 0..1.</summary>
    public UiGradient(params (float Time, Color Color)[] keys)
    {
        if (keys.Length == 0)
        {
            throw new ArgumentException("A gradient needs at least one key.", nameof(keys));
        }
        m_Times = new float[keys.Length];
        m_Colors = new Color[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            if (i > 0 && keys[i].Time < keys[i - 1].Time)
            {
                throw new ArgumentException("Gradient keys must be in ascending time.", nameof(keys));
            }
            m_Times[i] = keys[i].Time;
            m_Colors[i] = keys[i].Color;
        }
    }

    /// <summary>The colour at a time, held at the ends.</summary>
    public Color Evaluate(float time)
    {
        if (float.IsNaN(time) || time <= m_Times[0])
        {
            return m_Colors[0];
        }
        int last = m_Times.Length - 1;
        if (time >= m_Times[last])
        {
            return m_Colors[last];
        }
        int i = 1;
        while (m_Times[i] < time)
        {
            i++;
        }
        float span = m_Times[i] - m_Times[i - 1];
        return Color.Lerp(m_Colors[i - 1], m_Colors[i], span > 0f ? (time - m_Times[i - 1]) / span : 1f);
    }
}
