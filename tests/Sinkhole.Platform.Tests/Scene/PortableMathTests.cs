/*
 * Tests PortableMath in two ways: that its results are the same bits on different machines, and
 * that they are close to System.Numerics and MathF. For the matrix, vector and interpolation
 * operations, Sample draws random operands and returns our result beside the library's; one test
 * hashes ours, the other compares the two element by element. The trigonometry has its own pair of
 * tests. The generators are seeded, so the hashes depend on the order in which numbers are drawn:
 * adding, removing or reordering a draw changes the expected values.
 */
using System.Numerics;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Platform.Tests.Scene;

public class PortableMathTests
{
    /// <summary>
    /// Part of the expected hashes: another count gives other values. The comparison with the
    /// system's trigonometry runs ten times as many.
    /// </summary>
    private const int SAMPLES = 2000;

    // The hashes are one value each on an AVX-512 machine as it is, with DOTNET_EnableAVX2=0 and with
    // DOTNET_EnableHWIntrinsic=0. A fused multiply-add, another order of the sums or a System.Numerics call in place
    // of these operations changes them on a machine that has FMA (as CI's has).
    [Theory]
    [InlineData("multiply", 0x52ca02b45ca03551UL)]
    [InlineData("point", 0x0bb7afec7275f490UL)]
    [InlineData("normal", 0x93ba13814a395245UL)]
    [InlineData("vector4", 0x4baba753bc87038aUL)]
    [InlineData("transform", 0x295086bfb5aa7869UL)]
    [InlineData("invert", 0x1190ef62ee4418e4UL)]
    [InlineData("lerp", 0x64538aba40c9d527UL)]
    [InlineData("quaternion lerp", 0x4835224a74f66a60UL)]
    public void EachOperationGivesTheSameBitsEverywhere(string operation, ulong expected)
    {
        // A fixed seed makes the operands repeat from run to run, which a hash written into the
        // test requires.
        var random = new System.Random(7);
        ulong hash = 14695981039346656037UL;
        for (int i = 0; i < SAMPLES; i++)
        {
            // Just our half of the sample is hashed; the library's half may differ between
            // machines.
            foreach (float value in Sample(operation, random).Ours)
            {
                // Folds in the raw bits, not the value, so a difference in the last place or in
                // the sign of a zero changes the hash. Multiplying after each xor makes the order
                // of the elements count too. The product wraps at 64 bits.
                hash = (hash ^ BitConverter.SingleToUInt32Bits(value)) * 1099511628211UL;
            }
        }

        // Compared as 16 hex digits so that a failure prints the hash in the form the InlineData
        // lines use.
        Assert.Equal(expected.ToString("x16"), hash.ToString("x16"));
    }

    [Theory]
    [InlineData("multiply")]
    [InlineData("point")]
    [InlineData("normal")]
    [InlineData("vector4")]
    [InlineData("transform")]
    [InlineData("invert")]
    [InlineData("lerp")]
    [InlineData("quaternion lerp")]
    public void EachOperationAgreesWithSystemNumerics(string operation)
    {
        var random = new System.Random(11);
        for (int i = 0; i < SAMPLES; i++)
        {
            (float[] ours, float[] theirs) = Sample(operation, random);
            for (int k = 0; k < ours.Length; k++)
            {
                // The tolerance is relative for results above 1 in size and absolute below. A
                // result of 250 may be off by 0.025, while one of 0.3 may be off by 0.0001;
                // without the floor of 1, results near 0 left by cancellation would fail on
                // harmless rounding.
                float scale = MathF.Max(1f, MathF.Abs(theirs[k]));
                Assert.True(MathF.Abs(ours[k] - theirs[k]) <= 1e-4f * scale, $"{operation}, sample {i}, element {k}: {ours[k]} against {theirs[k]}");
            }
        }
    }

