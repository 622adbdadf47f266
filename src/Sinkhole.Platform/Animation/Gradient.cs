/*
 * Turns a time into a colour by searching two independent key lists, one for colour and one for
 * alpha. The constructor copies and sorts both lists, and evaluation relies on that order: each
 * search walks forward to the first key at or after the time and blends from the key before it.
 * Nothing is cached between calls, so times may be asked for in any order.
 */
using Sinkhole.Platform.Rendering;

namespace Sinkhole.Platform.Animation;

/// <summary>A colour by time 0..1: colour keys and alpha keys, each blended linearly between neighbours and held beyond the ends.</summary>
public sealed class Gradient
{
    private readonly GradientColorKey[] m_ColorKeys;
    private readonly GradientAlphaKey[] m_AlphaKeys;

    /// <summary>A gradient from its keys; with no colour keys it is white, with no alpha keys opaque.</summary>
    public Gradient(GradientColorKey[] colorKeys, GradientAlphaKey[]? alphaKeys = null)
    {
        // Copied before sorting, so the sort leaves the caller's array in its own order and later
        // changes to that array don't reach the gradient.
        m_ColorKeys = (GradientColorKey[])colorKeys.Clone();
        Array.Sort(m_ColorKeys, static (a, b) => a.Time.CompareTo(b.Time));
        m_AlphaKeys = alphaKeys == null ? Array.Empty<GradientAlphaKey>() : (GradientAlphaKey[])alphaKeys.Clone();
        Array.Sort(m_AlphaKeys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    public IReadOnlyList<GradientColorKey> ColorKeys => m_ColorKeys;

    public IReadOnlyList<GradientAlphaKey> AlphaKeys => m_AlphaKeys;

    /// <summary>From one colour at 0 to another at 1, alpha included.</summary>
    public static Gradient Between(Color from, Color to) => new(
        new[] { new GradientColorKey(0f, from), new GradientColorKey(1f, to) },
        new[] { new GradientAlphaKey(0f, from.A), new GradientAlphaKey(1f, to.A) });

    public Color Evaluate(float time)
    {
        Color rgb = EvaluateColor(time);
        // Replaces whatever alpha the colour blend produced, so only the alpha keys decide
        // opacity.
        return rgb with { A = EvaluateAlpha(time) };
    }

    private Color EvaluateColor(float time)
    {
        if (m_ColorKeys.Length == 0)
        {
            return Color.White;
        }
        if (time <= m_ColorKeys[0].Time)
        {
            return m_ColorKeys[0].Color;
        }
        for (int i = 1; i < m_ColorKeys.Length; i++)
        {
            // Earlier keys have already been ruled out, so the time lies after key i - 1 and no
            // later than key i.
            if (time <= m_ColorKeys[i].Time)
            {
                GradientColorKey a = m_ColorKeys[i - 1];
                GradientColorKey b = m_ColorKeys[i];
                return Color.Lerp(a.Color, b.Color, Fraction(a.Time, b.Time, time));
            }
        }
        return m_ColorKeys[^1].Color;
    }

    private float EvaluateAlpha(float time)
    {
        if (m_AlphaKeys.Length == 0)
        {
            return 1f;
        }
        if (time <= m_AlphaKeys[0].Time)
        {
            return m_AlphaKeys[0].Alpha;
        }
        for (int i = 1; i < m_AlphaKeys.Length; i++)
        {
            if (time <= m_AlphaKeys[i].Time)
            {
                GradientAlphaKey a = m_AlphaKeys[i - 1];
                GradientAlphaKey b = m_AlphaKeys[i];
                // With alpha 1 at time 0 and 0 at 0.5, time 0.125 gives fraction 0.25 and alpha
                // 0.75.
                return a.Alpha + (b.Alpha - a.Alpha) * Fraction(a.Time, b.Time, time);
            }
        }
        return m_AlphaKeys[^1].Alpha;
    }

    /// <summary>
    /// Keys that nearly coincide yield the later one, which avoids dividing by a span close to
    /// zero.
    /// </summary>
    private static float Fraction(float t0, float t1, float time) => t1 - t0 < 1e-9f ? 1f : (time - t0) / (t1 - t0);
}
