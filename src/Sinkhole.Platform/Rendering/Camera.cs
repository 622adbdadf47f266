using System.Numerics;
using Sinkhole.Platform.Rendering.Virtual;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Platform.Rendering;

/// <summary>Looks along its transform's forward (+Z) and shows the layers of its culling mask; screen points are pixels with y up.</summary>
public sealed class Camera : Component
{
    private CameraProjection m_Projection = CameraProjection.Perspective;
    private float m_FieldOfView = 60f;
    private float m_OrthographicSize = 5f;
    private float m_NearClip = 0.3f;
    private float m_FarClip = 500f;
    private int m_CullingMask = -1;
    private float m_Depth;
    private bool m_IsMain;
    private bool m_IsOverlay;
    private CameraRig? m_Rig;

    /// <summary>Perspective (field of view) or orthographic (orthographic size); read at every draw and visibility test.</summary>
    public CameraProjection Projection
    {
        get => m_Projection;
        set => m_Projection = value;
    }

    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView
    {
        get => m_FieldOfView;
        set => m_FieldOfView = Math.Clamp(value, 1f, 179f);
    }

    /// <summary>Half the view height in world units (orthographic).</summary>
    public float OrthographicSize
    {
        get => m_OrthographicSize;
        set => m_OrthographicSize = MathF.Max(1e-4f, value);
    }

    /// <summary>Distance of the near plane in front of the camera.</summary>
    public float NearClip
    {
        get => m_NearClip;
        set => m_NearClip = MathF.Max(1e-4f, value);
    }

    /// <summary>Distance of the far plane; nothing beyond it is drawn or counts as seen.</summary>
    public float FarClip
    {
        get => m_FarClip;
        set => m_FarClip = value;
    }

    /// <summary>Bit n set: objects on layer n are drawn and count as visible to this camera.</summary>
    public int CullingMask
    {
        get => m_CullingMask;
        set => m_CullingMask = value;
    }

    /// <summary>Cameras draw by ascending depth; the lowest is main when none is marked.</summary>
    public float Depth
    {
        get => m_Depth;
        set => m_Depth = value;
    }

    /// <summary>Marks the camera the game treats as the main one (drawn first, used for screen rays).</summary>
    public bool IsMain
    {
        get => m_IsMain;
        set => m_IsMain = value;
    }

    /// <summary>An overlay camera draws after the UI, over it, with no depth test against the scene; it is never the main one.</summary>
    public bool IsOverlay
    {
        get => m_IsOverlay;
        set => m_IsOverlay = value;
    }

    /// <summary>Width over height of the screen the camera draws on.</summary>
    public float Aspect => Engine.Screen.Height <= 0 ? 1f : (float)Engine.Screen.Width / Engine.Screen.Height;

    /// <summary>The main camera of the host; false when no camera is active.</summary>
    public static bool TryGetMain(Hosting.Engine engine, out Camera camera) => CameraRegistry.Of(engine).TryGetMain(out camera);

    /// <summary>True when the culling mask has the layer's bit.</summary>
    public bool ShowsLayer(int layer) => (m_CullingMask & (1 << layer)) != 0;

