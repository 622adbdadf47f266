/*
 * Drives Player through a scene where experience raises the hole's level and the level sets its
 * size, speed and gauge. Each test hands the Fixture a small level table as JSON; the Fixture
 * writes it to disk, starts the scene, waits for the table to load and calls Init. The test then
 * feeds in experience or hole contacts and reads the outcome from the mover, the two materials and
 * the transform. Level, gauge and speed can be read straight after a call, but the size is changed
 * by the Scaler and needs frames to pass.
 */
using System.Numerics;
using Sinkhole.Game.Collect;
using Sinkhole.Game.Data;
using Sinkhole.Game.Tests.Support;
using Sinkhole.Platform.Geometry;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Particles;
using Sinkhole.Platform.Physics;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Game.Tests.Collect;

public sealed class PlayerTests
{
    /// <summary>
    /// NeedEXP is a running total and not a price per level: level 2 starts at 10 and level 3 at
    /// 30, so the way from 2 to 3 is 20 long.
    /// </summary>
    private const string FOUR_LEVELS =
        "{\"Elements\":[" +
        "{\"Level\":1,\"HoleSize\":1,\"MoveSpeed\":1,\"NeedEXP\":0}," +
        "{\"Level\":2,\"HoleSize\":2,\"MoveSpeed\":1.2,\"NeedEXP\":10}," +
        "{\"Level\":3,\"HoleSize\":3,\"MoveSpeed\":1.4,\"NeedEXP\":30}," +
        "{\"Level\":4,\"HoleSize\":4,\"MoveSpeed\":1.6,\"NeedEXP\":60}]}";

    /// <summary>
    /// A contactor without a body. The indicator depends on its required level alone, so the
    /// contact callback has nothing to do.
    /// </summary>
    private sealed class Monster : IHoleContactor
    {
        public Monster(int fallinHoleLevel) => FallinHoleLevel = fallinHoleLevel;

        public int FallinHoleLevel { get; }

        public void OnHittedHole(bool isEnter)
        {
        }
    }

    private sealed class Fixture
    {
        /// <summary>
        /// The order matters. The table file must exist before the scene with PlayerDataTable
        /// starts, and Init must wait until loading is complete, because the first level, size and
        /// speed are taken from the table.
        /// </summary>
        public Fixture(string playerTable, float holeScaleTime = 0.5f, bool init = true)
        {
            string resources = Path.Combine(GameTestHost.NewDataFolder(), "Resources");
            string tables = Path.Combine(resources, DataTableImport.DATA_TABLE_PATH);
            Directory.CreateDirectory(tables);
            File.WriteAllText(Path.Combine(tables, "PlayerDataTable.json"), playerTable);
            Host = new HeadlessHost(new EngineOptions
            {
                Seed = 1,
                LogToConsole = false,
                DataFolder = GameTestHost.NewDataFolder(),
                ResourceFolder = resources,
            });
            Param = new PlayerParam(100f, 6f, 8f, 20f, holeScaleTime: holeScaleTime);
            Host.Engine.Scenes.Register("T", Build);
            Host.Start("T");
            // Loading may not be finished when the scene starts. The limit of 30 makes a table
            // that never loads fail here instead of in a later assertion.
            Assert.True(Host.RunUntil(() => PlayerDataTableLoaded, 30));
            if (init)
            {
                Player.Init();
                // The handler is added after Init, so Levels records the level changes made by
                // later calls.
                Player.OnChangedLevelAction += level => Levels.Add(level);
            }
        }

        public HeadlessHost Host { get; }

        public PlayerParam Param { get; }

        public Player Player { get; private set; } = null!;

        public Hole Hole { get; private set; } = null!;

        public PlayerMover Mover { get; private set; } = null!;

        public FillSprite Gauge { get; private set; } = null!;

        public ParticleSystem Effect { get; private set; } = null!;

        public MeshRenderer HoleRenderer { get; private set; } = null!;

        public List<int> Levels { get; } = new();

