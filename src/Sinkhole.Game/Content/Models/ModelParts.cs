using System.Numerics;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Game.Content.Models;

/// <summary>Small parts shared by the models: eyes that read from above, legs, horns.</summary>
internal static class ModelParts
{
    /// <summary>Two eyes on a face at the given centre, looking along the direction (tilted up so the camera sees them).</summary>
    public static void AddEyes(MeshBuilder builder, Vector3 center, float spacing, float size, Vector3 look, bool isSimple = false)
    {
        Vector3 forward = Vector3.Normalize(look);
        Vector3 side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        for (int s = -1; s <= 1; s += 2)
        {
            Vector3 position = center + side * (spacing * 0.5f * s);
            Matrix4x4 facing = Facing(forward, position);
            builder.AddDisc(size, isSimple ? 6 : 8, ModelPalette.EyeWhite, facing);
            if (!isSimple)
            {
                builder.AddDisc(size * 0.55f, 6, ModelPalette.EyePupil, PortableMath.Multiply(Matrix4x4.CreateTranslation(0f, 0.01f, size * 0.12f), facing));
            }
        }
    }

    /// <summary>A short leg from the body down to the ground at the point.</summary>
    public static void AddLeg(MeshBuilder builder, Vector3 foot, float radius, float height, Color color) =>
        builder.AddCylinder(radius, radius * 0.85f, height, 4, color, Matrix4x4.CreateTranslation(foot), capBottom: false, capTop: false);

    /// <summary>A cone from the base point pointing along the direction.</summary>
    public static void AddSpike(MeshBuilder builder, Vector3 basePoint, Vector3 direction, float radius, float length, int segments, Color color) =>
        builder.AddCylinder(radius, 0f, length, segments, color, Along(direction, basePoint), capBottom: false, capTop: false);

    /// <summary>A placement whose +Y runs along the direction, at the point.</summary>
    public static Matrix4x4 Along(Vector3 direction, Vector3 point)
    {
        Vector3 up = Vector3.Normalize(direction);
        Vector3 helper = MathF.Abs(up.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY;
        Vector3 right = Vector3.Normalize(Vector3.Cross(helper, up));
        Vector3 forward = Vector3.Cross(right, up);
        return new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            up.X, up.Y, up.Z, 0f,
            forward.X, forward.Y, forward.Z, 0f,
            point.X, point.Y, point.Z, 1f);
    }

    // A disc faces +Y; this turns it to face the look direction tilted halfway up.
    private static Matrix4x4 Facing(Vector3 forward, Vector3 position) =>
        Along(Vector3.Normalize(forward + new Vector3(0f, 0.9f, 0f)), position);
}
