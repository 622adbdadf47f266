/*
 * Copies vectors, quaternions and box corners component by component between the two math
 * libraries, with no change of axes, sign or unit.
 */
using System.Numerics;
using Jitter2.LinearMath;
using Sinkhole.Platform.Rendering;

namespace Sinkhole.Platform.Physics.Jitter;

/// <summary>Every conversion between the physics library's math types and System.Numerics.</summary>
internal static class JitterMath
{
    public static JVector ToJitter(Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vector3 ToNumerics(JVector v) => new(v.X, v.Y, v.Z);

    public static JQuaternion ToJitter(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Quaternion ToNumerics(JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>
    /// A diagonal matrix: a scale of (2, 1, 1) doubles x and leaves y and z.
    /// </summary>
    public static JMatrix Scale(Vector3 scale) => JMatrix.CreateScale(scale.X, scale.Y, scale.Z);

    public static Bounds ToBounds(in JBoundingBox box) => Bounds.FromMinMax(ToNumerics(box.Min), ToNumerics(box.Max));
}
