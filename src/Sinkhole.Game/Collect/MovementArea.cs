using System.Numerics;
using Sinkhole.Platform.Physics;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Game.Collect;

/// <summary>Builds the invisible walls (four sides and a lid) that keep the monsters and the hole inside a rectangle.</summary>
public sealed class MovementArea : Component, IStageObject
{
    public const int WALL_COUNT = 5;

    private Vector3 m_AreaSize = Vector3.One;
    private float m_WallHeight = 5f;
    private float m_WallThickness = 0.25f;
    private SceneObject? m_WallRoot;
    private BoxCollider[] m_WallColliders = new BoxCollider[WALL_COUNT];
    private Transform[] m_Corners = [];

    public Vector3 AreaSize => m_AreaSize;

    public float WallHeight => m_WallHeight;

    public float WallThickness => m_WallThickness;

    public bool CanBehaviour => false;

    /// <summary>The authored values: free floor size (x and z), wall height and thickness, the walls' parent, the five walls and the corner columns.</summary>
    public void Setup(Vector3 areaSize, float wallHeight, float wallThickness, SceneObject wallRoot, BoxCollider[] wallColliders, Transform[] corners)
    {
        if (wallColliders.Length != WALL_COUNT)
        {
            throw new ArgumentException($"A movement area has {WALL_COUNT} walls.", nameof(wallColliders));
        }
        m_AreaSize = areaSize;
        m_WallHeight = wallHeight;
        m_WallThickness = wallThickness;
        m_WallRoot = wallRoot;
        m_WallColliders = wallColliders;
        m_Corners = corners;
    }

    /// <summary>A new free floor size (x and z); the walls move to it at the next <see cref="Init"/>.</summary>
    public void Resize(Vector3 areaSize) => m_AreaSize = areaSize;

    /// <summary>Places the five walls and the corner columns around the free floor and switches them on; called by the registry at stage set-up.</summary>
    public void Init()
    {
        Vector3 s = m_AreaSize;
        float h = m_WallHeight;
        float t = m_WallThickness;
        Place(0, new Vector3(t, h, s.Z + t), new Vector3(-s.X / 2f - t / 2f, h / 2f, 0f));
        Place(1, new Vector3(t, h, s.Z + t), new Vector3(s.X / 2f + t / 2f, h / 2f, 0f));
        Place(2, new Vector3(s.X + t, h, t), new Vector3(0f, h / 2f, s.Z / 2f + t / 2f));
        Place(3, new Vector3(s.X + t, h, t), new Vector3(0f, h / 2f, -s.Z / 2f - t / 2f));
        Place(4, new Vector3(s.X + t, t, s.Z + t), new Vector3(0f, h + t / 2f, 0f));
        for (int i = 0; i < m_Corners.Length; i++)
        {
            m_Corners[i].LocalPosition = new Vector3((i % 2 == 0 ? -1f : 1f) * s.X / 2f, h / 2f, (i < 2 ? -1f : 1f) * s.Z / 2f);
        }
        m_WallRoot?.SetActive(true);
    }

    public void StartBehaviour()
    {
    }

    public void StopBehaviour()
    {
    }

    protected override void OnCreate() => StageObjectManager.Instance?.AddMovementArea(this);

    private void Place(int index, Vector3 scale, Vector3 position)
    {
        BoxCollider? wall = m_WallColliders[index];
        if (wall == null)
        {
            return;
        }
        wall.Transform.LocalScale = scale;
        wall.Transform.LocalPosition = position;
    }
}
