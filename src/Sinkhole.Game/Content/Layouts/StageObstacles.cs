using System.Numerics;
using Sinkhole.Game.Content.Models;

namespace Sinkhole.Game.Content.Layouts;

/// <summary>The floor space that a layout's props and inner walls take up: their footprints, and the nearest free point to a spot.</summary>
public static class StageObstacles
{
    /// <summary>Where the hole starts on the floor (x, z): a little towards the camera from the centre, so the stage lies ahead of it.</summary>
    public static readonly Vector2 START = new(0f, -3f);

    /// <summary>Room kept free round the hole's start, so the first drag is never blocked: five times the first level's solid.</summary>
    public const float START_CLEARANCE = 2f;

    /// <summary>Small monsters' centres are placed at least this far from an obstacle's footprint; larger ones by their radius.</summary>
    public const float PLACE_MARGIN = 0.7f;

    /// <summary>The prop kinds a layout may name.</summary>
    public static readonly string[] PROP_KINDS = [StageModels.TREE, StageModels.ROCK, StageModels.CRATE, StageModels.MUSHROOM];

    /// <summary>Width (x) and depth (z) of a prop's solid footprint at scale 1: the trunk of a tree, the body of the rest.</summary>
    public static Vector2 FootprintOf(string kind) => kind switch
    {
        StageModels.TREE => new Vector2(0.5f, 0.5f),
        StageModels.CRATE => new Vector2(0.8f, 0.8f),
        StageModels.MUSHROOM => new Vector2(0.45f, 0.45f),
        _ => new Vector2(1.3f, 1f),
    };

    /// <summary>Radius of a circle round the prop's footprint, whatever its turn.</summary>
    public static float RadiusOf(StageLayoutProp prop) => FootprintOf(prop.Kind).Length() * 0.5f * prop.Scale;

    /// <summary>Half the width (x) and depth (z) of the box round an obstacle: a prop's circle, or an inner wall's rectangle.</summary>
    public static Vector2 HalfExtentOf(StageLayoutProp prop) => new(RadiusOf(prop));

    public static Vector2 HalfExtentOf(StageLayoutWall wall) => new(wall.Size.X / 2, wall.Size.Z / 2);

    /// <summary>The free room between two boxes (centre, half extents); 0 or less when they touch or overlap.</summary>
    public static float GapBetween(Vector2 centerA, Vector2 halfA, Vector2 centerB, Vector2 halfB)
    {
        float dx = MathF.Abs(centerA.X - centerB.X) - halfA.X - halfB.X;
        float dz = MathF.Abs(centerA.Y - centerB.Y) - halfA.Y - halfB.Y;
        return dx > 0f && dz > 0f ? MathF.Sqrt(dx * dx + dz * dz) : MathF.Max(dx, dz);
    }

    /// <summary>The point itself when it is clear of every obstacle's footprint by the margin; otherwise the nearest such point found by pushing it out.</summary>
    public static Vector2 Clear(StageLayout layout, Vector2 point, float margin)
    {
        // Pushing out of one obstacle may push into another; a few rounds settle every layout that leaves room.
        for (int round = 0; round < 4; round++)
        {
            bool moved = false;
            foreach (StageLayoutProp prop in layout.Props)
            {
                var center = new Vector2(prop.Position.X, prop.Position.Z);
                float reach = RadiusOf(prop) + margin;
                Vector2 offset = point - center;
                float distance = offset.Length();
                if (distance < reach)
                {
                    point = center + (distance > 1e-4f ? offset / distance : Vector2.UnitX) * reach;
                    moved = true;
                }
            }
            foreach (StageLayoutWall wall in layout.Walls)
            {
                moved |= PushOutOfRectangle(wall, margin, ref point);
            }
            if (!moved)
            {
                break;
            }
        }
        return point;
    }

    private static bool PushOutOfRectangle(StageLayoutWall wall, float margin, ref Vector2 point)
    {
        float halfX = wall.Size.X / 2 + margin;
        float halfZ = wall.Size.Z / 2 + margin;
        float dx = point.X - wall.Center.X;
        float dz = point.Y - wall.Center.Z;
        if (MathF.Abs(dx) >= halfX || MathF.Abs(dz) >= halfZ)
        {
            return false;
        }
        // Out through the nearer side.
        if (halfX - MathF.Abs(dx) < halfZ - MathF.Abs(dz))
        {
            point.X = wall.Center.X + (dx < 0 ? -halfX : halfX);
        }
        else
        {
            point.Y = wall.Center.Z + (dz < 0 ? -halfZ : halfZ);
        }
        return true;
    }
}
