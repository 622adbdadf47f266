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
    private const double TWO_OVER_PI = 0.63661977236758134308;

    // π/2 in three parts of 33 bits each, so that k times each is exact.
    private const double HALF_PI_1 = 1.57079632673412561417e+00;
    private const double HALF_PI_2 = 6.07710050630396597660e-11;
    private const double HALF_PI_3 = 2.02226624871116645580e-21;
    private const double MAX_REDUCED = 1e6;
    private const double TAN_PI_12 = 0.26794919243112270647;
    private const double SQRT_3 = 1.73205080756887729353;
    private const double SQRT_2 = 1.41421356237309504880;
    private const double LOG2_E = 1.44269504088896340736;

    // ln 2 in two parts, the first of 32 bits.
    private const double LN_2_HIGH = 6.93147180369123816490e-01;
    private const double LN_2_LOW = 1.90821492927058770002e-10;
    private const double MAX_EXP = 709.782712893384;
    private const double MIN_EXP = -745.1332191019412;

    // Taylor terms of e^r on ±ln 2 / 2: 1/n!, to below 1e-17.
    private const double E2 = 1.0 / 2.0;
    private const double E3 = 1.0 / 6.0;
    private const double E4 = 1.0 / 24.0;
    private const double E5 = 1.0 / 120.0;
    private const double E6 = 1.0 / 720.0;
    private const double E7 = 1.0 / 5040.0;
    private const double E8 = 1.0 / 40320.0;
    private const double E9 = 1.0 / 362880.0;
    private const double E10 = 1.0 / 3628800.0;
    private const double E11 = 1.0 / 39916800.0;
    private const double E12 = 1.0 / 479001600.0;
    private const double E13 = 1.0 / 6227020800.0;
    private const float SLERP_EPSILON = 1e-6f;

    // Taylor terms of sin and cos on ±π/4, to where the next is below 1e-16 of the result: ±1/n!.
    private const double S3 = -1.0 / 6.0;
    private const double S5 = 1.0 / 120.0;
    private const double S7 = -1.0 / 5040.0;
    private const double S9 = 1.0 / 362880.0;
    private const double S11 = -1.0 / 39916800.0;
    private const double S13 = 1.0 / 6227020800.0;
    private const double S15 = -1.0 / 1307674368000.0;
    private const double C2 = -1.0 / 2.0;
    private const double C4 = 1.0 / 24.0;
    private const double C6 = -1.0 / 720.0;
    private const double C8 = 1.0 / 40320.0;
    private const double C10 = -1.0 / 3628800.0;
    private const double C12 = 1.0 / 479001600.0;
    private const double C14 = -1.0 / 87178291200.0;
    private const double C16 = 1.0 / 20922789888000.0;

    // The odd series of atan (alternating) and atanh after their first term, to below 1e-18 on their ranges.
    private static readonly double[] ATAN_TERMS = OddSeries(14, isAlternating: true);
    private static readonly double[] LOG_TERMS = OddSeries(10, isAlternating: false);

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

    /// <summary>The sine, from our own series in double precision rather than the system's math library, whose last bits differ between systems and CPUs.</summary>
    public static float Sin(float x) => (float)Sin((double)x);

    public static float Cos(float x) => (float)Cos((double)x);

    public static (float Sin, float Cos) SinCos(float x)
    {
        (double sin, double cos) = SinCos((double)x);
        return ((float)sin, (float)cos);
    }

    public static float Tan(float x)
    {
        (double sin, double cos) = SinCos((double)x);
        return (float)(sin / cos);
    }

    public static float Atan2(float y, float x) => (float)Atan2((double)y, x);

    /// <summary>The arc sine; not a number outside −1 to 1.</summary>
    public static float Asin(float x) => (float)Atan2((double)x, Math.Sqrt((1.0 - x) * (1.0 + x)));

    /// <summary>The arc cosine; not a number outside −1 to 1.</summary>
    public static float Acos(float x) => (float)Atan2(Math.Sqrt((1.0 - x) * (1.0 + x)), x);

    public static float Exp(float x) => (float)Exp((double)x);

    public static double Sin(double x) => SinCos(x).Sin;

    public static double Cos(double x) => SinCos(x).Cos;

    /// <summary>Both at once: the angle less the nearest multiple of π/2 (in three parts, exact for |x| below a million), then a series on ±π/4.</summary>
    public static (double Sin, double Cos) SinCos(double x)
    {
        if (x == 0.0)
        {
            return (x, 1.0);
        }
        // Past a million the three parts are no longer exact: a remainder of 2π keeps the result a sine, if not the true one.
        if (Math.Abs(x) > MAX_REDUCED)
        {
            x = Math.IEEERemainder(x, 2.0 * Math.PI);
        }
        double k = Math.Round(x * TWO_OVER_PI);
        double r = x - k * HALF_PI_1 - k * HALF_PI_2 - k * HALF_PI_3;
        double r2 = r * r;
        double sin = r + r * r2 * (S3 + r2 * (S5 + r2 * (S7 + r2 * (S9 + r2 * (S11 + r2 * (S13 + r2 * S15))))));
        double cos = 1.0 + r2 * (C2 + r2 * (C4 + r2 * (C6 + r2 * (C8 + r2 * (C10 + r2 * (C12 + r2 * (C14 + r2 * C16)))))));
        return ((long)k & 3) switch
        {
            0 => (sin, cos),
            1 => (cos, -sin),
            2 => (-sin, -cos),
            _ => (-cos, sin),
        };
    }

    /// <summary>The arc tangent: |x| over 1 turned into its reciprocal, over tan(π/12) moved by π/6, then a series on ±tan(π/12).</summary>
    public static double Atan(double x)
    {
        if (double.IsNaN(x))
        {
            return x;
        }
        double a = Math.Abs(x);
        bool isInverted = a > 1.0;
        if (isInverted)
        {
            a = 1.0 / a;
        }
        double offset = 0.0;
        if (a > TAN_PI_12)
        {
            a = (a * SQRT_3 - 1.0) / (a + SQRT_3);
            offset = Math.PI / 6.0;
        }
        double a2 = a * a;
        double result = offset + (a + a * a2 * Series(a2, ATAN_TERMS));
        if (isInverted)
        {
            result = Math.PI / 2.0 - result;
        }
        return double.IsNegative(x) ? -result : result;
    }

    /// <summary>The angle of (x, y), with the quadrants, zeros and infinities of Math.Atan2.</summary>
    public static double Atan2(double y, double x)
    {
        if (double.IsNaN(x) || double.IsNaN(y))
        {
            return double.NaN;
        }
        if (double.IsInfinity(x) && double.IsInfinity(y))
        {
            double quarter = x > 0.0 ? Math.PI / 4.0 : 3.0 * Math.PI / 4.0;
            return y > 0.0 ? quarter : -quarter;
        }
        if (x == 0.0)
        {
            if (y == 0.0)
            {
                return double.IsNegative(x) ? Math.CopySign(Math.PI, y) : y;
            }
            return y > 0.0 ? Math.PI / 2.0 : -Math.PI / 2.0;
        }
        double angle = Atan(y / x);
        if (x > 0.0)
        {
            return angle;
        }
        return double.IsNegative(y) ? angle - Math.PI : angle + Math.PI;
    }

    /// <summary>e to the x: x less the nearest multiple of ln 2 (in two parts), a series, then the power of two.</summary>
    public static double Exp(double x)
    {
        if (double.IsNaN(x))
        {
            return x;
        }
        if (x > MAX_EXP)
        {
            return double.PositiveInfinity;
        }
        if (x < MIN_EXP)
        {
            return 0.0;
        }
        double k = Math.Round(x * LOG2_E);
        double r = x - k * LN_2_HIGH - k * LN_2_LOW;
        double sum = 1.0 + r * (1.0 + r * (E2 + r * (E3 + r * (E4 + r * (E5 + r * (E6 + r * (E7 + r * (E8 + r * (E9 + r * (E10 + r * (E11 + r * (E12 + r * E13))))))))))));
        return Math.ScaleB(sum, (int)k);
    }

    /// <summary>The natural logarithm: x as m × 2^e with m near 1, then 2 atanh((m − 1) / (m + 1)) as a series.</summary>
    public static double Log(double x)
    {
        if (double.IsNaN(x) || x < 0.0)
        {
            return double.NaN;
        }
        if (x == 0.0)
        {
            return double.NegativeInfinity;
        }
        if (double.IsPositiveInfinity(x))
        {
            return x;
        }
        int e = Math.ILogB(x);
        double m = Math.ScaleB(x, -e);
        if (m > SQRT_2)
        {
            m *= 0.5;
            e++;
        }
        double s = (m - 1.0) / (m + 1.0);
        double s2 = s * s;
        double atanh = s + s * s2 * Series(s2, LOG_TERMS);
        return e * LN_2_HIGH + (e * LN_2_LOW + 2.0 * atanh);
    }

    /// <summary>The same as Quaternion.CreateFromAxisAngle, with the portable sine and cosine.</summary>
    public static Quaternion CreateFromAxisAngle(Vector3 axis, float angle)
    {
        (float s, float c) = SinCos(angle * 0.5f);
        return new Quaternion(axis.X * s, axis.Y * s, axis.Z * s, c);
    }

    /// <summary>The same as Quaternion.CreateFromYawPitchRoll: roll about Z, then pitch about X, then yaw about Y.</summary>
    public static Quaternion CreateFromYawPitchRoll(float yaw, float pitch, float roll)
    {
        (float sr, float cr) = SinCos(roll * 0.5f);
        (float sp, float cp) = SinCos(pitch * 0.5f);
        (float sy, float cy) = SinCos(yaw * 0.5f);
        return new Quaternion(
            cy * sp * cr + sy * cp * sr,
            sy * cp * cr - cy * sp * sr,
            cy * cp * sr - sy * sp * cr,
            cy * cp * cr + sy * sp * sr);
    }

    /// <summary>The same as Quaternion.Slerp: the shorter arc, straight blending where the two are all but equal.</summary>
    public static Quaternion Slerp(Quaternion a, Quaternion b, float t)
    {
        float cosOmega = Quaternion.Dot(a, b);
        bool isFlipped = cosOmega < 0f;
        cosOmega = MathF.Abs(cosOmega);
        float wa;
        float wb;
        if (cosOmega > 1f - SLERP_EPSILON)
        {
            wa = 1f - t;
            wb = t;
        }
        else
        {
            float omega = Acos(cosOmega);
            float inverseSin = 1f / Sin(omega);
            wa = Sin((1f - t) * omega) * inverseSin;
            wb = Sin(t * omega) * inverseSin;
        }
        Vector4 blend = ToVector(a) * wa + ToVector(b) * (isFlipped ? -wb : wb);
        return new Quaternion(blend.X, blend.Y, blend.Z, blend.W);
    }

    /// <summary>The same as Matrix4x4.CreateRotationX, Y and Z.</summary>
    public static Matrix4x4 CreateRotationX(float radians)
    {
        (float s, float c) = SinCos(radians);
        return new Matrix4x4(1f, 0f, 0f, 0f, 0f, c, s, 0f, 0f, -s, c, 0f, 0f, 0f, 0f, 1f);
    }

    public static Matrix4x4 CreateRotationY(float radians)
    {
        (float s, float c) = SinCos(radians);
        return new Matrix4x4(c, 0f, -s, 0f, 0f, 1f, 0f, 0f, s, 0f, c, 0f, 0f, 0f, 0f, 1f);
    }

    public static Matrix4x4 CreateRotationZ(float radians)
    {
        (float s, float c) = SinCos(radians);
        return new Matrix4x4(c, s, 0f, 0f, -s, c, 0f, 0f, 0f, 0f, 1f, 0f, 0f, 0f, 0f, 1f);
    }

    // Horner's rule over the coefficients, highest last: c0 + z (c1 + z (c2 + ...)).
    private static double Series(double z, double[] terms)
    {
        double sum = 0.0;
        for (int i = terms.Length - 1; i >= 0; i--)
        {
            sum = terms[i] + z * sum;
        }
        return sum;
    }

    // 1/3, 1/5, 1/7, ..., every other one negative when alternating (−1/3 first).
    private static double[] OddSeries(int count, bool isAlternating) =>
        [.. Enumerable.Range(0, count).Select(i => (isAlternating && i % 2 == 0 ? -1.0 : 1.0) / (3 + 2 * i))];

    private static Vector4 ToVector(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    // Each product rounds on its own, then the sums run in the order x, y, z, w.
    private static Vector4 Combine(float a, float b, float c, float d, Vector4 x, Vector4 y, Vector4 z, Vector4 w) =>
        x * a + y * b + z * c + w * d;
}
