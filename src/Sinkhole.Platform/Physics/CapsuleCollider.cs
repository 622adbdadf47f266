namespace Sinkhole.Platform.Physics;

/// <summary>A capsule standing along the object's local Y axis: radius and total height, caps included.</summary>
public sealed class CapsuleCollider : Collider
{
    private float m_Radius = 0.5f;
    private float m_Height = 2f;

    public float Radius
    {
        get => m_Radius;
        set
        {
            m_Radius = value;
            ShapeChanged();
        }
    }

    public float Height
    {
        get => m_Height;
        set
        {
            m_Height = value;
            ShapeChanged();
        }
    }
}
