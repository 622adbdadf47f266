using System.Numerics;
using Sinkhole.Game.Collect;
using Sinkhole.Game.Content.Models;
using Sinkhole.Game.Content.Stage;
using Sinkhole.Game.Data;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Physics;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Game.Content.Layouts;

/// <summary>Turns the stage layout files into the stage templates of the play scene: walls, their dressing, props, inner walls and the monsters.</summary>
public static class StageLayoutTemplates
{
    /// <summary>Height of the low wall models; the invisible walls reach higher so nothing climbs out.</summary>
    public const float WALL_MODEL_HEIGHT = 1.2f;

    /// <summary>One template per stage from stageMin to stageMax, stage s built from "StageLayout/Stage{s}", and the largest floor (x and z) among them; false with the first fault met, a monster table and catalog that disagree too.</summary>
    public static bool TryLoad(Engine engine, int stageMin, int stageMax, out ObjectTemplate[] templates, out Vector2 largestFloor, out string fault)
    {
        templates = new ObjectTemplate[stageMax - stageMin + 1];
        largestFloor = Vector2.Zero;
        MonsterCatalog monsters = MonsterCatalog.Of(engine);
        for (int stageId = stageMin; stageId <= stageMax; stageId++)
        {
            if (!StageLayoutReader.TryRead(engine.Resources, stageId, monsters, out StageLayout layout, out fault)
                || TryFindTypeWithoutRow(layout, out fault))
            {
                templates = [];
                return false;
            }
            templates[stageId - stageMin] = new ObjectTemplate($"Stage{stageId}", root => Build(root, layout));
            largestFloor = Vector2.Max(largestFloor, new Vector2(layout.AreaSize.X, layout.AreaSize.Z));
        }
        if (monsters.TryFindMismatch(MonsterDataTable.Instance!.Elements.Select(row => row.TypeId), out fault))
        {
            templates = [];
            return false;
        }
        return true;
    }

    // Monsters and units read their type's row unchecked, so a placed type without one would half-build the stage.
    private static bool TryFindTypeWithoutRow(StageLayout layout, out string fault)
    {
        foreach (StageLayoutGroup group in layout.Groups)
        {
            if (group.Count > 0 && !MonsterDataTable.Instance!.TryGetData(group.TypeId, out _))
            {
                fault = $"Stage layout \"{StageLayoutReader.PathOf(layout.StageId)}\" places monster type {group.TypeId}, which has no row in \"MonsterDataTable\".";
                return true;
            }
        }
        fault = "";
        return false;
    }

    private static void Build(SceneObject root, StageLayout layout)
    {
        var areaSize = new Vector3(layout.AreaSize.X, 1f, layout.AreaSize.Z);
        StageTemplate.BuildMovementArea(root, areaSize, layout.WallHeight, layout.WallThickness);
        SceneObject nearWall = StageModels.Frame(root, new Vector2(areaSize.X + layout.WallThickness, areaSize.Z + layout.WallThickness), WALL_MODEL_HEIGHT, layout.WallThickness);
        nearWall.AddComponent<NearWallFader>().Setup(nearWall.Transform, WALL_MODEL_HEIGHT, layout.WallThickness);
        StageModels.CornerPosts(root, new Vector2(areaSize.X, areaSize.Z), WALL_MODEL_HEIGHT, StageTemplate.CORNER_FILL);
        BuildObstacles(root, layout);
        SceneObject monsters = root.AddChild("Monsters");
        int index = 0;
        foreach ((int typeId, Vector3 position) in layout.PlaceMonsters())
        {
            SceneObject monster = monsters.AddChild($"Monster{index++}");
            monster.Transform.LocalPosition = position;
            monster.Transform.LocalRotation = PortableMath.CreateFromAxisAngle(Vector3.UnitY, MathF.PI + (index % 8) * MathF.PI / 4f);
            MonsterTemplates.Build(monster, typeId);
        }
    }

    // Props and inner walls block like the outer walls: as high as they, on the wall layer, so monsters turn away and the hole goes round.
    private static void BuildObstacles(SceneObject root, StageLayout layout)
    {
        SceneObject obstacles = root.AddChild("Obstacles");
        foreach (StageLayoutProp prop in layout.Props)
        {
            SceneObject holder = obstacles.AddChild(prop.Kind);
            holder.Transform.LocalPosition = new Vector3(prop.Position.X, 0f, prop.Position.Z);
            holder.Transform.LocalRotation = PortableMath.CreateFromAxisAngle(Vector3.UnitY, prop.Angle * MathF.PI / 180f);
            StageModels.Prop(holder, prop.Kind).Transform.LocalScale = new Vector3(prop.Scale);
            Vector2 footprint = StageObstacles.FootprintOf(prop.Kind) * prop.Scale;
            AddSolid(holder, new Vector3(footprint.X, layout.WallHeight, footprint.Y));
        }
        foreach (StageLayoutWall wall in layout.Walls)
        {
            SceneObject holder = obstacles.AddChild("InnerWall");
            holder.Transform.LocalPosition = new Vector3(wall.Center.X, 0f, wall.Center.Z);
            MeshRenderer visual = StageModels.Wall(holder, new Vector3(wall.Size.X, WALL_MODEL_HEIGHT, wall.Size.Z));
            // Like the near outer wall, it sinks while it stands between the camera and the hole.
            NearWallFader fader = visual.Object.AddComponent<NearWallFader>();
            fader.Setup(visual.Transform, WALL_MODEL_HEIGHT, wall.Size.Z);
            fader.SetLength(wall.Size.X);
            AddSolid(holder, new Vector3(wall.Size.X, layout.WallHeight, wall.Size.Z));
        }
    }

    private static void AddSolid(SceneObject holder, Vector3 size)
    {
        SceneObject solid = holder.AddChild("Solid");
        solid.Layer = StageLayers.WALL;
        solid.Transform.LocalPosition = new Vector3(0f, size.Y / 2f, 0f);
        solid.Transform.LocalScale = size;
        solid.AddComponent<BoxCollider>();
    }
}
