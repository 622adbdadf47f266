using System.Numerics;

namespace Sinkhole.Platform.Rendering;

/// <summary>A half line from an origin along a unit direction.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;

    /// <summary>The distance along the ray at which it meets the plane y = height; false when it runs parallel or away.</summary>
    public bool TryIntersectHeight(float height, out float distance)
    {
        distance = 0f;
        if (MathF.Abs(Direction.Y) < 1e-6f)
        {
            return false;
        }
        distance = (height - Origin.Y) / Direction.Y;
        return distance >= 0f;
    }
}
