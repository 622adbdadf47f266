using System.Numerics;
using Sinkhole.Game.Collect;
using Sinkhole.Game.Content.Layouts;
using Sinkhole.Game.Content.Stage;
using Sinkhole.Game.Data;
using Sinkhole.Game.Tests.Support;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Physics;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Game.Tests.Collect;

/// <summary>A walled stage with the shipped monster table, a hole steered by velocity, and monsters placed by the test.</summary>
internal sealed class CollectFixture
{
    public CollectFixture(Vector3 areaSize, Vector3 holePosition, int seed = 1)
    {
        Host = GameTestHost.Create(e =>
        {
            SceneObject tables = e.CreateObject("Tables");
            tables.AddComponent<MonsterDataTable>();
            tables.AddComponent<PlayerDataTable>();
            Manager = e.CreateObject("StageObjectManager").AddComponent<StageObjectManager>();
            Stage = StageTemplate.Build(e.CreateObject("Stage"), areaSize, StageLayout.DEFAULT_WALL_HEIGHT, 0.5f);
            SceneObject holeObject = e.CreateObject("Hole");
            holeObject.Transform.Position = holePosition;
            Hole = HoleTemplate.Attach(holeObject, Stage);
            HoleBody = holeObject.GetComponent<RigidBody>()!;
            Camera = e.CreateObject("Camera").AddComponent<Camera>();
            Camera.Transform.Position = new Vector3(0f, 24f, -14f);
            Camera.Transform.LookAt(Vector3.Zero);
        }, seed);
        Host.RunUntil(() => MonsterDataTable.Instance!.IsLoadComplete && PlayerDataTable.Instance!.IsLoadComplete, 30);
    }

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    public StageObjectManager Manager { get; private set; } = null!;

    public StageParts Stage { get; private set; } = null!;

    public Hole Hole { get; private set; } = null!;

    public RigidBody HoleBody { get; private set; } = null!;

    /// <summary>Sees the whole stage from above until it is switched off.</summary>
    public Camera Camera { get; private set; } = null!;

    public List<(int TypeId, float Exp)> Fallen { get; } = new();

    /// <summary>A monster as the shipped template builds it, standing at the position.</summary>
    public StageMonster AddMonster(int typeId, Vector3 position)
    {
        var template = new ObjectTemplate($"Monster{typeId}", root =>
        {
            root.Transform.LocalPosition = position;
            MonsterTemplates.Build(root, typeId);
        });
        return Engine.Instantiate(template, Stage.Root.Transform).GetComponent<StageMonster>()!;
    }

    /// <summary>What the stage flow does at set-up: registry first, then the hole.</summary>
    public void Init()
    {
        Manager.Init((typeId, exp) => Fallen.Add((typeId, exp)));
        Hole.Init();
    }

    /// <summary>Drives the hole towards a point at the given speed, one frame at a time, then stops it.</summary>
    public void MoveHoleTo(Vector3 target, float speed = 3f, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            Vector3 to = target - HoleBody.Transform.Position;
            to.Y = 0f;
            if (to.Length() < 0.05f)
            {
                break;
            }
            HoleBody.Velocity = Vector3.Normalize(to) * MathF.Min(speed, to.Length() * 60f);
            Host.RunFrame();
        }
        HoleBody.Velocity = Vector3.Zero;
    }

    public CapsuleCollider ColliderOf(StageMonster monster) => monster.Object.GetComponent<CapsuleCollider>()!;

    public bool StandsOnFullGround(StageMonster monster)
    {
        PhysicsWorld world = Engine.PhysicsWorld;
        CapsuleCollider collider = ColliderOf(monster);
        return !world.IsIgnoringCollision(collider, Stage.GroundCollider) && world.IsIgnoringCollision(collider, Stage.GeneratedGround);
    }
}
