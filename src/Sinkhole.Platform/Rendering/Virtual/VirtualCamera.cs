using System.Numerics;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Platform.Rendering.Virtual;

/// <summary>A camera the rig on the main camera can show: placed by its follow body, aimed at a target, extended by add-ons.</summary>
public sealed class VirtualCamera : Component
{
    public const int DEFAULT_PRIORITY = 10;

    private readonly VirtualCameraState m_State = new();
    private readonly List<VirtualCameraExtension> m_Extensions = new();
    private readonly List<VirtualCameraExtension> m_Found = new();
    private Transform? m_Follow;
    private Transform? m_LookAt;
    private int m_Priority = DEFAULT_PRIORITY;
    private float m_FieldOfView = 40f;
    private float m_OrthographicSize = 10f;
    private int m_UpdatedFrame = -1;

    /// <summary>The active camera with the highest priority is live; among equals the one activated last.</summary>
    public int Priority
    {
        get => m_Priority;
        set => m_Priority = value;
    }

    /// <summary>The transform the follow body keeps its offset from; none leaves the camera where its transform is.</summary>
    public Transform? Follow
    {
        get => m_Follow;
        set => m_Follow = value;
    }

    /// <summary>The transform the camera turns to; none keeps the camera's own rotation.</summary>
    public Transform? LookAt
    {
        get => m_LookAt;
        set => m_LookAt = value;
    }

    /// <summary>Vertical field of view in degrees, used by a perspective main camera.</summary>
    public float FieldOfView
    {
        get => m_FieldOfView;
        set => m_FieldOfView = value;
    }

    /// <summary>Half the view height in world units, used by an orthographic main camera.</summary>
    public float OrthographicSize
    {
        get => m_OrthographicSize;
        set => m_OrthographicSize = value;
    }

    /// <summary>The state built by the last frame's stages.</summary>
    public VirtualCameraState State => m_State;

    /// <summary>True while this camera is active and enabled, so the rig may show it.</summary>
    public bool IsActive => IsActiveAndEnabled;

    /// <summary>The follow component on this camera's object.</summary>
    public bool TryGetFollowBody(out CameraFollow body) => TryGetComponent(out body);

    /// <summary>Runs the stages for this frame, once per frame however many rigs ask; called by the rig in the late frame step.</summary>
    public void UpdateState(float deltaTime)
    {
        int frame = Engine.Time.FrameCount;
        if (frame == m_UpdatedFrame)
        {
            return;
        }
        m_UpdatedFrame = frame;
        m_State.RawPosition = Transform.Position;
        m_State.RawOrientation = Transform.Rotation;
        m_State.FieldOfView = m_FieldOfView;
        m_State.OrthographicSize = m_OrthographicSize;
        if (m_Follow != null && TryGetFollowBody(out CameraFollow body))
        {
            m_State.RawPosition = body.Place(m_Follow.Position, deltaTime);
        }
        RunExtensions(CameraStage.Body, deltaTime);
        Aim();
        RunExtensions(CameraStage.Aim, deltaTime);
        RunExtensions(CameraStage.Finalize, deltaTime);
        Transform.SetPositionAndRotation(m_State.RawPosition, m_State.RawOrientation);
    }

    internal void AddExtension(VirtualCameraExtension extension)
    {
        if (!m_Extensions.Contains(extension))
        {
            m_Extensions.Add(extension);
        }
    }

    internal void RemoveExtension(VirtualCameraExtension extension) => m_Extensions.Remove(extension);

    protected internal override void OnCreate()
    {
        // Extensions added to the object before this camera could not register themselves.
        m_Found.Clear();
        Object.GetComponents(m_Found);
        foreach (VirtualCameraExtension extension in m_Found)
        {
            if (extension.IsActiveAndEnabled)
            {
                AddExtension(extension);
            }
        }
        m_Found.Clear();
    }

    protected internal override void OnEnable() => VirtualCameraRegistry.Of(Engine).Activate(this);

    protected internal override void OnDisable() => VirtualCameraRegistry.Of(Engine).Deactivate(this);

    private void Aim()
    {
        if (m_LookAt == null)
        {
            return;
        }
        Vector3 direction = m_LookAt.Position - m_State.RawPosition;
        if (direction.LengthSquared() > 1e-10f)
        {
            m_State.RawOrientation = MathUtil.LookRotation(direction, Vector3.UnitY);
        }
    }

    private void RunExtensions(CameraStage stage, float deltaTime)
    {
        for (int i = 0; i < m_Extensions.Count; i++)
        {
            m_Extensions[i].OnPostPipelineStage(this, stage, m_State, deltaTime);
        }
    }
}
