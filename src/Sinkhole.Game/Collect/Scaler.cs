using System.Numerics;
using Sinkhole.Platform.Animation;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Game.Collect;

/// <summary>A timed change of the object's local scale, linear towards a target or along a curve; runs only while enabled.</summary>
public sealed class Scaler : Component
{
    public enum ScaleType
    {
        Normal = 0,
        Curve = 1,
    }

    private Curve? m_ScaleCurve;
    private float m_Duration;
    private float m_ElapsedTime;
    private ScaleType m_ScaleType;
    private Vector3 m_StartScale;
    private Vector3 m_TargetScale;
    private bool m_HasChange;

    /// <summary>True exactly while a change runs.</summary>
    public bool IsScaling => Enabled;

    /// <summary>Scales linearly from the present scale to the target over the duration in seconds.</summary>
    public void Scale(Vector3 targetScale, float duration)
    {
        Begin(duration, ScaleType.Normal);
        m_StartScale = Transform.LocalScale;
        m_TargetScale = targetScale;
        Apply(0f);
    }

    /// <summary>Scales uniformly by the curve's value at the progress 0..1 over the duration in seconds.</summary>
    public void Scale(Curve scaleCurve, float duration)
    {
        m_ScaleCurve = scaleCurve;
        Begin(duration, ScaleType.Curve);
        Apply(0f);
    }

    protected override void OnStart()
    {
        // A change asked for before the first frame must still play.
        if (!m_HasChange)
        {
            Enabled = false;
        }
    }

    protected override void OnFrameStep()
    {
        m_ElapsedTime += Engine.Time.DeltaTime;
        float progress = m_Duration <= 0f ? 1f : Math.Clamp(m_ElapsedTime / m_Duration, 0f, 1f);
        Apply(progress);
        if (progress >= 1f)
        {
            Enabled = false;
        }
    }

    private void Begin(float duration, ScaleType type)
    {
        Enabled = true;
        m_HasChange = true;
        m_Duration = duration;
        m_ElapsedTime = 0f;
        m_ScaleType = type;
    }

    private void Apply(float progress)
    {
        if (m_ScaleType == ScaleType.Curve)
        {
            Transform.LocalScale = Vector3.One * (m_ScaleCurve?.Evaluate(progress) ?? 1f);
            return;
        }
        Transform.LocalScale = m_StartScale + (m_TargetScale - m_StartScale) * progress;
    }
}
