using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Sinkhole.Platform.Physics.Jitter;

/// <summary>A capsule, box or sphere placed on its body with the collider's offset and its transform's scale.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(ShapeLink link, RigidBodyShape shape, JVector translation, JMatrix transformation)
        : base(shape, translation, transformation)
    {
        Link = link;
    }

    public ShapeLink Link { get; }
}
