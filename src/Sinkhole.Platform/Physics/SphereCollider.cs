namespace Sinkhole.Platform.Physics;

/// <summary>A sphere of the given radius around the centre.</summary>
public sealed class SphereCollider : Collider
{
    private float m_Radius = 0.5f;

    public float Radius
    {
        get => m_Radius;
        set
        {
            m_Radius = value;
            ShapeChanged();
        }
    }
}