    // The system's math library differs between systems (and between its own variants for CPUs with and without
    // FMA): these come from our own series. The hash is one value on glibc as it is and with its FMA variants off
    // (GLIBC_TUNABLES=glibc.cpu.hwcaps=-AVX2,-FMA), with DOTNET_EnableAVX2=0 and with DOTNET_EnableHWIntrinsic=0.
    [Fact]
    public void TheTrigonometryGivesTheSameBitsEverywhere()
    {
        var random = new System.Random(5);
        ulong hash = 14695981039346656037UL;
        // The same fold as in the matrix test, as a local function that updates the captured hash.
        // The calls below must keep their order.
        void Add(float value) => hash = (hash ^ BitConverter.SingleToUInt32Bits(value)) * 1099511628211UL;
        for (int i = 0; i < SAMPLES; i++)
        {
            float x = Number(random);
            float y = Number(random);
            (float sin, float cos) = PortableMath.SinCos(x);
            Add(sin);
            Add(cos);
            Add(PortableMath.Tan(x));
            Add(PortableMath.Atan2(y, x));
            // Number gives values from -10 to 10, so a tenth of it covers the domain of Asin and
            // Acos, -1 to 1.
            Add(PortableMath.Asin(y / 10f));
            Add(PortableMath.Acos(y / 10f));
            Add(PortableMath.Exp(x));
            // The added 1e-3 keeps the argument above 0, where the logarithm is finite. At x = 0
            // it is about -6.9.
            Add((float)PortableMath.Log(Math.Abs((double)x) + 1e-3));
            // One value that depends on three constructions at once: the axis-angle and
            // yaw-pitch-roll quaternions and the Slerp between them. The factor y / 10 runs from
            // -1 to 1, so negative factors are covered as well.
            Quaternion q = PortableMath.Slerp(PortableMath.CreateFromAxisAngle(Vector3.UnitY, x), PortableMath.CreateFromYawPitchRoll(x, y, x * y), y / 10f);
            Add(q.X);
            Add(q.W);
            Add(PortableMath.CreateRotationX(y).M23);
        }

        Assert.Equal("eea6699227ff8463", hash.ToString("x16"));
    }

    // Within a unit in the last place of the system's library everywhere on the game's ranges, the special values
    // included: the game plays as it did, only the same on every machine.
    [Theory]
    [InlineData("sin")]
    [InlineData("cos")]
    [InlineData("tan")]
    [InlineData("atan2")]
    [InlineData("asin")]
    [InlineData("acos")]
    [InlineData("exp")]
    public void TheTrigonometryAgreesWithTheSystemsLibrary(string function)
    {
        var random = new System.Random(13);
        // Signed zeros, NaN, the infinities, a large angle, and two values near the ends of what
        // Exp can give as a float: e^88 is about 1.7e38, just below the largest float, and e^-103
        // is about 1.9e-45, among the smallest subnormals. They go through the same scaling as the
        // random inputs, so asin and acos see 1e4 for 1e5, outside their domain, where NaN is
        // expected.
        float[] special = [0f, -0f, 1f, -1f, MathF.PI, -MathF.PI / 2f, float.NaN, float.PositiveInfinity, float.NegativeInfinity, 1e5f, 88f, -103f];
        for (int i = 0; i < SAMPLES * 10 + special.Length; i++)
        {
            // The first 12 rounds take the special values and the remaining 20000 take random
            // ones.
            float x = i < special.Length ? special[i] : Number(random);
            (float ours, float theirs) = function switch
            {
                "sin" => (PortableMath.Sin(x), MathF.Sin(x)),
                "cos" => (PortableMath.Cos(x), MathF.Cos(x)),
                "tan" => (PortableMath.Tan(x / 7f), MathF.Tan(x / 7f)),
                "atan2" => (PortableMath.Atan2(x, i % 3 - 1f), MathF.Atan2(x, i % 3 - 1f)),
                "asin" => (PortableMath.Asin(x / 10f), MathF.Asin(x / 10f)),
                "acos" => (PortableMath.Acos(x / 10f), MathF.Acos(x / 10f)),
                _ => (PortableMath.Exp(x), MathF.Exp(x)),
            };
            // NaN has many bit patterns, so it is matched by kind. Other floats of the same sign
            // that are neighbours have bit patterns one apart, which makes the difference of the
            // integers the distance in units in the last place. The subtraction is done in long
            // because values of opposite sign would overflow an int. It also means 0 and -0 do not
            // match: their patterns are 2^31 apart.
            bool isClose = float.IsNaN(theirs)
                ? float.IsNaN(ours)
                : Math.Abs((long)BitConverter.SingleToInt32Bits(ours) - BitConverter.SingleToInt32Bits(theirs)) <= 1;
            Assert.True(isClose, $"{function}({x}): {ours} against the library's {theirs}");
        }
    }

    [Fact]
    public void ASingularMatrixHasNoInverse()
    {
        // A scale of 0 along Y flattens space onto a plane, so the determinant is 0.
        var flat = Matrix4x4.CreateScale(1f, 0f, 1f);

        Assert.False(PortableMath.Invert(flat, out Matrix4x4 inverse));
        // A caller that ignores the returned false gets NaN rather than a plausible matrix.
        Assert.True(float.IsNaN(inverse.M11) && float.IsNaN(inverse.M44));
    }

