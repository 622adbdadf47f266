using System.Numerics;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Platform.Navigation;

/// <summary>A walkable surface built at run time from the navigation shapes present when <see cref="Build"/> is called.</summary>
public sealed class NavSurface : Component
{
    private int m_AgentTypeId;
    private int m_LayerMask = -1;
    private bool m_IsCollectChildrenOnly;
    private float m_CellSize = 0.25f;
    private float m_AgentRadius = 0.5f;
    private NavGrid? m_Grid;
    private NavPathFinder? m_PathFinder;
    private readonly List<NavShape> m_Shapes = new();

    /// <summary>Agents of this type walk on the surface.</summary>
    public int AgentTypeId
    {
        get => m_AgentTypeId;
        set => m_AgentTypeId = value;
    }

    /// <summary>Layers whose shapes the surface collects (bit n for layer n).</summary>
    public int LayerMask
    {
        get => m_LayerMask;
        set => m_LayerMask = value;
    }

    /// <summary>Collect only shapes under the surface's own object instead of the whole scene.</summary>
    public bool IsCollectChildrenOnly
    {
        get => m_IsCollectChildrenOnly;
        set => m_IsCollectChildrenOnly = value;
    }

    /// <summary>Side of one grid cell in world units.</summary>
    public float CellSize
    {
        get => m_CellSize;
        set => m_CellSize = value;
    }

    /// <summary>How far agents keep their centre from obstacles and from the floor's edge.</summary>
    public float AgentRadius
    {
        get => m_AgentRadius;
        set => m_AgentRadius = value;
    }

    /// <summary>The built grid; none before the first build.</summary>
    public NavGrid? Grid => m_Grid;

    /// <summary>True once a build found floor to walk on.</summary>
    public bool IsBuilt => m_Grid != null;

    /// <summary>Builds the grid from the active shapes on the chosen layers, at once; agents use it from their next step.</summary>
    public void Build()
    {
        CollectShapes();
        m_Grid = Rasterise();
        m_PathFinder = m_Grid == null ? null : new NavPathFinder(m_Grid);
        NavigationSystem.Of(Engine).Register(this);
    }

    /// <summary>Computes a path on the built grid; None when nothing was built or the start is off the surface.</summary>
    public NavPathStatus FindPath(Vector3 start, Vector3 end, List<Vector3> corners)
    {
        if (m_PathFinder == null)
        {
            corners.Clear();
            return NavPathStatus.None;
        }
        return m_PathFinder.FindPath(start, end, m_AgentRadius + m_CellSize * 2f, corners);
    }

    /// <summary>True when a point lies on the walkable part of the surface or within a cell of it.</summary>
    public bool Contains(Vector3 point) => m_Grid != null && m_Grid.TryFindNearestWalkable(point, m_CellSize, out _);

    protected internal override void OnDestroy() => NavigationSystem.Of(Engine).Unregister(this);

    private void CollectShapes()
    {
        m_Shapes.Clear();
        var found = new List<NavShape>();
        if (m_IsCollectChildrenOnly)
        {
            Object.GetComponentsInChildren(found);
        }
        else
        {
            Object.World.FindAll(found);
        }
        foreach (NavShape shape in found)
        {
            if (shape.Enabled && shape.Object.ActiveInHierarchy && (m_LayerMask & (1 << shape.Object.Layer)) != 0)
            {
                m_Shapes.Add(shape);
            }
        }
    }

    private NavGrid? Rasterise()
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (NavShape shape in m_Shapes)
        {
            if (shape.Area == NavArea.Walkable)
            {
                shape.GetFootprintBounds(out Vector2 shapeMin, out Vector2 shapeMax);
                min = Vector2.Min(min, shapeMin);
                max = Vector2.Max(max, shapeMax);
            }
        }
        if (min.X > max.X || m_CellSize <= 0f)
        {
            return null;
        }
        int width = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / m_CellSize));
        int depth = Math.Max(1, (int)MathF.Ceiling((max.Y - min.Y) / m_CellSize));
        var grid = new NavGrid(min, m_CellSize, width, depth);
        for (int z = 0; z < depth; z++)
        {
            for (int x = 0; x < width; x++)
            {
                var center = new Vector3(min.X + (x + 0.5f) * m_CellSize, 0f, min.Y + (z + 0.5f) * m_CellSize);
                bool isWalkable = TryGetFloor(center, out float height) && !IsBlocked(center);
                grid.SetCell(x, z, isWalkable, height);
            }
        }
        return grid;
    }

    // Floor counts where the agent's disc stays on some floor, so agents keep off the edge but cross joins of floors.
    private bool TryGetFloor(Vector3 point, out float height)
    {
        height = FloorHeight(point);
        if (height == float.MinValue)
        {
            return false;
        }
        float r = m_AgentRadius;
        return FloorHeight(point + new Vector3(r, 0f, 0f)) > float.MinValue
            && FloorHeight(point - new Vector3(r, 0f, 0f)) > float.MinValue
            && FloorHeight(point + new Vector3(0f, 0f, r)) > float.MinValue
            && FloorHeight(point - new Vector3(0f, 0f, r)) > float.MinValue;
    }

    private float FloorHeight(Vector3 point)
    {
        float height = float.MinValue;
        foreach (NavShape shape in m_Shapes)
        {
            if (shape.Area == NavArea.Walkable && shape.GroundDistance(point) <= 0f)
            {
                height = MathF.Max(height, shape.TopHeight);
            }
        }
        return height;
    }

    private bool IsBlocked(Vector3 point)
    {
        foreach (NavShape shape in m_Shapes)
        {
            if (shape.Area == NavArea.Blocked && shape.GroundDistance(point) < m_AgentRadius + 1e-4f)
            {
                return true;
            }
        }
        return false;
    }
}
