using System.Numerics;

namespace Sinkhole.Platform.Navigation;

/// <summary>A walkable grid on the ground plane: one cell per step of the cell size, each walkable or not, with its floor height.</summary>
public sealed class NavGrid
{
    // Small enough that it only decides between cells at about the same distance.
    private const float TIE_BREAK = 1e-2f;

    private readonly bool[] m_Walkable;
    private readonly float[] m_Height;

    /// <summary>An empty grid (no walkable cell) for a surface to fill when it is built.</summary>
    public NavGrid(Vector2 origin, float cellSize, int width, int depth)
    {
        Origin = origin;
        CellSize = cellSize;
        Width = width;
        Depth = depth;
        m_Walkable = new bool[width * depth];
        m_Height = new float[width * depth];
    }

    /// <summary>World x and z of the grid's lower corner.</summary>
    public Vector2 Origin { get; }

    /// <summary>Side of a cell in world units.</summary>
    public float CellSize { get; }

    /// <summary>Cells along world x.</summary>
    public int Width { get; }

    /// <summary>Cells along world z.</summary>
    public int Depth { get; }

    /// <summary>Width times depth.</summary>
    public int CellCount => m_Walkable.Length;

    /// <summary>How many cells can be walked on.</summary>
    public int WalkableCount { get; private set; }

    /// <summary>The index of a cell by its column and row.</summary>
    public int Index(int x, int z) => z * Width + x;

    /// <summary>True when a column and row lie on the grid.</summary>
    public bool IsInside(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Depth;

    /// <summary>True for a walkable cell; false off the grid.</summary>
    public bool IsWalkable(int x, int z) => IsInside(x, z) && m_Walkable[Index(x, z)];

    /// <summary>True for a walkable cell by index.</summary>
    public bool IsWalkable(int index) => m_Walkable[index];

    /// <summary>Marks a cell while the surface is built.</summary>
    public void SetCell(int x, int z, bool isWalkable, float height)
    {
        int index = Index(x, z);
        if (m_Walkable[index] != isWalkable)
        {
            WalkableCount += isWalkable ? 1 : -1;
        }
        m_Walkable[index] = isWalkable;
        m_Height[index] = height;
    }

    /// <summary>Floor height of a cell.</summary>
    public float HeightOf(int index) => m_Height[index];

    /// <summary>The centre of a cell on its floor.</summary>
    public Vector3 CellCenter(int x, int z) =>
        new(Origin.X + (x + 0.5f) * CellSize, m_Height[Index(x, z)], Origin.Y + (z + 0.5f) * CellSize);

    /// <summary>The centre of a cell by index, on its floor.</summary>
    public Vector3 CellCenter(int index) => CellCenter(index % Width, index / Width);

    /// <summary>The cell that holds a world point on the ground plane; false when it lies outside the grid.</summary>
    public bool TryGetCell(Vector3 point, out int x, out int z)
    {
        x = (int)MathF.Floor((point.X - Origin.X) / CellSize);
        z = (int)MathF.Floor((point.Z - Origin.Y) / CellSize);
        return IsInside(x, z);
    }

    /// <summary>True when a world point lies over a walkable cell.</summary>
    public bool IsWalkable(Vector3 point) => TryGetCell(point, out int x, out int z) && m_Walkable[Index(x, z)];

    /// <summary>The walkable cell nearest to a world point, searched in growing rings up to a distance.</summary>
    public bool TryFindNearestWalkable(Vector3 point, float maxDistance, out int index) =>
        TryFindNearestWalkable(point, maxDistance, point, out index);

    /// <summary>The walkable cell nearest to a world point; of cells about as near, the one nearest to the second point.</summary>
    public bool TryFindNearestWalkable(Vector3 point, float maxDistance, Vector3 towards, out int index)
    {
        int cx = (int)MathF.Floor((point.X - Origin.X) / CellSize);
        int cz = (int)MathF.Floor((point.Z - Origin.Y) / CellSize);
        int maxRing = (int)MathF.Ceiling(maxDistance / CellSize);
        index = -1;
        float best = float.MaxValue;
        float bestScore = float.MaxValue;
        for (int ring = 0; ring <= maxRing; ring++)
        {
            for (int z = cz - ring; z <= cz + ring; z++)
            {
                for (int x = cx - ring; x <= cx + ring; x++)
                {
                    bool onRing = Math.Abs(x - cx) == ring || Math.Abs(z - cz) == ring;
                    if (!onRing || !IsWalkable(x, z))
                    {
                        continue;
                    }
                    Vector3 center = CellCenter(x, z);
                    var flat = new Vector2(center.X, center.Z);
                    float distance = Vector2.Distance(flat, new Vector2(point.X, point.Z));
                    float score = distance + TIE_BREAK * Vector2.Distance(flat, new Vector2(towards.X, towards.Z));
                    if (score < bestScore)
                    {
                        bestScore = score;
                        best = distance;
                        index = Index(x, z);
                    }
                }
            }
            // A cell of the next ring can still be nearer than a corner cell of this one, so look one ring further.
            if (index >= 0 && ring * CellSize > best + CellSize)
            {
                break;
            }
        }
        return index >= 0 && best <= maxDistance + CellSize;
    }

    /// <summary>True when the straight ground line between two points crosses only walkable cells.</summary>
    public bool HasLineOfSight(Vector3 from, Vector3 to)
    {
        var delta = new Vector2(to.X - from.X, to.Z - from.Z);
        float length = delta.Length();
        int samples = Math.Max(1, (int)MathF.Ceiling(length / (CellSize * 0.25f)));
        for (int i = 0; i <= samples; i++)
        {
            float t = (float)i / samples;
            if (!IsWalkable(new Vector3(from.X + delta.X * t, 0f, from.Z + delta.Y * t)))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Floor height under a world point; the point's own height off the grid.</summary>
    public float HeightAt(Vector3 point) =>
        TryGetCell(point, out int x, out int z) && m_Walkable[Index(x, z)] ? m_Height[Index(x, z)] : point.Y;

    /// <summary>Where a move from a walkable point ends: the target, or the target slid along one axis, or the start.</summary>
    public Vector3 Slide(Vector3 from, Vector3 to)
    {
        if (IsWalkable(to))
        {
            return to;
        }
        var alongX = new Vector3(to.X, to.Y, from.Z);
        if (IsWalkable(alongX))
        {
            return alongX;
        }
        var alongZ = new Vector3(from.X, to.Y, to.Z);
        return IsWalkable(alongZ) ? alongZ : from;
    }
}
