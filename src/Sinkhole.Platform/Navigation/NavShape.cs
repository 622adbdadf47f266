using System.Numerics;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Platform.Navigation;

/// <summary>A box of scene geometry that navigation surfaces collect when they are built: floor to walk on, or an obstacle.</summary>
public sealed class NavShape : Component
{
    private NavArea m_Area = NavArea.Walkable;
    private Vector3 m_Size = Vector3.One;
    private Vector3 m_Center;

    /// <summary>Whether the box is floor or obstacle; read when a surface is built.</summary>
    public NavArea Area
    {
        get => m_Area;
        set => m_Area = value;
    }

    /// <summary>Size of the box in the object's own space.</summary>
    public Vector3 Size
    {
        get => m_Size;
        set => m_Size = value;
    }

    /// <summary>Centre of the box in the object's own space.</summary>
    public Vector3 Center
    {
        get => m_Center;
        set => m_Center = value;
    }

    /// <summary>The box's centre in the world.</summary>
    public Vector3 WorldCenter => Transform.TransformPoint(m_Center);

    /// <summary>Half the box's size in the world, along its own axes.</summary>
    public Vector3 WorldHalfSize => Vector3.Abs(m_Size * Transform.LossyScale) * 0.5f;

    /// <summary>Height of the box's top face in the world, where walkable floor is.</summary>
    public float TopHeight => WorldCenter.Y + WorldHalfSize.Y;

    /// <summary>Distance on the ground plane from a world point to the box's footprint; 0 inside.</summary>
    public float GroundDistance(Vector3 worldPoint)
    {
        Vector3 offset = worldPoint - WorldCenter;
        Vector3 local = Vector3.Transform(offset, Quaternion.Conjugate(Transform.Rotation));
        Vector3 half = WorldHalfSize;
        float dx = MathF.Max(MathF.Abs(local.X) - half.X, 0f);
        float dz = MathF.Max(MathF.Abs(local.Z) - half.Z, 0f);
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>Corners of the footprint on the ground plane, for bounds.</summary>
    public void GetFootprintBounds(out Vector2 min, out Vector2 max)
    {
        Vector3 center = WorldCenter;
        Vector3 half = WorldHalfSize;
        Quaternion rotation = Transform.Rotation;
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? -half.X : half.X, 0f, (i & 2) == 0 ? -half.Z : half.Z);
            Vector3 world = center + Vector3.Transform(corner, rotation);
            min = Vector2.Min(min, new Vector2(world.X, world.Z));
            max = Vector2.Max(max, new Vector2(world.X, world.Z));
        }
    }
}
