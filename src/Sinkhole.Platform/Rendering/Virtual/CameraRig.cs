using Sinkhole.Platform.Scene;

namespace Sinkhole.Platform.Rendering.Virtual;

/// <summary>Sits on the main camera: shows the live virtual camera and blends to a new one when it becomes live.</summary>
public sealed class CameraRig : Component
{
    private readonly List<(VirtualCamera? From, VirtualCamera? To, CameraBlend Blend)> m_CustomBlends = new();
    private CameraBlend m_DefaultBlend = new(0.8f, CameraBlendStyle.EaseInOut);
    private VirtualCamera? m_Live;
    private VirtualCamera? m_BlendFrom;
    private CameraPose m_BlendFromPose;
    private CameraBlend m_Blend;
    private float m_BlendElapsed;
    private bool m_IsBlending;
    private CameraPose m_OutputPose;
    private bool m_HasOutput;

    /// <summary>The blend used when no custom blend names the two cameras.</summary>
    public CameraBlend DefaultBlend
    {
        get => m_DefaultBlend;
        set => m_DefaultBlend = value;
    }

    /// <summary>The camera shown now, or the one being blended to.</summary>
    public VirtualCamera? LiveCamera => m_Live;

    public bool IsBlending => m_IsBlending;

    /// <summary>The pose written to the main camera by the last late frame step.</summary>
    public CameraPose OutputPose => m_OutputPose;

    /// <summary>Called with the previous and the new live camera when the live camera changes.</summary>
    public Action<VirtualCamera?, VirtualCamera>? OnLiveCameraChangedAction { get; set; }

    /// <summary>Called after the pose has been written each late frame step (a main camera copies the lens here).</summary>
    public Action<CameraPose>? OnPoseAppliedAction { get; set; }

    /// <summary>A blend for one change of live camera; a null camera on either side stands for any camera.</summary>
    public void SetBlend(VirtualCamera? from, VirtualCamera? to, CameraBlend blend)
    {
        for (int i = 0; i < m_CustomBlends.Count; i++)
        {
            if (m_CustomBlends[i].From == from && m_CustomBlends[i].To == to)
            {
                m_CustomBlends[i] = (from, to, blend);
                return;
            }
        }
        m_CustomBlends.Add((from, to, blend));
    }

    /// <summary>The blend the rig uses from one camera to another: the exact pair, then any-to, then from-any, then the default.</summary>
    public CameraBlend GetBlend(VirtualCamera? from, VirtualCamera to)
    {
        if (TryFindBlend(from, to, out CameraBlend blend) || TryFindBlend(null, to, out blend) || TryFindBlend(from, null, out blend))
        {
            return blend;
        }
        return m_DefaultBlend;
    }

    protected internal override void OnLateFrameStep()
    {
        float deltaTime = Engine.Time.DeltaTime;
        UpdateActiveCameras(deltaTime);
        if (!VirtualCameraRegistry.Of(Engine).TryGetLive(out VirtualCamera live))
        {
            return;
        }
        if (live != m_Live)
        {
            ChangeLive(live);
        }
        Apply(ComputePose(live, deltaTime));
    }

    private void UpdateActiveCameras(float deltaTime)
    {
        IReadOnlyList<VirtualCamera> active = VirtualCameraRegistry.Of(Engine).Active;
        for (int i = 0; i < active.Count; i++)
        {
            active[i].UpdateState(deltaTime);
        }
    }

    private void ChangeLive(VirtualCamera live)
    {
        VirtualCamera? previous = m_Live;
        m_Live = live;
        CameraBlend blend = m_HasOutput ? GetBlend(previous, live) : CameraBlend.Cut;
        if (blend.IsCut)
        {
            m_IsBlending = false;
        }
        else
        {
            // An interrupted blend goes on from the pose it had reached, not from either camera.
            m_BlendFrom = m_IsBlending ? null : previous;
            m_BlendFromPose = m_OutputPose;
            m_Blend = blend;
            m_BlendElapsed = 0f;
            m_IsBlending = true;
        }
        OnLiveCameraChangedAction?.Invoke(previous, live);
    }

    private CameraPose ComputePose(VirtualCamera live, float deltaTime)
    {
        CameraPose target = live.State.Pose;
        if (!m_IsBlending)
        {
            return target;
        }
        m_BlendElapsed += deltaTime;
        float progress = m_BlendElapsed / m_Blend.Duration;
        if (m_BlendFrom != null && m_BlendFrom.IsActive)
        {
            m_BlendFromPose = m_BlendFrom.State.Pose;
        }
        if (progress >= 1f)
        {
            m_IsBlending = false;
            m_BlendFrom = null;
            return target;
        }
        return CameraPose.Lerp(m_BlendFromPose, target, m_Blend.Evaluate(progress));
    }

    private void Apply(CameraPose pose)
    {
        m_OutputPose = pose;
        m_HasOutput = true;
        Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
        OnPoseAppliedAction?.Invoke(pose);
    }

    private bool TryFindBlend(VirtualCamera? from, VirtualCamera? to, out CameraBlend blend)
    {
        foreach ((VirtualCamera? From, VirtualCamera? To, CameraBlend Blend) entry in m_CustomBlends)
        {
            if (entry.From == from && entry.To == to)
            {
                blend = entry.Blend;
                return true;
            }
        }
        blend = default;
        return false;
    }
}
