namespace Sinkhole.Platform.Rendering.Virtual;

/// <summary>How the rig moves from one live virtual camera to the next: a time in seconds and a curve.</summary>
public readonly record struct CameraBlend(float Duration, CameraBlendStyle Style, Func<float, float>? Curve = null)
{
    public static CameraBlend Cut => new(0f, CameraBlendStyle.Cut);

    /// <summary>True when the change shows the new camera at once.</summary>
    public bool IsCut => Style == CameraBlendStyle.Cut || Duration <= 0f;

    /// <summary>The blend weight (0 = old camera, 1 = new) at a progress 0..1; an authored curve wins over the style.</summary>
    public float Evaluate(float progress)
    {
        float t = Math.Clamp(progress, 0f, 1f);
        if (Curve != null)
        {
            return Curve(t);
        }
        return Style switch
        {
            CameraBlendStyle.Cut => 1f,
            CameraBlendStyle.Linear => t,
            CameraBlendStyle.EaseIn => t * t,
            CameraBlendStyle.EaseOut => 1f - (1f - t) * (1f - t),
            _ => t * t * (3f - 2f * t),
        };
    }
}
