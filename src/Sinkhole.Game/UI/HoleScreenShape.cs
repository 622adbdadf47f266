using System.Numerics;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.UI;

/// <summary>
/// The hole's opening as the player sees it: its rim, a circle on the ground, taken through the camera onto the canvas
/// (canvas units, origin at the bottom-left, y up). The HUD keeps its pieces clear of it and draws it over monsters.
/// </summary>
public sealed class HoleScreenShape
{
    /// <summary>Points taken around the rim: enough that the polygon hugs the ellipse within a pixel at any size shown.</summary>
    public const int POINT_COUNT = 32;

    private readonly Vector2[] m_Points = new Vector2[POINT_COUNT];

    /// <summary>False when the hole is behind the camera or wholly off the screen: nothing then needs to keep clear of it.</summary>
    public bool IsValid { get; private set; }

    /// <summary>The rim's points on the canvas, in order around it.</summary>
    public ReadOnlySpan<Vector2> Points => m_Points;

    /// <summary>The smallest canvas rectangle that holds the rim.</summary>
    public UiRect Bounds { get; private set; }

    /// <summary>Takes the rim of a circle lying flat at the world point with the radius, through the camera onto the canvas.</summary>
    public bool Measure(IUiCamera camera, Canvas canvas, Vector3 center, float radius)
    {
        IsValid = false;
        Vector2 min = new(float.MaxValue);
        Vector2 max = new(float.MinValue);
        for (int i = 0; i < POINT_COUNT; i++)
        {
            float angle = 2f * MathF.PI * i / POINT_COUNT;
            var world = new Vector3(center.X + MathF.Cos(angle) * radius, center.Y, center.Z + MathF.Sin(angle) * radius);
            if (!camera.TryWorldToScreen(world, out Vector2 screen))
            {
                return false;
            }
            Vector2 point = canvas.ScreenToCanvas(screen);
            m_Points[i] = point;
            min = Vector2.Min(min, point);
            max = Vector2.Max(max, point);
        }
        Bounds = new UiRect(min, max - min);
        var canvasRect = new UiRect(Vector2.Zero, canvas.Size);
        IsValid = Intersects(Bounds, canvasRect);
        return IsValid;
    }

    /// <summary>Whether the rectangle, grown by the margin on every side, touches the opening (rim or inside).</summary>
    public bool Overlaps(UiRect rect, float margin = 0f)
    {
        if (!IsValid)
        {
            return false;
        }
        var grown = new UiRect(rect.Position - new Vector2(margin), rect.Size + new Vector2(margin * 2f));
        if (!Intersects(grown, Bounds))
        {
            return false;
        }
        if (Contains(grown.Center))
        {
            return true;
        }
        for (int i = 0; i < POINT_COUNT; i++)
        {
            if (SegmentTouches(grown, m_Points[i], m_Points[(i + 1) % POINT_COUNT]))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Whether a canvas point lies inside the rim.</summary>
    public bool Contains(Vector2 point)
    {
        if (!IsValid)
        {
            return false;
        }
        // The rim is convex: inside is on the same side of every edge.
        float sign = 0f;
        for (int i = 0; i < POINT_COUNT; i++)
        {
            Vector2 a = m_Points[i];
            Vector2 b = m_Points[(i + 1) % POINT_COUNT];
            float cross = ((b.X - a.X) * (point.Y - a.Y)) - ((b.Y - a.Y) * (point.X - a.X));
            if (cross != 0f)
            {
                if (sign != 0f && MathF.Sign(cross) != MathF.Sign(sign))
                {
                    return false;
                }
                sign = cross;
            }
        }
        return true;
    }

    public static bool Intersects(UiRect a, UiRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    // Liang–Barsky: does the segment from a to b pass through the rectangle?
    private static bool SegmentTouches(UiRect rect, Vector2 a, Vector2 b)
    {
        float t0 = 0f;
        float t1 = 1f;
        Vector2 d = b - a;
        return Clip(-d.X, a.X - rect.X, ref t0, ref t1)
            && Clip(d.X, rect.X + rect.Width - a.X, ref t0, ref t1)
            && Clip(-d.Y, a.Y - rect.Y, ref t0, ref t1)
            && Clip(d.Y, rect.Y + rect.Height - a.Y, ref t0, ref t1);
    }

    private static bool Clip(float p, float q, ref float t0, ref float t1)
    {
        if (p == 0f)
        {
            return q >= 0f;
        }
        float r = q / p;
        if (p < 0f)
        {
            if (r > t1)
            {
                return false;
            }
            t0 = MathF.Max(t0, r);
        }
        else
        {
            if (r < t0)
            {
                return false;
            }
            t1 = MathF.Min(t1, r);
        }
        return true;
    }
}