        /// <summary>
        /// Reads the value that the gauge shader gets, from 0 for empty to 1 for full, so the tests
        /// cover the path from experience to the material.
        /// </summary>
        public float Fill => Gauge.SpriteRenderer!.SharedMaterial!.GetFloat("_FillAmount");

        /// <summary>
        /// The rim shader's flag: 1 when the monster that counts can fall in, 0 when it needs a
        /// higher level than the hole has.
        /// </summary>
        public int CanFall => HoleRenderer.Material!.GetInt("_CanFall");

        public float Scale => Player.Transform.LocalScale.X;

        private bool PlayerDataTableLoaded
        {
            get
            {
                // The table is reached through a static Instance, so this host's engine is made
                // current before it is read.
                Host.Engine.MakeCurrent();
                return PlayerDataTable.Instance is { IsLoadComplete: true };
            }
        }

        /// <summary>
        /// Player is created last because its Setup takes the other parts as arguments. The hole
        /// object carries two sphere colliders, one solid and one trigger, and Hole.Setup needs to
        /// be told which is which.
        /// </summary>
        private void Build(Engine engine)
        {
            engine.CreateObject("Tables").AddComponent<PlayerDataTable>();
            SceneObject obj = engine.CreateObject("Hole");
            RigidBody body = obj.AddComponent<RigidBody>();
            body.UseGravity = false;
            Collider solid = obj.AddComponent<SphereCollider>();
            var trigger = obj.AddComponent<SphereCollider>();
            trigger.IsTrigger = true;
            HoleRenderer = obj.AddChild("Rim").AddComponent<MeshRenderer>();
            HoleRenderer.SharedMaterial = new Material(ShaderKind.HoleRim);
            PolygonCollider2D outline = engine.CreateObject("Outline").AddComponent<PolygonCollider2D>();
            PolygonCollider2D ground2D = engine.CreateObject("Ground2D").AddComponent<PolygonCollider2D>();
            MeshCollider generated = engine.CreateObject("Generated").AddComponent<MeshCollider>();
            BoxCollider ground = engine.CreateObject("Ground").AddComponent<BoxCollider>();
            Hole = obj.AddComponent<Hole>();
            Hole.Setup(outline, ground2D, generated, ground, 9, solid, trigger, HoleRenderer, 3f);
            Scaler scaler = obj.AddComponent<Scaler>();
            Mover = obj.AddComponent<PlayerMover>();
            Mover.Setup(Param, body);
            SceneObject gaugeObject = obj.AddChild("Gauge");
            gaugeObject.AddComponent<SpriteRenderer>().SharedMaterial = new Material(ShaderKind.Gauge);
            Gauge = gaugeObject.AddComponent<FillSprite>();
            Effect = obj.AddChild("LevelUp").AddComponent<ParticleSystem>();
            // Keeps the effect still from the start, so that IsPlaying shows whether a level-up
            // has played it.
            Effect.PlayOnActivation = false;
            Player = obj.AddComponent<Player>();
            Player.Setup(Param, Mover, Hole, scaler, Gauge, obj.AddChild("TimerPivot").Transform, obj.AddChild("PointPivot").Transform, Effect);
        }
    }

    [Fact]
    public void InitPutsTheHoleAtTheLowestLevel()
    {
        var f = new Fixture(FOUR_LEVELS);
        Assert.True(f.Player.IsInitialized);
        Assert.Equal(1, f.Player.Level);
        Assert.Equal(0f, f.Player.EXP);
        Assert.Equal(0f, f.Fill);
        Assert.Equal(1f, f.Mover.MoveSpeed);
        Assert.False(f.Effect.IsPlaying);
        f.Host.RunFrame();
        Assert.Equal(1f, f.Scale);
        Assert.Empty(f.Levels);
    }

