using System.Numerics;
using Sinkhole.Game.Battle;
using Sinkhole.Game.Content.Models;
using Sinkhole.Platform.Animation;
using Sinkhole.Platform.Navigation;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Game.Content.Battle;

/// <summary>The six unit templates: one per monster type, each a model on a navigation agent with its attack pivot and colour.</summary>
public static class BattleUnitTemplates
{
    /// <summary>The authored look and walk of one unit type.</summary>
    private readonly record struct UnitLook(string Name, float Speed, Color AttackColor);

    private static readonly UnitLook[] LOOKS =
    {
        default,
        new("Egglet", 5.5f, Color.FromHex("#FFE066")),
        new("WolfPup", 6f, Color.FromHex("#9AD0FF")),
        new("HermitKing", 3f, Color.FromHex("#FF9F68")),
        new("Blossaom", 3.8f, Color.FromHex("#FF8FD8")),
        new("DragonInferno", 4.0f, Color.FromHex("#FF5A3C")),
        new("SnakeNaga", 3.2f, Color.FromHex("#7CFFB2")),
    };

    /// <summary>Monster type ids run from 1 to this.</summary>
    public const int TYPE_COUNT = 6;

    /// <summary>Room kept round each unit's body so that crowding units do not touch.</summary>
    public const float RADIUS_MARGIN = 0.05f;

    /// <summary>Turning setting; the agent reads it as degrees per second, a fighting unit as radians per second.</summary>
    public const float ANGULAR_SPEED = 540f;

    public const float ACCELERATION = 14f;

    public const float STOPPING_DISTANCE = 0.3f;

    /// <summary>Damage numbers start this far above a unit's head.</summary>
    public const float DAMAGE_TEXT_CLEARANCE = 0.3f;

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
        MonsterSize size = MonsterModels.SizeOf(typeId);
        SceneObject model = MonsterModels.Build(typeId, root);
        Transform pivot = root.AddChild("AttackPivot").Transform;
        pivot.LocalPosition = new Vector3(0f, size.Height * 0.55f, size.Radius + 0.25f);

        NavAgent agent = root.AddComponent<NavAgent>();
        agent.Speed = look.Speed;
        agent.AngularSpeed = ANGULAR_SPEED;
        agent.Acceleration = ACCELERATION;
        agent.StoppingDistance = STOPPING_DISTANCE;
        agent.Radius = size.Radius + RADIUS_MARGIN;

        BattleMonsterPlayer unit = root.AddComponent<BattleMonsterPlayer>();
        unit.Setup(typeId, agent, pivot, look.AttackColor);
        unit.ModelRoot = model.Transform;
        unit.Animator = model.GetComponent<AnimationController>();
        unit.DamageTextHeight = size.Height + DAMAGE_TEXT_CLEARANCE;
        root.AddComponent<HitFlash>().IsHurtTinted = true;
    }
}
