using System.Numerics;
using Sinkhole.Game.Data;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Game.Services;

/// <summary>Offsets the transform it sits on (the camera) for a moment after a pulse, more and longer for a longer pulse.</summary>
public sealed class CameraShake : Component
{
    private const float BASE_TIME = 0.08f;
    private const float TIME_PER_MILLISECOND = 0.02f;
    private const float BASE_AMPLITUDE = 0.03f;
    private const float AMPLITUDE_PER_MILLISECOND = 0.012f;
    private const float MAX_MILLISECONDS = 50f;
    private const float SIDE_FREQUENCY = 17f;
    private const float UP_FREQUENCY = 13f;

    // Squared distance within which the transform still sits where the shake put it (world positions round-trip through matrices).
    private const float MOVED_TOLERANCE = 1e-8f;

    private float m_Duration;
    private float m_Amplitude;
    private float m_Elapsed;
    private Vector3 m_AppliedOffset;
    private Vector3 m_SetPosition;

    public bool IsShaking => m_Elapsed < m_Duration;

    /// <summary>The offset added this frame, in world units.</summary>
    public Vector3 Offset => m_AppliedOffset;

    /// <summary>Starts a shake for a pulse of the given length, unless a stronger one is still running.</summary>
    public void AddPulse(long milliseconds)
    {
        float length = Math.Clamp(milliseconds, 0f, MAX_MILLISECONDS);
        if (length <= 0f)
        {
            return;
        }
        float amplitude = BASE_AMPLITUDE + AMPLITUDE_PER_MILLISECOND * length;
        if (IsShaking && m_Amplitude * Fade() > amplitude)
        {
            return;
        }
        m_Amplitude = amplitude;
        m_Duration = BASE_TIME + TIME_PER_MILLISECOND * length;
        m_Elapsed = 0f;
    }

    protected override void OnEnable() => ShakeFeedback.Of(Engine).Shake = this;

    protected override void OnDisable()
    {
        ApplyOffset(Vector3.Zero);
        m_Elapsed = m_Duration;
        ShakeFeedback feedback = ShakeFeedback.Of(Engine);
        if (feedback.Shake == this)
        {
            feedback.Shake = null;
        }
    }

    // Late, so the offset lands on top of wherever the camera was placed this frame.
    protected override void OnLateFrameStep()
    {
        Vector3 offset = Vector3.Zero;
        GameSettings settings = SettingsStore.Of(Engine).Settings;
        if (IsShaking && ShakeFeedback.Of(Engine).IsEnabled && settings.CameraShake && !settings.ReducedMotion)
        {
            float t = m_Elapsed;
            float side = PortableMath.Sin(2f * MathF.PI * SIDE_FREQUENCY * t);
            float up = PortableMath.Sin(2f * MathF.PI * UP_FREQUENCY * t + 1.7f);
            offset = m_Amplitude * Fade() * (Transform.Right * side + Transform.Up * up);
        }
        m_Elapsed = MathF.Min(m_Duration, m_Elapsed + Engine.Time.UnscaledDeltaTime);
        ApplyOffset(offset);
    }

    private float Fade()
    {
        float left = 1f - m_Elapsed / m_Duration;
        return left * left;
    }

    // Takes back last frame's offset unless something else has placed the transform since.
    private void ApplyOffset(Vector3 offset)
    {
        if (offset == Vector3.Zero && m_AppliedOffset == Vector3.Zero)
        {
            return;
        }
        Vector3 position = Transform.Position;
        bool isUnmoved = Vector3.DistanceSquared(position, m_SetPosition) < MOVED_TOLERANCE;
        Vector3 basePosition = isUnmoved ? position - m_AppliedOffset : position;
        m_SetPosition = basePosition + offset;
        m_AppliedOffset = offset;
        Transform.Position = m_SetPosition;
    }
}