    /// <summary>
    /// The fill is (EXP - need of this level) / (need of the next - need of this level). 5 gives 5
    /// / 10 = 0.5 at level 1, and 20 gives (20 - 10) / (30 - 10) = 0.5 at level 2. 45 would pay for
    /// level 3, but one call raises one level, so the fill of 35 / 20 is held at 1.
    /// </summary>
    [Theory]
    [InlineData(5f, 1, 0.5f)]
    [InlineData(10f, 2, 0f)]
    [InlineData(20f, 2, 0.5f)]
    [InlineData(45f, 2, 1f)]
    [InlineData(1000f, 2, 1f)]
    public void OneAddEXPRaisesAtMostOneLevelAndTheGaugeShowsTheWayToTheNext(float exp, int level, float fill)
    {
        var f = new Fixture(FOUR_LEVELS);
        f.Player.AddEXP(exp);
        Assert.Equal(level, f.Player.Level);
        Assert.Equal(exp, f.Player.EXP);
        Assert.Equal(fill, f.Fill, 4);
    }

    [Fact]
    public void EachLevelUpPlaysTheEffectSpeedsUpGrowsAndTellsTheFlow()
    {
        var f = new Fixture(FOUR_LEVELS);
        f.Player.AddEXP(100f);
        Assert.Equal(new[] { 2 }, f.Levels);
        Assert.True(f.Effect.IsPlaying);
        Assert.Equal(1.2f, f.Mover.MoveSpeed);
        // Adding nothing still compares the total with the table. The 100 from before already
        // covers level 3 at 30 and level 4 at 60, so each call collects one of them.
        f.Player.AddEXP(0f);
        f.Player.AddEXP(0f);
        Assert.Equal(new[] { 2, 3, 4 }, f.Levels);
        Assert.Equal(1f, f.Fill);

        // There is no row above level 4, so more experience must neither call back nor move the
        // gauge from full.
        f.Player.AddEXP(500f);
        Assert.Equal(new[] { 2, 3, 4 }, f.Levels);
        Assert.Equal(4, f.Player.Level);
        Assert.Equal(1f, f.Fill);
    }

    [Fact]
    public void TheHoleGrowsOverTheScaleTime()
    {
        var f = new Fixture(FOUR_LEVELS, holeScaleTime: 0.5f);
        // Runs a frame so that the size from Init is in place before the growth from 1 to 2
        // begins.
        f.Host.RunFrame();
        f.Player.AddEXP(10f);
        // Half of the 0.5 seconds gives half of the way, 1.5. The next 0.3 seconds run past the
        // end, where the size must be exactly 2 and not overshoot.
        f.Host.RunSeconds(0.25f);
        Assert.Equal(1.5f, f.Scale, 2);
        f.Host.RunSeconds(0.3f);
        Assert.Equal(2f, f.Scale);
    }

    [Fact]
    public void SetEXPJumpsTheTotalAndStillRisesOneLevel()
    {
        var f = new Fixture(FOUR_LEVELS);
        // 40 is beyond the 30 of level 3, yet this call also raises one level. The fill at level 2
        // would be (40 - 10) / 20 = 1.5 and is held at 1.
        f.Player.SetEXP(40f);
        Assert.Equal(2, f.Player.Level);
        Assert.Equal(40f, f.Player.EXP);
        Assert.Equal(1f, f.Fill);
    }

    [Fact]
    public void ASecondRowAtTheSameExperienceIsReachedSilentlyAtInit()
    {
        // Level 2 needs 0 as well, so the starting experience already meets it and Init ends there
        // without playing the effect. The gauge then runs from 0 to the 20 of level 3.
        const string table = "{\"Elements\":[" +
            "{\"Level\":1,\"HoleSize\":1,\"MoveSpeed\":1,\"NeedEXP\":0}," +
            "{\"Level\":2,\"HoleSize\":1.5,\"MoveSpeed\":1.1,\"NeedEXP\":0}," +
            "{\"Level\":3,\"HoleSize\":2,\"MoveSpeed\":1.2,\"NeedEXP\":20}]}";
        var f = new Fixture(table);
        Assert.Equal(2, f.Player.Level);
        Assert.False(f.Effect.IsPlaying);
        Assert.Empty(f.Levels);
        Assert.Equal(0f, f.Fill);
        // One frame is far less than the scale time of 0.5 seconds, so Init must set the size at
        // once rather than let it grow.
        f.Host.RunFrame();
        Assert.Equal(1.5f, f.Scale);
        Assert.Equal(1.1f, f.Mover.MoveSpeed);
    }