    /// <summary>
    /// Draws the operands for one operation and returns our result and the library's as flat arrays
    /// of equal length, in the same element order. The operands come from the caller's generator,
    /// so consecutive calls give different samples.
    /// </summary>
    private static (float[] Ours, float[] Theirs) Sample(string operation, System.Random random)
    {
        switch (operation)
        {
            case "multiply":
                {
                    Matrix4x4 a = Any(random);
                    Matrix4x4 b = Any(random);
                    return (Flat(PortableMath.Multiply(a, b)), Flat(a * b));
                }
            case "point":
                {
                    Vector3 v = Vector(random);
                    Matrix4x4 m = Any(random);
                    return (Flat(PortableMath.TransformPoint(v, m)), Flat(Vector3.Transform(v, m)));
                }
            case "normal":
                {
                    Vector3 v = Vector(random);
                    Matrix4x4 m = Any(random);
                    return (Flat(PortableMath.TransformNormal(v, m)), Flat(Vector3.TransformNormal(v, m)));
                }
            case "vector4":
                {
                    var v = new Vector4(Vector(random), Number(random));
                    Matrix4x4 m = Any(random);
                    Vector4 ours = PortableMath.Transform(v, m);
                    Vector4 theirs = Vector4.Transform(v, m);
                    return ([ours.X, ours.Y, ours.Z, ours.W], [theirs.X, theirs.Y, theirs.Z, theirs.W]);
                }
            case "transform":
                {
                    Vector3 scale = Vector(random);
                    Quaternion rotation = Rotation(random);
                    Vector3 position = Vector(random);
                    // Vectors are rows in System.Numerics, so the leftmost matrix applies first:
                    // scale, then rotation, then translation. CreateTransform has to give this
                    // product in one step.
                    Matrix4x4 theirs = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
                    return (Flat(PortableMath.CreateTransform(scale, rotation, position)), Flat(theirs));
                }
            case "invert":
                {
                    // Uses a placement and not Any, since a random matrix can be close to
                    // singular, where rounding alone would push two correct inverses apart.
                    Matrix4x4 m = Placement(random);
                    Assert.True(PortableMath.Invert(m, out Matrix4x4 ours));
                    Assert.True(Matrix4x4.Invert(m, out Matrix4x4 theirs));
                    return (Flat(ours), Flat(theirs));
                }
            case "lerp":
                {
                    Vector3 a = Vector(random);
                    Vector3 b = Vector(random);
                    // From -1 to 1, so the interpolation is also checked when it runs backwards
                    // past a.
                    float t = Number(random) / 10f;
                    return (Flat(PortableMath.Lerp(a, b, t)), Flat(Vector3.Lerp(a, b, t)));
                }
            // Stands for "quaternion lerp", but a misspelt operation name lands here too and would
            // be tested as that one.
            default:
                {
                    Quaternion a = Rotation(random);
                    Quaternion b = Rotation(random);
                    float t = Number(random) / 10f;
                    Quaternion ours = PortableMath.Lerp(a, b, t);
                    Quaternion theirs = Quaternion.Lerp(a, b, t);
                    return ([ours.X, ours.Y, ours.Z, ours.W], [theirs.X, theirs.Y, theirs.Z, theirs.W]);
                }
        }
    }

    /// <summary>
    /// Uses one draw per number, spread evenly from -10 to 10.
    /// </summary>
    private static float Number(System.Random random) => (float)(random.NextDouble() * 20.0 - 10.0);

    private static Vector3 Vector(System.Random random) => new(Number(random), Number(random), Number(random));

    /// <summary>
    /// Four draws scaled to unit length, as a rotation needs.
    /// </summary>
    private static Quaternion Rotation(System.Random random) =>
        Quaternion.Normalize(new Quaternion(Number(random), Number(random), Number(random), Number(random)));

    // A scene object's placement: rotation, translation and a scale well away from 0, so that its inverse is well conditioned.
    private static Matrix4x4 Placement(System.Random random) =>
        Matrix4x4.CreateScale(1f + MathF.Abs(Number(random)) / 5f) * Matrix4x4.CreateFromQuaternion(Rotation(random)) * Matrix4x4.CreateTranslation(Vector(random));

    /// <summary>
    /// Sixteen unrelated elements, with no affine last column. This makes an operation that skips
    /// or swaps an element show up, which a tidy rotation or translation could hide.
    /// </summary>
    private static Matrix4x4 Any(System.Random random) => new(
        Number(random), Number(random), Number(random), Number(random),
        Number(random), Number(random), Number(random), Number(random),
        Number(random), Number(random), Number(random), Number(random),
        Number(random), Number(random), Number(random), Number(random));

    private static float[] Flat(Vector3 v) => [v.X, v.Y, v.Z];

    /// <summary>
    /// Row by row, the order in which the elements enter the hash.
    /// </summary>
    private static float[] Flat(Matrix4x4 m) =>
        [m.M11, m.M12, m.M13, m.M14, m.M21, m.M22, m.M23, m.M24, m.M31, m.M32, m.M33, m.M34, m.M41, m.M42, m.M43, m.M44];
}
