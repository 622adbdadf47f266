/*
 * Sets up each scene in a headless host and hands FrameSampler a delegate that does one unit of
 * work. Measure samples the collect stage and then a bare library stage of the same area and
 * monster count, first on one thread and then on several, and finishes with the cut from
 * CreateRebuild. Set-up is done before a delegate is returned, so only the delegate's own work is
 * sampled. Each delegate holds its host and a counter, so successive calls continue one motion.
 */
using System.Numerics;
using Sinkhole.Game.Collect;
using Sinkhole.Game.Content.Layouts;
using Sinkhole.Game.Content.Stage;
using Sinkhole.Game.Data;
using Sinkhole.Platform.Geometry;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Physics;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Bench.Report;

/// <summary>The collect stage's physics: 256 walking monsters with a hole that moves every step, the same bodies in the bare library, and the cut alone.</summary>
public static class PhysicsReport
{
    public const int MONSTERS = 256;

    /// <summary>
    /// The game stage, the monsters' grid and the bare library's stage all take their size from
    /// here, which keeps them comparable.
    /// </summary>
    private static readonly Vector3 AREA = new(26f, 1f, 34f);

    public static IEnumerable<BenchRow> Measure()
    {
        foreach (bool isMultiThreaded in new[] { false, true })
        {
            string threads = isMultiThreaded ? "multi-threaded" : "single-threaded";
            (HeadlessHost host, Action step) = CreateCollectStage(isMultiThreaded);
            // New contact pairs keep the library allocating until its pools have grown; a long warm-up reaches the steady state.
            FrameSampler collect = FrameSampler.Run(step, warmup: 3000, samples: 2000);
            // The hosts step on worker threads; the one-thread figure is kept for comparison.
            yield return new BenchRow($"collect step, {MONSTERS} walking monsters, moving hole, {threads}: time", "ms", collect.MedianMs, collect.P99Ms,
                isMultiThreaded ? 1.0 : -1, $"{host.Engine.PhysicsWorld.BodyCount} bodies; one frame with one physics step");
            yield return new BenchRow($"collect step, {MONSTERS} walking monsters, moving hole, {threads}: allocated", "B", collect.MedianBytes, collect.P99Bytes, 0);

            // Warm-up, sample count and threading match the collect run above, so the two pairs of
            // rows can be read side by side.
            Action raw = BareLibraryStage.Create(AREA, MONSTERS, isMultiThreaded);
            FrameSampler bare = FrameSampler.Run(raw, warmup: 3000, samples: 2000);
            yield return new BenchRow($"bare library step, same bodies, no hole, {threads}: time", "ms", bare.MedianMs, bare.P99Ms, -1);
            yield return new BenchRow($"bare library step, same bodies, no hole, {threads}: allocated", "B", bare.MedianBytes, bare.P99Bytes, -1);
        }
        Action rebuild = CreateRebuild();
        FrameSampler cut = FrameSampler.Run(rebuild, warmup: 50, samples: 1000);
        yield return new BenchRow("hole cut alone (outline minus patch, triangles, mesh collider): time", "ms", cut.MedianMs, cut.P99Ms, -1,
            "only when the hole's size changes");
        yield return new BenchRow("hole cut alone: allocated", "B", cut.MedianBytes, cut.P99Bytes, 0,
            "after the first cut the same triangles only move with the size", P99Budget: 0);
    }