    /// <summary>World to camera space; the camera looks down -Z there and +X is the transform's right.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            Vector3 p = Transform.Position;
            Quaternion q = Transform.Rotation;
            Vector3 r = Vector3.Transform(Vector3.UnitX, q);
            Vector3 u = Vector3.Transform(Vector3.UnitY, q);
            Vector3 f = Vector3.Transform(Vector3.UnitZ, q);
            return new Matrix4x4(
                r.X, u.X, -f.X, 0f,
                r.Y, u.Y, -f.Y, 0f,
                r.Z, u.Z, -f.Z, 0f,
                -Vector3.Dot(r, p), -Vector3.Dot(u, p), Vector3.Dot(f, p), 1f);
        }
    }

    /// <summary>Camera space to clip space, depth running from -1 (near) to 1 (far).</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float n = m_NearClip;
            float f = MathF.Max(m_FarClip, n + 1e-3f);
            if (m_Projection == CameraProjection.Orthographic)
            {
                float h = m_OrthographicSize;
                float w = h * Aspect;
                return new Matrix4x4(
                    1f / w, 0f, 0f, 0f,
                    0f, 1f / h, 0f, 0f,
                    0f, 0f, -2f / (f - n), 0f,
                    0f, 0f, -(f + n) / (f - n), 1f);
            }
            float focal = 1f / PortableMath.Tan(m_FieldOfView * MathUtil.DEG_TO_RAD * 0.5f);
            return new Matrix4x4(
                focal / Aspect, 0f, 0f, 0f,
                0f, focal, 0f, 0f,
                0f, 0f, (f + n) / (n - f), -1f,
                0f, 0f, 2f * f * n / (n - f), 0f);
        }
    }

    /// <summary>World to clip space: the view, then the projection.</summary>
    public Matrix4x4 ViewProjectionMatrix => PortableMath.Multiply(ViewMatrix, ProjectionMatrix);

    /// <summary>What the camera sees now, for culling and visibility tests.</summary>
    public ViewVolume GetViewVolume() => new(ViewProjectionMatrix);

    /// <summary>True when the box touches the view volume and the layer is in the culling mask.</summary>
    public bool CanSee(Bounds bounds, int layer) => ShowsLayer(layer) && GetViewVolume().Intersects(bounds);

    /// <summary>A world point to screen pixels (y up) and its distance in front of the camera (negative behind it).</summary>
    public Vector3 WorldToScreenPoint(Vector3 worldPoint)
    {
        Vector4 clip = PortableMath.Transform(new Vector4(worldPoint, 1f), ViewProjectionMatrix);
        float depth = Vector3.Dot(worldPoint - Transform.Position, Transform.Forward);
        float w = MathF.Abs(clip.W) < 1e-7f ? 1e-7f : clip.W;
        return new Vector3(
            (clip.X / w * 0.5f + 0.5f) * Engine.Screen.Width,
            (clip.Y / w * 0.5f + 0.5f) * Engine.Screen.Height,
            depth);
    }

    /// <summary>A world point to screen pixels (y up); false when the point is behind the camera.</summary>
    public bool TryWorldToScreen(Vector3 worldPoint, out Vector2 screenPoint)
    {
        Vector3 p = WorldToScreenPoint(worldPoint);
        screenPoint = new Vector2(p.X, p.Y);
        return p.Z > 0f;
    }

    /// <summary>The ray from the camera through a screen point in pixels (y up).</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        PortableMath.Invert(ViewProjectionMatrix, out Matrix4x4 inverse);
        float x = screenPoint.X / MathF.Max(1, Engine.Screen.Width) * 2f - 1f;
        float y = screenPoint.Y / MathF.Max(1, Engine.Screen.Height) * 2f - 1f;
        Vector3 near = Unproject(new Vector4(x, y, -1f, 1f), inverse);
        Vector3 far = Unproject(new Vector4(x, y, 1f, 1f), inverse);
        return new Ray(near, Vector3.Normalize(far - near));
    }

    /// <summary>The world point under a screen point (pixels, y up) at the given distance in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screenPoint, float depth)
    {
        Ray ray = ScreenPointToRay(screenPoint);
        float along = Vector3.Dot(ray.Direction, Transform.Forward);
        float planeDepth = depth - Vector3.Dot(ray.Origin - Transform.Position, Transform.Forward);
        return ray.GetPoint(planeDepth / MathF.Max(1e-6f, along));
    }

    protected internal override void OnEnable()
    {
        CameraRegistry.Of(Engine).Add(this);
        FollowRig();
    }

    // A rig added after the camera on a live object is picked up here.
    protected internal override void OnStart() => FollowRig();

    protected internal override void OnDisable()
    {
        CameraRegistry.Of(Engine).Remove(this);
        if (m_Rig != null)
        {
            m_Rig.OnPoseAppliedAction -= ApplyLens;
            m_Rig = null;
        }
    }

    private void FollowRig()
    {
        if (m_Rig == null && TryGetComponent(out CameraRig rig))
        {
            m_Rig = rig;
            rig.OnPoseAppliedAction += ApplyLens;
        }
    }

    // The rig writes the live virtual camera's pose to the transform; the lens is copied here.
    private void ApplyLens(CameraPose pose)
    {
        if (pose.FieldOfView > 0f)
        {
            FieldOfView = pose.FieldOfView;
        }
        if (pose.OrthographicSize > 0f)
        {
            OrthographicSize = pose.OrthographicSize;
        }
    }

    private static Vector3 Unproject(Vector4 clip, Matrix4x4 inverse)
    {
        Vector4 world = PortableMath.Transform(clip, inverse);
        return new Vector3(world.X, world.Y, world.Z) / world.W;
    }
}
