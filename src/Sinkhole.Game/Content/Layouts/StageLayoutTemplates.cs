using System.Numerics;
using Sinkhole.Game.Content.Models;
using Sinkhole.Game.Content.Stage;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Game.Content.Layouts;

/// <summary>Turns the stage layout files into the stage templates of the play scene: walls, their dressing and the monsters.</summary>
public static class StageLayoutTemplates
{
    /// <summary>Height of the low wall models; the invisible walls reach higher so nothing climbs out.</summary>
    public const float WALL_MODEL_HEIGHT = 1.2f;

    /// <summary>One template per layout file found, from stage 1 up to the first missing number, and the faults met.</summary>
    public static ObjectTemplate?[] Load(Engine engine, out string[] faults)
    {
        var templates = new List<ObjectTemplate?>();
        var errors = new List<string>();
        for (int stageId = 1; engine.Resources.TryLoadText(StageLayoutReader.PathOf(stageId), out _); stageId++)
        {
            if (StageLayoutReader.TryRead(engine.Resources, stageId, MonsterTemplates.TYPE_COUNT, out StageLayout layout, out string error))
            {
                templates.Add(new ObjectTemplate($"Stage{stageId}", root => Build(root, layout)));
            }
            else
            {
                templates.Add(null);
                errors.Add(error);
            }
        }
        faults = errors.ToArray();
        return templates.ToArray();
    }

    private static void Build(SceneObject root, StageLayout layout)
    {
        var areaSize = new Vector3(layout.AreaSize.X, 1f, layout.AreaSize.Z);
        StageTemplate.BuildMovementArea(root, areaSize, layout.WallHeight, layout.WallThickness);
        StageModels.Frame(root, new Vector2(areaSize.X + layout.WallThickness, areaSize.Z + layout.WallThickness), WALL_MODEL_HEIGHT, layout.WallThickness);
        StageModels.CornerPosts(root, new Vector2(areaSize.X, areaSize.Z), WALL_MODEL_HEIGHT, StageTemplate.CORNER_FILL);
        SceneObject monsters = root.AddChild("Monsters");
        int index = 0;
        foreach ((int typeId, Vector3 position) in layout.PlaceMonsters())
        {
            SceneObject monster = monsters.AddChild($"Monster{index++}");
            monster.Transform.LocalPosition = position;
            monster.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI + (index % 8) * MathF.PI / 4f);
            MonsterModels.Build(typeId, monster);
            MonsterTemplates.Build(monster, typeId);
        }
    }
}
