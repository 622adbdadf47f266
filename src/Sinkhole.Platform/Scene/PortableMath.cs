using System.Numerics;

namespace Sinkhole.Platform.Scene;

/// <summary>The matrix and blend operations of System.Numerics, computed with the same bits on every build, CPU and system.</summary>
/// <remarks>
/// System.Numerics fuses a multiply and an add into one rounding where the CPU can (FMA with AVX2, and on arm64), so
/// the same run placed its objects a hair apart in a build compiled ahead of time for a baseline CPU and in the JIT on
/// a newer one, and a recording of one did not replay on the other. Here each product is rounded before it is added,
/// in a fixed order: the runtime's own results where it does not fuse, wherever this runs.
/// </remarks>
public static class PortableMath
{
    /// <summary>a then b (row vectors, as System.Numerics): the same as a * b.</summary>
    public static Matrix4x4 Multiply(in Matrix4x4 a, in Matrix4x4 b)
    {
        Vector4 x = new(b.M11, b.M12, b.M13, b.M14);
        Vector4 y = new(b.M21, b.M22, b.M23, b.M24);
        Vector4 z = new(b.M31, b.M32, b.M33, b.M34);
        Vector4 w = new(b.M41, b.M42, b.M43, b.M44);
        Vector4 r1 = Combine(a.M11, a.M12, a.M13, a.M14, x, y, z, w);
        Vector4 r2 = Combine(a.M21, a.M22, a.M23, a.M24, x, y, z, w);
        Vector4 r3 = Combine(a.M31, a.M32, a.M33, a.M34, x, y, z, w);
        Vector4 r4 = Combine(a.M41, a.M42, a.M43, a.M44, x, y, z, w);
        return new Matrix4x4(
            r1.X, r1.Y, r1.Z, r1.W,
            r2.X, r2.Y, r2.Z, r2.W,
            r3.X, r3.Y, r3.Z, r3.W,
            r4.X, r4.Y, r4.Z, r4.W);
    }

    /// <summary>A point through a matrix (w = 1): the same as Vector3.Transform(point, matrix).</summary>
    public static Vector3 TransformPoint(Vector3 point, in Matrix4x4 m)
    {
        Vector4 r = Transform(new Vector4(point, 1f), m);
        return new Vector3(r.X, r.Y, r.Z);
    }

    /// <summary>A direction through a matrix (w = 0): the same as Vector3.TransformNormal(normal, matrix).</summary>
    public static Vector3 TransformNormal(Vector3 normal, in Matrix4x4 m)
    {
        Vector4 r = new Vector4(m.M11, m.M12, m.M13, m.M14) * normal.X
            + new Vector4(m.M21, m.M22, m.M23, m.M24) * normal.Y
            + new Vector4(m.M31, m.M32, m.M33, m.M34) * normal.Z;
        return new Vector3(r.X, r.Y, r.Z);
    }

    /// <summary>The same as Vector4.Transform(vector, matrix).</summary>
    public static Vector4 Transform(Vector4 v, in Matrix4x4 m) =>
        Combine(v.X, v.Y, v.Z, v.W,
            new Vector4(m.M11, m.M12, m.M13, m.M14),
            new Vector4(m.M21, m.M22, m.M23, m.M24),
            new Vector4(m.M31, m.M32, m.M33, m.M34),
            new Vector4(m.M41, m.M42, m.M43, m.M44));

    /// <summary>Scale, then rotation, then translation, in one matrix: the same as the three multiplied, without the products by 0 and 1.</summary>
    public static Matrix4x4 CreateTransform(Vector3 scale, Quaternion rotation, Vector3 position)
    {
        Matrix4x4 r = Matrix4x4.CreateFromQuaternion(rotation);
        return new Matrix4x4(
            scale.X * r.M11, scale.X * r.M12, scale.X * r.M13, 0f,
            scale.Y * r.M21, scale.Y * r.M22, scale.Y * r.M23, 0f,
            scale.Z * r.M31, scale.Z * r.M32, scale.Z * r.M33, 0f,
            position.X, position.Y, position.Z, 1f);
    }

