using System.Numerics;
using Sinkhole.Platform.Rendering.Virtual;

namespace Sinkhole.Game.Collect;

/// <summary>Pins the camera's position on chosen axes to the follow offset itself, so it follows its target only on the others.</summary>
public sealed class VCam_FixedFollowOffset : VirtualCameraExtension
{
    private bool m_IsFixedX;
    private bool m_IsFixedY;
    private bool m_IsFixedZ;
    private VirtualCamera? m_VirtualCamera;
    private CameraFollow? m_FollowBody;

    /// <summary>Chooses the pinned axes; the camera may be left out and is then taken from the first hook call.</summary>
    public void Configure(bool isFixedX, bool isFixedY, bool isFixedZ, VirtualCamera? virtualCamera = null)
    {
        m_IsFixedX = isFixedX;
        m_IsFixedY = isFixedY;
        m_IsFixedZ = isFixedZ;
        m_VirtualCamera = virtualCamera;
    }

    private CameraFollow? FollowBody
    {
        get
        {
            if (m_FollowBody == null && m_VirtualCamera != null && m_VirtualCamera.TryGetFollowBody(out CameraFollow body))
            {
                m_FollowBody = body;
            }
            return m_FollowBody;
        }
    }

    protected override void OnPostPipelineStage(VirtualCamera camera, CameraStage stage, VirtualCameraState state, float deltaTime)
    {
        m_VirtualCamera ??= camera;
        if (stage != CameraStage.Body || FollowBody is not CameraFollow body)
        {
            return;
        }
        Vector3 position = state.RawPosition;
        Vector3 offset = body.FollowOffset;
        if (m_IsFixedX)
        {
            position.X = offset.X;
        }
        if (m_IsFixedY)
        {
            position.Y = offset.Y;
        }
        if (m_IsFixedZ)
        {
            position.Z = offset.Z;
        }
        state.RawPosition = position;
    }
}
