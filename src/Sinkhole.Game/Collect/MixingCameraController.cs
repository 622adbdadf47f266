using System.Numerics;
using Sinkhole.Platform.Rendering.Virtual;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Game.Collect;

/// <summary>Drives the live collect camera's follow offset between a near and a far reference camera by a weight.</summary>
public sealed class MixingCameraController : Component
{
    public enum MixingCameraType
    {
        Base = 0,
        Min = 1,
        Max = 2,
    }

    private VirtualCamera? m_BaseCamera;
    private VirtualCamera? m_WeightMinCamera;
    private VirtualCamera? m_WeightMaxCamera;
    private float m_BlendTime = 0.15f;
    private float m_ElapsedTime;
    private float m_StartWeight;
    private float m_EndWeight;
    private float m_Weight;
    private List<CameraFollow?>? m_FollowBodyList;

    public bool IsInitialized { get; private set; }

    /// <summary>The weight last applied, unclamped.</summary>
    public float Weight => m_Weight;

    /// <summary>The live camera whose follow offset is driven.</summary>
    public VirtualCamera? BaseCamera => m_BaseCamera;

    /// <summary>Sets the authored cameras and the blend time of a weight change.</summary>
    public void Configure(VirtualCamera baseCamera, VirtualCamera weightMinCamera, VirtualCamera weightMaxCamera, float blendTime = 0.15f)
    {
        m_BaseCamera = baseCamera;
        m_WeightMinCamera = weightMinCamera;
        m_WeightMaxCamera = weightMaxCamera;
        m_BlendTime = blendTime;
    }

    /// <summary>Collects the follow bodies and applies the weight at once; once per stage at set-up.</summary>
    public void Init(float weightRate)
    {
        m_FollowBodyList = new List<CameraFollow?>(3) { FollowBodyOf(m_BaseCamera), FollowBodyOf(m_WeightMinCamera), FollowBodyOf(m_WeightMaxCamera) };
        m_ElapsedTime = 0f;
        IsInitialized = true;
        UpdateBaseCameraOffset(weightRate);
    }

    /// <summary>Starts a change from the present weight to this one over the blend time.</summary>
    public void SetWeight(float weight)
    {
        m_EndWeight = weight;
        m_ElapsedTime = m_BlendTime;
        m_StartWeight = m_Weight;
    }

    protected override void OnFrameStep()
    {
        if (!IsInitialized || m_ElapsedTime <= 0f)
        {
            return;
        }
        m_ElapsedTime -= Engine.Time.DeltaTime;
        float k = Math.Clamp(m_ElapsedTime / m_BlendTime, 0f, 1f);
        UpdateBaseCameraOffset(m_EndWeight + (m_StartWeight - m_EndWeight) * k);
    }

    private static CameraFollow? FollowBodyOf(VirtualCamera? camera) =>
        camera != null && camera.TryGetFollowBody(out CameraFollow body) ? body : null;

    private void UpdateBaseCameraOffset(float weight)
    {
        m_Weight = weight;
        float t = Math.Clamp(weight, 0f, 1f);
        CameraFollow? baseBody = GetFollowBody(MixingCameraType.Base);
        CameraFollow? minBody = GetFollowBody(MixingCameraType.Min);
        CameraFollow? maxBody = GetFollowBody(MixingCameraType.Max);
        if (baseBody == null || minBody == null || maxBody == null)
        {
            return;
        }
        baseBody.FollowOffset = PortableMath.Lerp(minBody.FollowOffset, maxBody.FollowOffset, t);
    }

    private CameraFollow? GetFollowBody(MixingCameraType type) => m_FollowBodyList?[(int)type];
}
