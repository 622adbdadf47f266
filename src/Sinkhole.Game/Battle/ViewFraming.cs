using System.Numerics;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Game.Battle;

/// <summary>
/// Where a camera of fixed orientation must stand so that a set of points shows inside a part of the screen: it slides
/// across its view and stands back (or comes in) no more than it must. Pure geometry, so the battle's view can be checked
/// without a window. Its products are summed one by one (never through a fused multiply-add), so that a run places the
/// view to the same bit in every build and on every CPU, as its recording's state hash asks.
/// </summary>
public static class ViewFraming
{
    // Points never come closer to the camera than this along its line of sight, in metres.
    private const float MIN_DEPTH = 0.5f;

    /// <summary>
    /// The camera's move from its pose (position, right, up and forward axes, vertical field of view in degrees, aspect
    /// width over height) that shows every point inside the area, given in the screen's -1..1 units on each axis (x
    /// right, y up); it stands back along its line of sight between nearest and farthest metres (negative: comes in).
    /// When the points cannot fit that far back, they are centred in the area as well as they can be.
    /// </summary>
    public static Vector3 Solve(ReadOnlySpan<Vector3> points, in ViewPose pose, Vector2 areaMin, Vector2 areaMax, float nearest, float farthest)
    {
        if (points.Length == 0)
        {
            return Vector3.Zero;
        }
        float focal = 1f / PortableMath.Tan(pose.FieldOfView * MathF.PI / 360f);
        float kx = pose.Aspect / focal;
        float ky = 1f / focal;
        float back = MathF.Max(
            BackFor(points, pose, pose.Right, kx, areaMin.X, areaMax.X),
            BackFor(points, pose, pose.Up, ky, areaMin.Y, areaMax.Y));
        back = Math.Clamp(back, nearest, MathF.Max(nearest, farthest));
        float across = SlideFor(points, pose, pose.Right, kx, areaMin.X, areaMax.X, back);
        float up = SlideFor(points, pose, pose.Up, ky, areaMin.Y, areaMax.Y, back);
        return (pose.Right * across) + (pose.Up * up) - (pose.Forward * back);
    }

    // The least distance back along the line of sight at which the points' spread along the axis fits between low and
    // high: for every pair, the one that must show lowest and the one that must show highest.
    private static float BackFor(ReadOnlySpan<Vector3> points, in ViewPose pose, Vector3 axis, float k, float low, float high)
    {
        float span = MathF.Max(1e-4f, high - low);
        float back = float.NegativeInfinity;
        for (int i = 0; i < points.Length; i++)
        {
            Vector3 a = points[i] - pose.Position;
            float ai = Dot(a, axis);
            float zi = Dot(a, pose.Forward);
            back = MathF.Max(back, MIN_DEPTH - zi);
            for (int j = 0; j < points.Length; j++)
            {
                Vector3 b = points[j] - pose.Position;
                float aj = Dot(b, axis);
                float zj = Dot(b, pose.Forward);
                back = MathF.Max(back, (((aj - ai) / k) - (high * zj) + (low * zi)) / span);
            }
        }
        return back;
    }

    // How far to slide along the axis, at that distance back, to put the points' spread in the middle of the area.
    private static float SlideFor(ReadOnlySpan<Vector3> points, in ViewPose pose, Vector3 axis, float k, float low, float high, float back)
    {
        float least = float.NegativeInfinity;
        float most = float.PositiveInfinity;
        for (int i = 0; i < points.Length; i++)
        {
            Vector3 a = points[i] - pose.Position;
            float along = Dot(a, axis);
            float depth = MathF.Max(MIN_DEPTH, Dot(a, pose.Forward) + back);
            least = MathF.Max(least, along - (high * k * depth));
            most = MathF.Min(most, along - (low * k * depth));
        }
        return (least + most) * 0.5f;
    }

    /// <summary>The dot product, each product rounded before it is added, in a fixed order.</summary>
    public static float Dot(Vector3 a, Vector3 b)
    {
        float x = a.X * b.X;
        float y = a.Y * b.Y;
        float z = a.Z * b.Z;
        return x + y + z;
    }

    /// <summary>The cross product, each product rounded before it is subtracted.</summary>
    public static Vector3 Cross(Vector3 a, Vector3 b)
    {
        float x1 = a.Y * b.Z;
        float x2 = a.Z * b.Y;
        float y1 = a.Z * b.X;
        float y2 = a.X * b.Z;
        float z1 = a.X * b.Y;
        float z2 = a.Y * b.X;
        return new Vector3(x1 - x2, y1 - y2, z1 - z2);
    }

    /// <summary>The direction of a vector, by <see cref="Dot"/>; zero stays zero.</summary>
    public static Vector3 Normalize(Vector3 v)
    {
        float length = MathF.Sqrt(Dot(v, v));
        return length > 0f ? v / length : Vector3.Zero;
    }
}
