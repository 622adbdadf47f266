using System.Numerics;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Game.Collect;

/// <summary>
/// Sinks the wall model nearest the camera into the ground while it stands between the camera and the hole's rim, and
/// raises it again once the hole has moved away, so the hole is never hidden behind it.
/// </summary>
public sealed class NearWallFader : Component
{
    /// <summary>
    /// Height the wall keeps while sunk, as a share of its own: a strip on the ground that still shows where the wall is,
    /// low enough that its top hides no part of the opening of a hole pressed against it.
    /// </summary>
    public const float SUNK_SCALE = 0.03f;

    /// <summary>Share of its height the wall sinks or rises per second.</summary>
    public const float SPEED = 5f;

    private Transform? m_Visual;
    private float m_Height;
    private float m_HalfThickness;
    private Hole? m_Hole;
    private float m_Scale = 1f;
    private float m_HalfLength = float.PositiveInfinity;

    /// <summary>The wall's model (scaled from its base, which is centred in its thickness), its height and its thickness; the wall runs along X.</summary>
    public void Setup(Transform visual, float height, float thickness)
    {
        m_Visual = visual;
        m_Height = height;
        m_HalfThickness = thickness * 0.5f;
    }

    /// <summary>A wall shorter than the stage (an inner wall) hides only a hole behind its own length along X, from its middle.</summary>
    public void SetLength(float length) => m_HalfLength = length * 0.5f;

    /// <summary>The wall's present height as a share of its own.</summary>
    public float Scale => m_Scale;

    /// <summary>
    /// True when the ray from the camera to the hole's rim point nearest the camera passes the wall's face (world Z) below
    /// the wall's top; the camera is on the near side of the wall and the hole beyond it.
    /// </summary>
    public static bool Hides(Vector3 camera, Vector3 hole, float openingRadius, float faceZ, float height)
    {
        Vector3 rim = hole - new Vector3(0f, 0f, openingRadius);
        if (camera.Z >= faceZ || rim.Z <= faceZ)
        {
            return false;
        }
        float along = (faceZ - camera.Z) / (rim.Z - camera.Z);
        return camera.Y + (rim.Y - camera.Y) * along < height;
    }

    protected override void OnStart() => m_Hole = Engine.World.FindFirst<Hole>();

    protected override void OnFrameStep()
    {
        if (m_Visual == null || m_Hole == null || !m_Hole.Object.ActiveInHierarchy || !Camera.TryGetMain(Engine, out Camera camera))
        {
            return;
        }
        float faceZ = m_Visual.Position.Z + m_HalfThickness;
        Vector3 hole = m_Hole.Transform.Position;
        bool isBehind = MathF.Abs(hole.X - m_Visual.Position.X) <= m_HalfLength + m_Hole.OpeningRadius;
        bool hides = isBehind && Hides(camera.Transform.Position, hole, m_Hole.OpeningRadius, faceZ, m_Height);
        float goal = hides ? SUNK_SCALE : 1f;
        float step = SPEED * Engine.Time.DeltaTime;
        m_Scale = m_Scale < goal ? MathF.Min(goal, m_Scale + step) : MathF.Max(goal, m_Scale - step);
        m_Visual.LocalScale = new Vector3(1f, m_Scale, 1f);
    }
}
