using System.Numerics;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Game.Content.Layouts;

/// <summary>
/// Moves monsters placed inside one another apart before the stage starts. A group's grid is sized for its count, not
/// its monsters' bodies, so large monsters can start overlapping; the physics then squeezes such a crowd against the lid
/// and into the floor, where it stays stuck.
/// </summary>
internal static class MonsterSpacing
{
    /// <summary>Room left between two monsters' footprints, in metres.</summary>
    public const float GAP = 0.05f;

    /// <summary>An overlap the physics settles at once, left alone, in metres.</summary>
    public const float OVERLAP = 0.02f;

    // Each round moves every overlapping pair apart; the shipped stages settle in at most a few hundred.
    private const int MAX_ROUNDS = 1000;

    private const float OVERSHOOT = 1.6f;

    /// <summary>The centre of a monster of that radius kept at least this far from a wall or an obstacle's footprint.</summary>
    public static float ReachOf(float radius, float margin) => MathF.Max(margin, radius + GAP);

    /// <summary>Pushes overlapping monsters apart, kept on the floor and off the obstacles; the same placement gives the same result.</summary>
    public static void Spread(List<(int TypeId, Vector3 Position)> placed, Func<int, float> radiusOf, Func<int, Vector2, Vector2> keepOnFloor)
    {
        var points = new Vector2[placed.Count];
        var radii = new float[placed.Count];
        var order = new int[placed.Count];
        var keys = new float[placed.Count];
        var moved = new bool[placed.Count];
        float largest = 0f;
        for (int i = 0; i < placed.Count; i++)
        {
            points[i] = new Vector2(placed[i].Position.X, placed[i].Position.Z);
            radii[i] = radiusOf(placed[i].TypeId);
            largest = MathF.Max(largest, radii[i]);
            order[i] = i;
        }
        for (int round = 0; round < MAX_ROUNDS && PushApart(points, radii, order, keys, moved, largest); round++)
        {
            for (int i = 0; i < points.Length; i++)
            {
                if (moved[i])
                {
                    points[i] = keepOnFloor(placed[i].TypeId, points[i]);
                    moved[i] = false;
                }
            }
        }
        for (int i = 0; i < placed.Count; i++)
        {
            placed[i] = (placed[i].TypeId, new Vector3(points[i].X, 0f, points[i].Y));
        }
    }

    // One sweep along x over the monsters sorted by it; true when any pair was moved.
    private static bool PushApart(Vector2[] points, float[] radii, int[] order, float[] keys, bool[] moved, float largest)
    {
        for (int n = 0; n < order.Length; n++)
        {
            keys[n] = points[order[n]].X;
        }
        Array.Sort(keys, order);
        bool any = false;
        for (int n = 0; n < order.Length; n++)
        {
            int i = order[n];
            for (int m = n + 1; m < order.Length; m++)
            {
                int j = order[m];
                if (points[j].X - points[i].X >= radii[i] + largest + GAP)
                {
                    break;
                }
                if (Separate(points, radii, i, j))
                {
                    moved[i] = moved[j] = any = true;
                }
            }
        }
        return any;
    }

    // The lighter (smaller) monster moves more, so a large one keeps its place among small ones.
    private static bool Separate(Vector2[] points, float[] radii, int i, int j)
    {
        float touch = radii[i] + radii[j] - OVERLAP;
        Vector2 offset = points[j] - points[i];
        float distanceSquared = offset.LengthSquared();
        if (distanceSquared >= touch * touch)
        {
            return false;
        }
        float need = radii[i] + radii[j] + GAP;
        float distance = MathF.Sqrt(distanceSquared);
        Vector2 direction = distance > 1e-4f ? offset / distance : new Vector2(PortableMath.Cos(i), PortableMath.Sin(i));
        float areaI = radii[i] * radii[i];
        float areaJ = radii[j] * radii[j];
        float share = areaI + areaJ > 0f ? areaI / (areaI + areaJ) : 0.5f;
        // Pushed past the gap: a crowd settles in far fewer rounds than with the exact distance.
        float push = (need - distance) * OVERSHOOT;
        points[i] -= direction * push * (1f - share);
        points[j] += direction * push * share;
        return true;
    }
}
