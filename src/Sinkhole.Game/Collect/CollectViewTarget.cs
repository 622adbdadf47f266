using System.Numerics;
using Sinkhole.Platform.Rendering.Virtual;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Game.Collect;

/// <summary>
/// The point the collect cameras follow and look at: the hole, held back near the walls so that the view stays inside
/// the stage's walls wherever the view is small enough for that; a view wider than the stage is centred on it.
/// </summary>
public sealed class CollectViewTarget : Component
{
    /// <summary>The shape the lens is authored for: a phone held upright (width over height).</summary>
    public const float PORTRAIT_ASPECT = 9f / 16f;

    private Transform? m_Hole;
    private VirtualCamera? m_Camera;
    private CameraFollow? m_Follow;
    private float m_FieldOfView = 40f;
    private float m_Margin;
    // The offset the camera mixer set last, and the one written back after the fit: a change by the mixer is told
    // apart from the fit's own.
    private Vector3 m_MixedOffset;
    private Vector3 m_FittedOffset = new(float.NaN);

    /// <summary>The hole, the live camera and its body (its follow offset is the view's), the lens's vertical field of view in degrees on an upright phone, and how far past the walls' inner faces the view may reach.</summary>
    public void Setup(Transform hole, VirtualCamera camera, CameraFollow follow, float fieldOfView, float margin)
    {
        m_Hole = hole;
        m_Camera = camera;
        m_Follow = follow;
        m_FieldOfView = fieldOfView;
        m_Margin = margin;
    }

    /// <summary>
    /// The vertical field of view for a screen shape, from the one authored for an upright phone: the screen's short side
    /// never sees a wider angle than that phone's width does. A square or wide window otherwise spreads the same view over
    /// fewer pixels, and the hole and the monsters come out at half the size they have on a phone.
    /// </summary>
    public static float FieldOfViewFor(float portraitFieldOfView, float aspect)
    {
        float tanV = PortableMath.Tan(portraitFieldOfView * MathF.PI / 360f);
        float tanShort = tanV * PORTRAIT_ASPECT;
        float tan = aspect >= 1f ? tanShort : MathF.Min(tanV, tanShort / MathF.Max(aspect, 1e-3f));
        return 2f * MathF.Atan(tan) * 180f / MathF.PI;
    }

    /// <summary>
    /// Where the target goes for a hole position: the view, a camera at target + offset looking at the target with the
    /// given lens and aspect, is kept within the area (its two corners in the X–Z plane) grown by the margin. Along X the
    /// view's width at the target counts, so the hole stays on screen; along Z its near and far edges on the ground.
    /// </summary>
    public static Vector3 Clamp(Vector3 hole, Vector3 offset, float fieldOfViewDegrees, float aspect, Vector2 areaMin, Vector2 areaMax, float margin)
    {
        float tanV = PortableMath.Tan(fieldOfViewDegrees * MathF.PI / 360f);
        float tanH = tanV * aspect;
        Vector3 forward = Vector3.Normalize(-offset);
        Vector3 right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        Vector3 up = Vector3.Cross(forward, right);
        float halfWidth = offset.Length() * tanH;
        float x = ClampAxis(hole.X, areaMin.X - margin + halfWidth, areaMax.X + margin - halfWidth);
        float near = float.MaxValue;
        float far = float.MinValue;
        for (int sy = -1; sy <= 1; sy += 2)
        {
            Vector3 ray = forward + sy * tanV * up;
            if (ray.Y >= -1e-3f || offset.Y <= 0f)
            {
                // The top edge sees past the horizon: no place keeps the view inside.
                return new Vector3(x, hole.Y, (areaMin.Y + areaMax.Y) * 0.5f);
            }
            float z = offset.Z + ray.Z * (-offset.Y / ray.Y);
            near = MathF.Min(near, z);
            far = MathF.Max(far, z);
        }
        float clampedZ = ClampAxis(hole.Z, areaMin.Y - margin - near, areaMax.Y + margin - far);
        return new Vector3(x, hole.Y, clampedZ);
    }