    [Fact]
    public void TwoRowsAtTheSameExperienceFillTheGaugeRatherThanBreakIt()
    {
        // At level 2 the way to level 3 is 10 - 10 = 0 long, and the fill would be 0 / 0. The
        // gauge must show full instead of NaN.
        const string table = "{\"Elements\":[" +
            "{\"Level\":1,\"HoleSize\":1,\"MoveSpeed\":1,\"NeedEXP\":0}," +
            "{\"Level\":2,\"HoleSize\":1.5,\"MoveSpeed\":1.1,\"NeedEXP\":10}," +
            "{\"Level\":3,\"HoleSize\":2,\"MoveSpeed\":1.2,\"NeedEXP\":10}]}";
        var f = new Fixture(table);
        f.Player.AddEXP(10f);
        Assert.Equal(2, f.Player.Level);
        Assert.Equal(1f, f.Fill);
    }

    [Fact]
    public void ASingleRowTableShowsAFullGaugeAndNeverLevelsUp()
    {
        // The player starts with the experience of the first row, here 5 and not 0. With no next
        // row there is nothing to measure against, so the gauge is full and added experience
        // changes no level.
        var f = new Fixture("{\"Elements\":[{\"Level\":1,\"HoleSize\":1,\"MoveSpeed\":1,\"NeedEXP\":5}]}");
        Assert.True(f.Player.IsInitialized);
        Assert.Equal(5f, f.Player.EXP);
        Assert.Equal(1f, f.Fill);
        f.Player.AddEXP(100f);
        Assert.Empty(f.Levels);
    }

    [Fact]
    public void TheLastMonsterInsideDecidesTheCanFallIndicator()
    {
        var f = new Fixture(FOUR_LEVELS);
        var small = new Monster(1);
        var big = new Monster(3);
        // The hole's actions are invoked directly, so the order of contacts is exact and no
        // physics is involved.
        f.Hole.OnEnterContactorAction!(small);
        Assert.Equal(1, f.CanFall);
        f.Hole.OnEnterContactorAction!(big);
        Assert.Equal(0, f.CanFall);
        // The same monster enters twice but leaves once. It must be held once, or this single exit
        // would leave it inside and the flag at 0 instead of returning to the verdict for the
        // small one.
        f.Hole.OnEnterContactorAction!(big);
        f.Hole.OnExitContactorAction!(big);
        Assert.Equal(1, f.CanFall);
        // With nobody inside, the flag rests at 1.
        f.Hole.OnExitContactorAction!(small);
        Assert.Equal(1, f.CanFall);
    }

    [Fact]
    public void ALevelUpDoesNotReEvaluateTheIndicator()
    {
        var f = new Fixture(FOUR_LEVELS);
        var big = new Monster(2);
        f.Hole.OnEnterContactorAction!(big);
        // The hole now has the level that the big monster needs, but the flag keeps the verdict
        // made on entry. It is worked out again at the contact changes below.
        f.Player.AddEXP(10f);
        Assert.Equal(2, f.Player.Level);
        Assert.Equal(0, f.CanFall);
        f.Hole.OnEnterContactorAction!(new Monster(1));
        f.Hole.OnExitContactorAction!(big);
        Assert.Equal(1, f.CanFall);
    }

    [Fact]
    public void StartAndStopMoveSwitchTheMover()
    {
        var f = new Fixture(FOUR_LEVELS);
        // Init leaves steering off, so a drag has no effect until StartMove is called.
        Assert.False(f.Mover.IsEnabledMove);
        f.Player.StartMove();
        Assert.True(f.Mover.IsEnabledMove);
        f.Player.StopMove();
        Assert.False(f.Mover.IsEnabledMove);
    }
}
