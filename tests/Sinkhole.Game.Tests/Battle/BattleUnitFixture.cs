/*
 * Lays the field out along the z axis so that tests can predict positions: the arc starts at -11
 * and lands at -6, and the boss stands at 8 on a floor from -12 to 12. Create keeps the order that
 * matters: all geometry is added, one frame runs, and only then is the surface built from it.
 * Units are added afterwards, because AddUnit aims them at the Boss that BuildField made. Time
 * then moves only when the test runs frames through Host or RunUntil.
 */
using System.Numerics;
using Sinkhole.Game.Battle;
using Sinkhole.Game.Tests.Support;
using Sinkhole.Platform.Animation;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Navigation;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Game.Tests.Battle;

/// <summary>A small battle field without HUD: a floor, a boss at +Z, an arc from -Z, and units made on demand.</summary>
internal sealed class BattleUnitFixture
{
    /// <summary>
    /// Length of the arc in seconds; tests also derive frame lengths from it.
    /// </summary>
    public const float SPAWN_TIME = 0.5f;

    public HeadlessHost Host { get; private set; } = null!;

    public Engine Engine => Host.Engine;

    public BattleMonsterEnemy Boss { get; private set; } = null!;

    public NavSurface Surface { get; private set; } = null!;

    public SpawnData Arc { get; private set; } = null!;

    /// <summary>A field whose surface is built (or left unbuilt) before the first frame; extra geometry goes in before the build.</summary>
    public static BattleUnitFixture Create(bool isSurfaceBuilt = true, Action<Engine>? addGeometry = null, float laneRadius = 0f)
    {
        var fixture = new BattleUnitFixture();
        // The callback runs before GameTestHost.Create returns, while Host is still null, so
        // BuildField is handed the engine instead of reading the Engine property.
        fixture.Host = GameTestHost.Create(e =>
        {
            fixture.BuildField(e, laneRadius);
            addGeometry?.Invoke(e);
        });
        fixture.Host.RunFrame();
        if (isSurfaceBuilt)
        {
            fixture.Surface.Build();
        }
        return fixture;
    }

    public BattleMonsterPlayer AddUnit(float hp = 10f, float atk = 1f, float ct = 1f, int typeId = 1)
    {
        SceneObject obj = Engine.CreateObject("unit");
        // Neither the arc's start nor its landing point, so a unit that never spawned can be told
        // apart by its position.
        obj.Transform.Position = new Vector3(0, 0, -8);
        Transform model = obj.AddChild("model").Transform;
        NavAgent agent = obj.AddComponent<NavAgent>();
        // Equal to Surface.AgentRadius, so the margin the surface keeps around obstacles fits the
        // unit.
        agent.Radius = 0.5f;
        agent.Speed = 6f;
        agent.Acceleration = 30f;
        agent.StoppingDistance = 0.3f;
        agent.AngularSpeed = 720f;
        BattleMonsterPlayer unit = obj.AddComponent<BattleMonsterPlayer>();
        unit.ModelRoot = model;
        unit.Setup(typeId, agent, model, Sinkhole.Platform.Rendering.Color.White);
        unit.Init();
        unit.SetMovePoint(Boss.Transform);
        unit.SetMonsterParam(new MonsterParam { HP = hp, ATK = atk, CT = ct });
        return unit;
    }

    public void StartBoss(float hp = 100f, float atk = 1f, float ct = 1f)
    {
        // Create leaves the boss without fighting values, so they are set before its battle
        // starts.
        Boss.SetMonsterParam(new MonsterParam { HP = hp, ATK = atk, CT = ct });
        Boss.StartBattle();
    }

    /// <summary>Runs frames until the unit is in the state; false when it did not get there in time.</summary>
    public bool RunUntil(BattleMonsterPlayer unit, BattleMonsterPlayer.State state, float seconds = 10f) =>
        Host.RunUntil(() => unit.CurrState == state, (int)(seconds * 60f));

    private void BuildField(Engine engine, float laneRadius)
    {
        SceneObject floor = engine.CreateObject("floor");
        // The floor is 1 thick, so a centre at -0.5 puts its top at y = 0, the height of the arc's
        // end points.
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        NavShape floorShape = floor.AddComponent<NavShape>();
        floorShape.Size = new Vector3(16, 1, 24);

        SceneObject boss = engine.CreateObject("boss");
        boss.Transform.Position = new Vector3(0, 0, 8);
        NavShape bossShape = boss.AddComponent<NavShape>();
        bossShape.Area = NavArea.Blocked;
        // The near face is at z = 7; with the agent radius a unit's centre gets no closer than
        // about 6.5.
        bossShape.Size = new Vector3(2, 2, 2);
        Boss = boss.AddComponent<BattleMonsterEnemy>();
        Boss.Init();

        Surface = engine.CreateObject("surface").AddComponent<NavSurface>();
        Surface.AgentRadius = 0.5f;

        Transform start = engine.CreateObject("start").Transform;
        start.Position = new Vector3(0, 0, -11);
        Transform landing = engine.CreateObject("landing").Transform;
        landing.Position = new Vector3(0, 0, -6);
        // Over the arc the height rises from 0 to 3 and returns to 0, while the scale grows evenly
        // from 0.2 to 1. That is why a unit in flight is above the ground and smaller than full
        // size.
        Arc = new SpawnData(SPAWN_TIME, Curve.Smooth(1f, 0f, 3f, 0f), Curve.Linear(0f, 0.2f, 1f, 1f), start, landing, laneRadius);
    }
}
