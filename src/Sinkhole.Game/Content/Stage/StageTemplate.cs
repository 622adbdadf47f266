using System.Numerics;
using Sinkhole.Game.Collect;
using Sinkhole.Platform.Geometry;
using Sinkhole.Platform.Physics;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Game.Content.Stage;

/// <summary>The collect stage's ground for the physics: full ground, generated ground, the fall-out trigger under it, the walled movement area (the scene adds how they look).</summary>
public static class StageTemplate
{
    /// <summary>Thickness of the full ground's box; its top face is at height 0.</summary>
    public const float GROUND_THICKNESS = 0.5f;

    /// <summary>Depth of the fall-out trigger's centre: below the ground, above where the largest monster would have fallen clear.</summary>
    public const float FALLEN_AREA_DEPTH = -3f;

    /// <summary>How far the ground and the fall-out trigger reach beyond the walls on each side.</summary>
    public const float GROUND_MARGIN = 6f;

    /// <summary>Builds the stage's parts under the given root object and sets the stage's layer rules.</summary>
    public static StageParts Build(SceneObject root, Vector3 areaSize, float wallHeight, float wallThickness)
    {
        StageLayers.Apply(root.Engine.PhysicsWorld);
        BoxCollider ground = BuildFullGround(root);
        MeshCollider generated = BuildGeneratedGround(root);
        PolygonCollider2D ground2D = root.AddChild("Ground2D").AddComponent<PolygonCollider2D>();
        FallenArea fallenArea = BuildFallenArea(root);
        MovementArea area = BuildMovementArea(root, areaSize, wallHeight, wallThickness);
        var parts = new StageParts(root, ground, generated, ground2D, fallenArea, area);
        Resize(parts, areaSize);
        return parts;
    }

    /// <summary>Sizes the full ground and the fall-out trigger to a free floor of the given size (x and z), and its walls at their next set-up.</summary>
    public static void Resize(StageParts parts, Vector3 areaSize)
    {
        float width = areaSize.X + 2f * GROUND_MARGIN;
        float depth = areaSize.Z + 2f * GROUND_MARGIN;
        parts.GroundCollider.Transform.LocalScale = new Vector3(width, depth, 1f);
        if (parts.FallenArea.Object.GetComponent<BoxCollider>() is { } fallen)
        {
            fallen.Size = new Vector3(width, 1f, depth);
        }
        parts.MovementArea.Resize(areaSize);
    }

    // The full ground is a unit square lying flat: turned so that its local y runs along world Z, scaled to the floor.
    private static BoxCollider BuildFullGround(SceneObject root)
    {
        SceneObject obj = root.AddChild("Ground");
        obj.Layer = StageLayers.GROUND;
        obj.Transform.LocalRotation = PortableMath.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        BoxCollider box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(1f, 1f, GROUND_THICKNESS);
        box.Center = new Vector3(0f, 0f, GROUND_THICKNESS / 2f);
        return box;
    }

    private static MeshCollider BuildGeneratedGround(SceneObject root)
    {
        SceneObject obj = root.AddChild("GeneratedGround");
        obj.Layer = StageLayers.GROUND;
        return obj.AddComponent<MeshCollider>();
    }

    private static FallenArea BuildFallenArea(SceneObject root)
    {
        SceneObject obj = root.AddChild("FallenArea");
        obj.Layer = StageLayers.FALLEN_AREA;
        obj.Transform.LocalPosition = new Vector3(0f, FALLEN_AREA_DEPTH, 0f);
        BoxCollider box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        FallenArea area = obj.AddComponent<FallenArea>();
        area.Setup(box);
        return area;
    }

    /// <summary>Builds the walled movement area of one stage under the root; its walls go up when the registry initialises it.</summary>
    public static MovementArea BuildMovementArea(SceneObject root, Vector3 areaSize, float wallHeight, float wallThickness)
    {
        SceneObject obj = root.AddChild("MovementArea");
        SceneObject wallRoot = obj.AddChild("Walls");
        wallRoot.SetActive(false);
        var walls = new BoxCollider[MovementArea.WALL_COUNT];
        for (int i = 0; i < walls.Length; i++)
        {
            bool isLid = i == MovementArea.WALL_COUNT - 1;
            SceneObject wall = wallRoot.AddChild(isLid ? "Lid" : $"Wall{i}");
            wall.Layer = isLid ? StageLayers.LID : StageLayers.WALL;
            walls[i] = wall.AddComponent<BoxCollider>();
        }
        Transform[] corners = AddCornerFillers(wallRoot, wallHeight);
        MovementArea area = obj.AddComponent<MovementArea>();
        area.Setup(areaSize, wallHeight, wallThickness, wallRoot, walls, corners);
        return area;
    }

    /// <summary>How far each corner filler reaches along the two walls it joins.</summary>
    public const float CORNER_FILL = 1.2f;

    // A square column turned 45 degrees in each corner: the biggest hole, kept off the walls by its own size, could not
    // reach a small monster pressed into a square corner; against the slanted face and its two wide corners it can.
    // They stand in the corners once the area places its walls.
    private static Transform[] AddCornerFillers(SceneObject wallRoot, float wallHeight)
    {
        float side = CORNER_FILL * MathF.Sqrt(2f);
        var corners = new Transform[4];
        for (int i = 0; i < corners.Length; i++)
        {
            SceneObject corner = wallRoot.AddChild($"Corner{i}");
            corner.Layer = StageLayers.WALL;
            corners[i] = corner.Transform;
            corner.Transform.LocalRotation = PortableMath.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
            corner.Transform.LocalScale = new Vector3(side, wallHeight, side);
            corner.AddComponent<BoxCollider>();
        }
        return corners;
    }
}