    /// <summary>The inverse by cofactors; false (and NaN everywhere) for a matrix without one, as Matrix4x4.Invert.</summary>
    public static bool Invert(in Matrix4x4 m, out Matrix4x4 result)
    {
        // The 2 × 2 minors of the lower two rows, then of the upper two.
        float l0 = m.M31 * m.M42 - m.M32 * m.M41;
        float l1 = m.M31 * m.M43 - m.M33 * m.M41;
        float l2 = m.M31 * m.M44 - m.M34 * m.M41;
        float l3 = m.M32 * m.M43 - m.M33 * m.M42;
        float l4 = m.M32 * m.M44 - m.M34 * m.M42;
        float l5 = m.M33 * m.M44 - m.M34 * m.M43;
        float u0 = m.M11 * m.M22 - m.M12 * m.M21;
        float u1 = m.M11 * m.M23 - m.M13 * m.M21;
        float u2 = m.M11 * m.M24 - m.M14 * m.M21;
        float u3 = m.M12 * m.M23 - m.M13 * m.M22;
        float u4 = m.M12 * m.M24 - m.M14 * m.M22;
        float u5 = m.M13 * m.M24 - m.M14 * m.M23;
        float determinant = u0 * l5 - u1 * l4 + u2 * l3 + u3 * l2 - u4 * l1 + u5 * l0;
        if (MathF.Abs(determinant) < float.Epsilon)
        {
            result = new Matrix4x4(
                float.NaN, float.NaN, float.NaN, float.NaN,
                float.NaN, float.NaN, float.NaN, float.NaN,
                float.NaN, float.NaN, float.NaN, float.NaN,
                float.NaN, float.NaN, float.NaN, float.NaN);
            return false;
        }
        float s = 1f / determinant;
        result = new Matrix4x4(
            (m.M22 * l5 - m.M23 * l4 + m.M24 * l3) * s,
            (-m.M12 * l5 + m.M13 * l4 - m.M14 * l3) * s,
            (m.M42 * u5 - m.M43 * u4 + m.M44 * u3) * s,
            (-m.M32 * u5 + m.M33 * u4 - m.M34 * u3) * s,
            (-m.M21 * l5 + m.M23 * l2 - m.M24 * l1) * s,
            (m.M11 * l5 - m.M13 * l2 + m.M14 * l1) * s,
            (-m.M41 * u5 + m.M43 * u2 - m.M44 * u1) * s,
            (m.M31 * u5 - m.M33 * u2 + m.M34 * u1) * s,
            (m.M21 * l4 - m.M22 * l2 + m.M24 * l0) * s,
            (-m.M11 * l4 + m.M12 * l2 - m.M14 * l0) * s,
            (m.M41 * u4 - m.M42 * u2 + m.M44 * u0) * s,
            (-m.M31 * u4 + m.M32 * u2 - m.M34 * u0) * s,
            (-m.M21 * l3 + m.M22 * l1 - m.M23 * l0) * s,
            (m.M11 * l3 - m.M12 * l1 + m.M13 * l0) * s,
            (-m.M41 * u3 + m.M42 * u1 - m.M43 * u0) * s,
            (m.M31 * u3 - m.M32 * u1 + m.M33 * u0) * s);
        return true;
    }

    /// <summary>The same as Vector3.Lerp: a × (1 − t) + b × t, t not clamped.</summary>
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a * (1f - t) + b * t;

    /// <summary>The same as Quaternion.Lerp: the shorter way round, normalised.</summary>
    public static Quaternion Lerp(Quaternion a, Quaternion b, float t)
    {
        Quaternion to = Quaternion.Dot(a, b) >= 0f ? b : Quaternion.Negate(b);
        Vector4 blend = ToVector(a) * (1f - t) + ToVector(to) * t;
        return Quaternion.Normalize(new Quaternion(blend.X, blend.Y, blend.Z, blend.W));
    }

    private static Vector4 ToVector(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    // Each product rounds on its own, then the sums run in the order x, y, z, w.
    private static Vector4 Combine(float a, float b, float c, float d, Vector4 x, Vector4 y, Vector4 z, Vector4 w) =>
        x * a + y * b + z * c + w * d;
}
