/*
 * Keeps one crowd model walking back and forth across a rectangle centred on its parent's origin.
 * Configure supplies the heading, speed and bounds, and OnFrameStep then moves and turns the
 * object.
 */
using System.Numerics;
using Sinkhole.Game.Content.Models;
using Sinkhole.Platform.Animation;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Game.Content;

/// <summary>Walks a crowd model in a straight line and turns it back at the edge of the area; for the crowd scene only.</summary>
public sealed class ModelCrowdWalker : Component
{
    private static readonly int s_WalkId = AnimationController.NameToId(MonsterAnimations.WALK_PARAMETER);

    private AnimationController? m_Controller;
    private Vector2 m_HalfArea;
    private Vector3 m_Direction;
    private float m_Speed;

    public void Configure(AnimationController controller, Vector2 halfArea, Vector3 direction, float speed)
    {
        m_Controller = controller;
        m_HalfArea = halfArea;
        // Unit length makes the speed units per second; a zero direction would normalize to NaN.
        m_Direction = Vector3.Normalize(direction);
        m_Speed = speed;
        Transform.LocalRotation = MathUtil.LookRotation(m_Direction, Vector3.UnitY);
    }

    protected override void OnFrameStep()
    {
        Vector3 position = Transform.LocalPosition + m_Direction * (m_Speed * Engine.Time.DeltaTime);
        if (MathF.Abs(position.X) > m_HalfArea.X)
        {
            m_Direction.X = -m_Direction.X;
        }
        if (MathF.Abs(position.Z) > m_HalfArea.Y)
        {
            m_Direction.Z = -m_Direction.Z;
        }
        Transform.LocalPosition = position;
        // Travel reverses at once, but the body covers only a fifth of the remaining turn per
        // frame, so it swings round.
        Transform.LocalRotation = PortableMath.Slerp(Transform.LocalRotation, MathUtil.LookRotation(m_Direction, Vector3.UnitY), 0.2f);
        // The walk parameter follows speed: 2 units per second gives 1.
        m_Controller?.SetFloat(s_WalkId, m_Speed * 0.5f);
    }
}
