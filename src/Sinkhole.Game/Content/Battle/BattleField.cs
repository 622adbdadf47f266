using System.Numerics;
using Sinkhole.Game.Battle;
using Sinkhole.Game.Content.Models;
using Sinkhole.Platform.Animation;
using Sinkhole.Platform.Navigation;
using Sinkhole.Platform.Rendering.Virtual;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Game.Content.Battle;

/// <summary>
/// The battle field: an arena with the boss at its far end, the contact point the boss walks to when it wins, one
/// launch point and one landing point per monster type, three lanes, the walkable surface, the two battle cameras and
/// the lose animation. Units come in from -Z and walk to the boss at +Z.
/// </summary>
public static class BattleField
{
    public const string ROOT_NAME = "BattleField";

    /// <summary>Radius of the round arena; its floor is walked as three overlapping boxes that fill most of the circle.</summary>
    public const float ARENA_RADIUS = 11f;

    public static readonly Vector3 BOSS_POSITION = new(0f, 0f, 6f);

    /// <summary>Where the boss stands; units path to its edge and crowd round it there.</summary>
    public static readonly Vector3 BOSS_FOOTPRINT = new(BossModel.RADIUS * 2f, BossModel.HEIGHT, BossModel.RADIUS * 2f);

    public static readonly Vector3 HIT_POINT_PIVOT = new(0f, BossModel.HEIGHT + 0.5f, 0f);

    /// <summary>The boss's win walk ends here, in the middle of where the units came from.</summary>
    public static readonly Vector3 CONTACT_POINT = new(0f, 0f, -2f);

    /// <summary>Units are thrown in from beyond the arena's edge.</summary>
    public const float LAUNCH_Z = -13f;

    public const float LAUNCH_HEIGHT = 0.6f;

    public const float LANDING_Z = -5f;

    /// <summary>Launch points spread like the buttons along the bottom of the screen; landings gather toward the middle.</summary>
    public const float LAUNCH_SPACING = 2f;

    /// <summary>Most room between the outermost launch points: six types at the full spacing.</summary>
    public const float LAUNCH_ROW_WIDTH = 10f;

    public const float LANDING_SPREAD = 0.35f;

    public const float LANE_RADIUS = 2f;

    public const float SPAWN_TIME = 0.7f;

    public const float ARC_HEIGHT = 3.5f;

    public const float SURFACE_CELL_SIZE = 0.25f;

    public const float SURFACE_AGENT_RADIUS = 0.45f;

    public static readonly Vector3 BATTLE_CAMERA_POSITION = new(0f, 11f, -12f);

    public static readonly Vector3 BATTLE_CAMERA_TARGET = new(0f, 0f, 1f);

    public const float BATTLE_CAMERA_FOV = 50f;

    /// <summary>
    /// What the battle view frames in the part of the window the unit panel leaves: the boss from its feet to its gauge,
    /// the landing ground with the lanes round it and room for a large unit, the army with a metre round it, and the
    /// last strike's ring; it may come 3 m closer than authored where the free part is roomy and stand back up to 27 m
    /// for the largest crowds. It comes in gently (1.5/s) and stands back quickly (4/s), so that a new ring is in the
    /// picture while it fills.
    /// </summary>
    public static readonly BattleViewFrame VIEW_FRAME = new(
        [
            new Vector3(-LANE_RADIUS - 1f, 0f, LANDING_Z - LANE_RADIUS), new Vector3(LANE_RADIUS + 1f, 0f, LANDING_Z - LANE_RADIUS),
            new Vector3(0f, 1.8f, LANDING_Z - LANE_RADIUS),
        ],
        BossModel.RADIUS, 1f, 1.2f, -3f, 27f, 1.5f, 4f, 0.03f);

    /// <summary>
    /// The close-up on the boss that has won: from high enough that the floor, not a pillar, lies behind its head, and
    /// aimed over it, so that it stands low in the picture, behind the result's card rather than under its picture.
    /// </summary>
    public static readonly Vector3 LOSE_CAMERA_POSITION = new(0.8f, 8.5f, -14f);

    /// <summary>How far above the contact point the close-up aims.</summary>
    public const float LOSE_VIEW_HEIGHT = 3.8f;

    public const float LOSE_CAMERA_FOV = 45f;

    public const float LOSE_ANIMATION_TIME = 1.6f;

    /// <summary>Builds the field under the parent at the given place; returns its battle manager, wired to every part.</summary>
    public static BattleManager Build(SceneObject parent, Vector3 position)
    {
        SceneObject root = parent.AddChild(ROOT_NAME);
        root.Transform.LocalPosition = position;
        AddArena(root);
        BattleMonsterEnemy boss = BattleBoss.Build(root, BOSS_POSITION, HIT_POINT_PIVOT, BOSS_FOOTPRINT);
        Transform contact = AddPoint(root, "ContactPoint", CONTACT_POINT);
        MonsterCatalog monsters = MonsterCatalog.Of(parent.Engine);
        BattleSpawner spawner = AddSpawner(root, monsters);
        NavSurfaceCreator surfaces = AddSurface(root);
        Transform monsterRoot = root.AddChild("Monsters").Transform;
        Transform battleViewTarget = AddPoint(root, "BattleViewTarget", BATTLE_CAMERA_TARGET);
        VirtualCamera battleCamera = AddCamera(root, "BattleVCAM", BATTLE_CAMERA_POSITION, battleViewTarget, BATTLE_CAMERA_FOV);
        VirtualCamera loseCamera = AddCamera(root, "LoseVCAM", LOSE_CAMERA_POSITION, AddPoint(root, "LoseViewTarget", CONTACT_POINT + new Vector3(0f, LOSE_VIEW_HEIGHT, 0f)), LOSE_CAMERA_FOV);
        loseCamera.Priority = battleCamera.Priority + 1;
        SimpleAnimationObject loseAnimation = LoseAnimation.Build(root, CONTACT_POINT, LOSE_ANIMATION_TIME);

        BattleManager manager = root.AddComponent<BattleManager>();
        manager.Setup(new BattleFieldParts(BattleUnitTemplates.CreateList(monsters), spawner, monsterRoot, boss, contact, surfaces,
            battleCamera, loseCamera, loseAnimation));
        battleCamera.Object.AddComponent<BattleCameraFit>().Setup(manager, battleViewTarget, VIEW_FRAME);
        return manager;
    }

