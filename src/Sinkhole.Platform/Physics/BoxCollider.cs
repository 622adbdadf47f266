using System.Numerics;

namespace Sinkhole.Platform.Physics;

/// <summary>A box of the given size (unit by default) around the centre, scaled by the object's transform.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 m_Size = Vector3.One;

    public Vector3 Size
    {
        get => m_Size;
        set
        {
            m_Size = value;
            ShapeChanged();
        }
    }
}
