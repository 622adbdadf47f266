using System.Numerics;
using Sinkhole.Game.Battle;
using Sinkhole.Platform.Navigation;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Game.Content.Battle;

/// <summary>The six unit templates: one per monster type, each a model on a navigation agent with its attack pivot and colour.</summary>
public static class BattleUnitTemplates
{
    /// <summary>The authored look and walk of one unit type.</summary>
    private readonly record struct UnitLook(string Name, float Scale, float Speed, Color AttackColor);

    private static readonly UnitLook[] LOOKS =
    {
        default,
        new("Egglet", 0.8f, 4.5f, Color.FromHex("#FFE066")),
        new("WolfPup", 0.9f, 5.2f, Color.FromHex("#9AD0FF")),
        new("HermitKing", 1.1f, 3.4f, Color.FromHex("#FF9F68")),
        new("Blossaom", 1.0f, 3.8f, Color.FromHex("#FF8FD8")),
        new("DragonInferno", 1.3f, 4.0f, Color.FromHex("#FF5A3C")),
        new("SnakeNaga", 1.15f, 3.6f, Color.FromHex("#7CFFB2")),
    };

    /// <summary>Monster type ids run from 1 to this.</summary>
    public const int TYPE_COUNT = 6;

    /// <summary>Radius of a unit of scale 1 on the surface; the surface keeps this much from walls and the boss.</summary>
    public const float BASE_RADIUS = 0.45f;

    /// <summary>Turning setting; the agent reads it as degrees per second, a fighting unit as radians per second.</summary>
    public const float ANGULAR_SPEED = 540f;

    public const float ACCELERATION = 14f;

    public const float STOPPING_DISTANCE = 0.3f;

    public static BattleMonsterList CreateList()
    {
        var templates = new ObjectTemplate?[LOOKS.Length];
        for (int typeId = 1; typeId < LOOKS.Length; typeId++)
        {
            int id = typeId;
            templates[typeId] = new ObjectTemplate("BattleMonster_" + LOOKS[typeId].Name, root => Build(root, id));
        }
        return new BattleMonsterList(templates);
    }

    public static string NameOf(int typeId) => typeId > 0 && typeId < LOOKS.Length ? LOOKS[typeId].Name : "";

    private static void Build(SceneObject root, int typeId)
    {
        UnitLook look = LOOKS[typeId];
        root.Transform.LocalScale = new Vector3(look.Scale);
        SceneObject model = root.AddChild("Model");
        Transform pivot = root.AddChild("AttackPivot").Transform;
        pivot.LocalPosition = new Vector3(0f, 0.6f, 0.7f);

        NavAgent agent = root.AddComponent<NavAgent>();
        agent.Speed = look.Speed;
        agent.AngularSpeed = ANGULAR_SPEED;
        agent.Acceleration = ACCELERATION;
        agent.StoppingDistance = STOPPING_DISTANCE;
        agent.Radius = BASE_RADIUS * look.Scale;

        BattleMonsterPlayer unit = root.AddComponent<BattleMonsterPlayer>();
        unit.Setup(typeId, agent, pivot, look.AttackColor);
        unit.ModelRoot = model.Transform;
    }
}