    /// <summary>Blend into the battle view (from the collect camera, or from nothing in the sandbox).</summary>
    public static readonly CameraBlend BATTLE_BLEND = new(1.2f, CameraBlendStyle.EaseInOut);

    public static readonly CameraBlend LOSE_BLEND = new(0.8f, CameraBlendStyle.EaseInOut);

    /// <summary>Gives the main camera's rig the blends into the battle and lose views.</summary>
    public static void AddBlends(CameraRig rig, BattleManager manager)
    {
        rig.SetBlend(null, manager.BattleVCAM, BATTLE_BLEND);
        rig.SetBlend(manager.BattleVCAM, manager.LoseVCAM, LOSE_BLEND);
    }

    /// <summary>Launch point of the type at that place (0 first) among count types, in the field's own space: a row across the field.</summary>
    public static Vector3 LaunchPoint(int place, int count) => new(RowX(place, count), LAUNCH_HEIGHT, LAUNCH_Z);

    public static Vector3 LandingPoint(int place, int count) => new(RowX(place, count) * LANDING_SPREAD, 0f, LANDING_Z);

    // More types than fit the row at its spacing share the row's width.
    private static float RowX(int place, int count)
    {
        float spacing = count > 1 ? MathF.Min(LAUNCH_SPACING, LAUNCH_ROW_WIDTH / (count - 1)) : 0f;
        return (place - (count - 1) / 2f) * spacing;
    }

    private static void AddArena(SceneObject root)
    {
        SceneObject arena = ArenaModel.Build(root, ARENA_RADIUS);
        float inscribed = ARENA_RADIUS * MathF.Sqrt(2f) - 0.5f;
        float band = ARENA_RADIUS * 0.85f;
        AddFloor(arena, new Vector3(inscribed, 1f, inscribed));
        AddFloor(arena, new Vector3(band, 1f, ARENA_RADIUS * 1.8f));
        AddFloor(arena, new Vector3(ARENA_RADIUS * 1.8f, 1f, band));
    }

    private static void AddFloor(SceneObject arena, Vector3 size)
    {
        SceneObject floor = arena.AddChild("Floor");
        floor.Transform.LocalPosition = new Vector3(0f, -size.Y / 2f, 0f);
        floor.AddComponent<NavShape>().Size = size;
    }

    private static Transform AddPoint(SceneObject root, string name, Vector3 position)
    {
        Transform point = root.AddChild(name).Transform;
        point.LocalPosition = position;
        return point;
    }

    // The arc rises to its height halfway and the unit grows from a fifth of its size to full size on the way.
    private static BattleSpawner AddSpawner(SceneObject root, MonsterCatalog monsters)
    {
        SceneObject points = root.AddChild("SpawnPoints");
        var datas = new SpawnData?[monsters.MaxTypeId + 1];
        for (int place = 0; place < monsters.Count; place++)
        {
            int typeId = monsters.Recipes[place].TypeId;
            Transform launch = AddPoint(points, "Launch" + typeId, LaunchPoint(place, monsters.Count));
            Transform landing = AddPoint(points, "Landing" + typeId, LandingPoint(place, monsters.Count));
            Curve height = Curve.Smooth(1f, 0f, ARC_HEIGHT, 0f);
            var scale = new Curve(new CurveKey(0f, 0.2f), new CurveKey(0.6f, 1f), new CurveKey(1f, 1f));
            datas[typeId] = new SpawnData(SPAWN_TIME, height, scale, launch, landing, LANE_RADIUS);
        }
        BattleSpawner spawner = points.AddComponent<BattleSpawner>();
        spawner.SpawnDatas = datas;
        return spawner;
    }

    // The surface sits on the field's root and takes only the field's own shapes, wherever the field is placed.
    private static NavSurfaceCreator AddSurface(SceneObject root)
    {
        NavSurface surface = root.AddComponent<NavSurface>();
        surface.IsCollectChildrenOnly = true;
        surface.CellSize = SURFACE_CELL_SIZE;
        surface.AgentRadius = SURFACE_AGENT_RADIUS;
        NavSurfaceCreator creator = root.AddChild("NavSurfaceCreator").AddComponent<NavSurfaceCreator>();
        creator.NavSurface = new[] { surface };
        return creator;
    }

    private static VirtualCamera AddCamera(SceneObject root, string name, Vector3 position, Transform target, float fieldOfView)
    {
        SceneObject obj = root.AddChild(name);
        obj.Transform.LocalPosition = position;
        obj.Transform.LookAt(target.Position);
        VirtualCamera camera = obj.AddComponent<VirtualCamera>();
        camera.LookAt = target;
        camera.FieldOfView = fieldOfView;
        camera.Priority = VirtualCamera.DEFAULT_PRIORITY + 10;
        return camera;
    }
}