    /// <summary>
    /// How much to shorten the follow offset (1: not at all) so that the view, a camera at target + offset looking at the
    /// target, is no wider across X than the area grown by the margin and reaches no further along Z on the ground than
    /// it: a large hole on a small stage is then filmed closer, with the stage filling the screen instead of the grass
    /// around it.
    /// </summary>
    public static float FitScale(Vector3 offset, float fieldOfViewDegrees, float aspect, Vector2 areaMin, Vector2 areaMax, float margin)
    {
        float tanV = PortableMath.Tan(fieldOfViewDegrees * MathF.PI / 360f);
        Vector2 room = areaMax - areaMin + new Vector2(2f * margin);
        float width = 2f * offset.Length() * tanV * aspect;
        float scale = width > room.X ? room.X / width : 1f;
        Vector3 forward = Vector3.Normalize(-offset);
        Vector3 right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        Vector3 up = Vector3.Cross(forward, right);
        Vector3 top = forward + tanV * up;
        Vector3 bottom = forward - tanV * up;
        if (top.Y >= -1e-3f || offset.Y <= 0f)
        {
            return scale;
        }
        float far = offset.Z + top.Z * (-offset.Y / top.Y);
        float near = offset.Z + bottom.Z * (-offset.Y / bottom.Y);
        float depth = far - near;
        return depth > room.Y ? MathF.Min(scale, room.Y / depth) : scale;
    }

    // A range turned inside out (the view wider than the area) gives its middle: the view centred on the area.
    private static float ClampAxis(float value, float low, float high) => low > high ? (low + high) * 0.5f : Math.Clamp(value, low, high);

    // The camera starts where it belongs, rather than catching up with the hole as the stage fades in.
    protected override void OnStart()
    {
        Follow();
        m_Follow?.Snap();
    }

    // After every frame step, so that the offset the mixer set this frame is fitted before the cameras move.
    protected override void OnLateFrameStep() => Follow();

    private void Follow()
    {
        if (m_Hole == null || m_Follow == null)
        {
            return;
        }
        Vector3 hole = m_Hole.Position;
        if (!TryGetArea(hole, out Vector2 min, out Vector2 max))
        {
            Transform.Position = hole;
            return;
        }
        float aspect = Engine.Screen.Height <= 0 ? 1f : (float)Engine.Screen.Width / Engine.Screen.Height;
        float fieldOfView = FieldOfViewFor(m_FieldOfView, aspect);
        if (m_Camera != null)
        {
            m_Camera.FieldOfView = fieldOfView;
        }
        Vector3 current = m_Follow.FollowOffset;
        if (current != m_FittedOffset)
        {
            m_MixedOffset = current;
        }
        m_FittedOffset = m_MixedOffset * FitScale(m_MixedOffset, fieldOfView, aspect, min, max, m_Margin);
        m_Follow.FollowOffset = m_FittedOffset;
        Transform.Position = Clamp(hole, m_FittedOffset, fieldOfView, aspect, min, max, m_Margin);
    }

    // The smallest movement area that holds the hole: the stage's own, not the wide field around it.
    private static bool TryGetArea(Vector3 hole, out Vector2 min, out Vector2 max)
    {
        min = max = default;
        float best = float.MaxValue;
        IReadOnlyList<MovementArea> areas = StageObjectManager.Instance?.MovementAreas ?? [];
        for (int i = 0; i < areas.Count; i++)
        {
            MovementArea area = areas[i];
            if (!area.Object.ActiveInHierarchy)
            {
                continue;
            }
            Vector3 center = area.Transform.Position;
            var half = new Vector2(area.AreaSize.X * 0.5f, area.AreaSize.Z * 0.5f);
            float size = half.X * half.Y;
            bool holds = MathF.Abs(hole.X - center.X) <= half.X + 0.5f && MathF.Abs(hole.Z - center.Z) <= half.Y + 0.5f;
            if (holds && size < best)
            {
                best = size;
                min = new Vector2(center.X, center.Z) - half;
                max = new Vector2(center.X, center.Z) + half;
            }
        }
        return best < float.MaxValue;
    }
}