    private static (HeadlessHost Host, Action Step) CreateCollectStage(bool isMultiThreaded)
    {
        var host = new HeadlessHost(new EngineOptions { Seed = 1, LogToConsole = false });
        // Filled in by the scene callback, which must have run before the Init calls below use
        // them.
        StageObjectManager manager = null!;
        Hole hole = null!;
        host.Engine.Scenes.Register("Bench", e =>
        {
            e.CreateObject("Tables").AddComponent<MonsterDataTable>();
            manager = e.CreateObject("StageObjectManager").AddComponent<StageObjectManager>();
            StageParts stage = StageTemplate.Build(e.CreateObject("Stage"), AREA, StageLayout.DEFAULT_WALL_HEIGHT, 0.5f);
            SceneObject holeObject = e.CreateObject("Hole");
            hole = HoleTemplate.Attach(holeObject, stage);
            MonsterTemplates.Register(e);
            PlaceMonsters(e, stage);
        });
        host.Start("Bench");
        host.Engine.PhysicsWorld.IsMultiThreaded = isMultiThreaded;
        // The table loads while frames run, so it gets up to 30 of them before the stage and the
        // hole are initialised.
        host.RunUntil(() => MonsterDataTable.Instance!.IsLoadComplete, 30);
        manager.Init((_, _) => { });
        hole.Init();
        manager.StartBehaviour();
        RigidBody holeBody = hole.Object.GetComponent<RigidBody>()!;
        int frame = 0;
        void Step()
        {
            // The hole circles the middle of the stage, so it moves on every step and meets monsters all the time.
            float angle = frame++ * 0.01f;
            // A tangent of constant length 3: the first frame heads along +Z with (0, 0, 3), and
            // turning by 0.01 rad a frame closes the circle after about 628 frames (2π / 0.01). It
            // is set before RunFrame so that this frame's step already uses it.
            holeBody.Velocity = new Vector3(-MathF.Sin(angle), 0f, MathF.Cos(angle)) * 3f;
            host.RunFrame();
        }
        return (host, Step);
    }

    // Types 2 and 3 are too big for the opening at the lowest level, so all of them stay on the stage for the whole run.
    private static void PlaceMonsters(Engine engine, StageParts stage)
    {
        const int columns = 16;
        for (int i = 0; i < MONSTERS; i++)
        {
            int typeId = 2 + i % 2;
            engine.Resources.TryGetTemplate(MonsterTemplates.PathOf(typeId), out ObjectTemplate template);
            SceneObject monster = engine.Instantiate(template, stage.Root.Transform);
            // Spreads the grid evenly to 1.2 from each edge: x runs from -11.8 to 11.8 in 15 gaps
            // of about 1.57, z from -15.8 to 15.8 in 15 gaps of about 2.11. MONSTERS has to be a
            // multiple of 16 above 16: a partial row would land beyond the margin, and a single
            // row would divide by zero.
            float x = -AREA.X / 2f + 1.2f + (i % columns) * ((AREA.X - 2.4f) / (columns - 1));
            float z = -AREA.Z / 2f + 1.2f + (i / columns) * ((AREA.Z - 2.4f) / (MONSTERS / columns - 1));
            monster.Transform.Position = new Vector3(x, 0f, z);
        }
    }

    public static Action CreateRebuild()
    {
        var host = new HeadlessHost(new EngineOptions { Seed = 1, LogToConsole = false });
        PolygonCollider2D ground = null!;
        MeshCollider collider = null!;
        host.Engine.Scenes.Register("Cut", e =>
        {
            ground = e.CreateObject("Ground2D").AddComponent<PolygonCollider2D>();
            collider = e.CreateObject("Generated").AddComponent<MeshCollider>();
        });
        host.Start("Cut");
        var mesh = new CollisionMesh();
        var builder = new PlanarMeshBuilder();
        Vector2[] square = { new(-3.15f, 3.15f), new(-3.15f, -3.15f), new(3.15f, -3.15f), new(3.15f, 3.15f) };
        var outline = new Vector2[HoleTemplate.OUTLINE_POINTS];
        ground.PathCount = 2;
        ground.SetPath(0, square);
        // Assigned once; each call of the delegate refills this same mesh.
        collider.Mesh = mesh;
        int sample = 0;
        return () =>
        {
            // Alternates between the plain radius and 1.001 times it, so each call cuts an outline
            // that differs from the one before.
            float radius = HoleTemplate.HOLE_RADIUS * (1f + 0.001f * (sample++ % 2));
            for (int i = 0; i < outline.Length; i++)
            {
                float angle = 2f * MathF.PI * i / outline.Length;
                outline[i] = new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
            }
            ground.SetPath(1, outline);
            builder.Build(ground, mesh);
            host.Engine.PhysicsWorld.SyncTransforms();
        };
    }
}
