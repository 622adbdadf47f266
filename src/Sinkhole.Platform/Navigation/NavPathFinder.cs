using System.Numerics;

namespace Sinkhole.Platform.Navigation;

/// <summary>A* over a navigation grid (eight neighbours, no cutting of blocked corners), with the path pulled straight afterwards.</summary>
public sealed class NavPathFinder
{
    private static readonly int[] NEIGHBOUR_X = { 1, -1, 0, 0, 1, 1, -1, -1 };
    private static readonly int[] NEIGHBOUR_Z = { 0, 0, 1, -1, 1, -1, 1, -1 };
    private static readonly float DIAGONAL = MathF.Sqrt(2f);
    private const float TIE_BREAK = 1e-3f;

    private readonly NavGrid m_Grid;
    private readonly float[] m_Cost;
    private readonly int[] m_Parent;
    private readonly int[] m_Visit;
    private readonly bool[] m_Closed;
    private readonly PriorityQueue<int, float> m_Open = new();
    private readonly List<int> m_Cells = new();
    private int m_Search;
    private int m_GoalCell;

    /// <summary>A path finder with its search buffers sized for the grid; made when a surface is built.</summary>
    public NavPathFinder(NavGrid grid)
    {
        m_Grid = grid;
        m_Cost = new float[grid.CellCount];
        m_Parent = new int[grid.CellCount];
        m_Visit = new int[grid.CellCount];
        m_Closed = new bool[grid.CellCount];
    }

    /// <summary>
    /// Fills the corners of a path from start to end, start first; called when an agent's path is computed. When the end
    /// cannot be reached the path leads to the reachable cell nearest to it and the result is Partial; None when the
    /// start lies farther than the snap distance from the surface.
    /// </summary>
    public NavPathStatus FindPath(Vector3 start, Vector3 end, float snapDistance, List<Vector3> corners)
    {
        corners.Clear();
        if (!m_Grid.TryFindNearestWalkable(start, snapDistance, out int startCell))
        {
            return NavPathStatus.None;
        }
        // A destination on an obstacle or beyond the floor stands for the walkable point nearest to it.
        float anywhere = (m_Grid.Width + m_Grid.Depth) * m_Grid.CellSize;
        if (!m_Grid.TryFindNearestWalkable(end, anywhere, start, out int goalCell))
        {
            goalCell = -1;
        }
        int reached = Search(startCell, goalCell, end);
        Vector3 startPoint = m_Grid.IsWalkable(start) ? new Vector3(start.X, m_Grid.HeightAt(start), start.Z) : m_Grid.CellCenter(startCell);
        Vector3 endPoint = reached != goalCell ? m_Grid.CellCenter(reached)
            : m_Grid.IsWalkable(end) ? new Vector3(end.X, m_Grid.HeightAt(end), end.Z)
            : m_Grid.CellCenter(goalCell);
        CollectCells(reached);
        Smooth(startPoint, endPoint, corners);
        return reached == goalCell ? NavPathStatus.Complete : NavPathStatus.Partial;
    }

    private int Search(int startCell, int goalCell, Vector3 end)
    {
        m_Search++;
        m_Open.Clear();
        m_GoalCell = goalCell;
        Visit(startCell, 0f, -1);
        m_Open.Enqueue(startCell, Heuristic(startCell, end));
        int nearest = startCell;
        float nearestDistance = DistanceToEnd(startCell, end);
        while (m_Open.TryDequeue(out int cell, out _))
        {
            if (m_Closed[cell])
            {
                continue;
            }
            m_Closed[cell] = true;
            if (cell == goalCell)
            {
                return cell;
            }
            float h = DistanceToEnd(cell, end);
            if (h < nearestDistance)
            {
                nearestDistance = h;
                nearest = cell;
            }
            Expand(cell, end);
        }
        return nearest;
    }

    private void Expand(int cell, Vector3 end)
    {
        int cx = cell % m_Grid.Width;
        int cz = cell / m_Grid.Width;
        for (int i = 0; i < NEIGHBOUR_X.Length; i++)
        {
            int nx = cx + NEIGHBOUR_X[i];
            int nz = cz + NEIGHBOUR_Z[i];
            if (!m_Grid.IsWalkable(nx, nz))
            {
                continue;
            }
            bool isDiagonal = i >= 4;
            if (isDiagonal && (!m_Grid.IsWalkable(nx, cz) || !m_Grid.IsWalkable(cx, nz)))
            {
                continue;
            }
            int next = m_Grid.Index(nx, nz);
            float cost = m_Cost[cell] + (isDiagonal ? DIAGONAL : 1f) * m_Grid.CellSize;
            bool seen = m_Visit[next] == m_Search;
            if (seen && (m_Closed[next] || cost >= m_Cost[next]))
            {
                continue;
            }
            Visit(next, cost, cell);
            float h = Heuristic(next, end);
            // Of equal totals, the cell nearer the goal first: far fewer cells are opened on open ground.
            m_Open.Enqueue(next, cost + h * (1f + TIE_BREAK));
        }
    }

    private void Visit(int cell, float cost, int parent)
    {
        m_Visit[cell] = m_Search;
        m_Closed[cell] = false;
        m_Cost[cell] = cost;
        m_Parent[cell] = parent;
    }

    // The octile distance to the goal cell: exact on open ground for eight neighbours, so the search goes straight there.
    private float Heuristic(int cell, Vector3 end)
    {
        if (m_GoalCell < 0)
        {
            return DistanceToEnd(cell, end);
        }
        int dx = Math.Abs(cell % m_Grid.Width - m_GoalCell % m_Grid.Width);
        int dz = Math.Abs(cell / m_Grid.Width - m_GoalCell / m_Grid.Width);
        return (Math.Max(dx, dz) + (DIAGONAL - 1f) * Math.Min(dx, dz)) * m_Grid.CellSize;
    }

    private float DistanceToEnd(int cell, Vector3 end)
    {
        Vector3 center = m_Grid.CellCenter(cell);
        return Vector2.Distance(new Vector2(center.X, center.Z), new Vector2(end.X, end.Z));
    }

    private void CollectCells(int last)
    {
        m_Cells.Clear();
        for (int cell = last; cell >= 0; cell = m_Parent[cell])
        {
            m_Cells.Add(cell);
        }
        m_Cells.Reverse();
    }

    // Keeps a corner only where the straight line from the previous corner would leave the walkable cells.
    private void Smooth(Vector3 startPoint, Vector3 endPoint, List<Vector3> corners)
    {
        corners.Add(startPoint);
        Vector3 anchor = startPoint;
        Vector3 previous = startPoint;
        for (int i = 1; i < m_Cells.Count; i++)
        {
            Vector3 point = i == m_Cells.Count - 1 ? endPoint : m_Grid.CellCenter(m_Cells[i]);
            if (!m_Grid.HasLineOfSight(anchor, point))
            {
                corners.Add(previous);
                anchor = previous;
            }
            previous = point;
        }
        if (Vector3.DistanceSquared(corners[^1], endPoint) > 1e-8f || corners.Count == 1)
        {
            corners.Add(endPoint);
        }
    }
}
