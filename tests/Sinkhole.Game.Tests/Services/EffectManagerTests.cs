/*
 * Exercises the pool of effect instances that EffectManager keeps for each effect type, in a
 * headless host with no window. CreateHost builds a scene holding one manager and a three-entry
 * effect table, and each test then plays effects, runs the host forward and checks which instance
 * comes back and how many the pool holds. Time passes only when a test runs frames, so an
 * instance's state is always read at a chosen moment. An inactive instance counts as free, an
 * active one as busy.
 */
using System.Numerics;
using Sinkhole.Game.Services;
using Sinkhole.Game.Tests.Support;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Log;
using Sinkhole.Platform.Particles;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Game.Tests.Services;

public class EffectManagerTests
{
    /// <summary>
    /// The table is looked up by the effect type's number: Attack reaches the last entry, the one
    /// with a template, and GameClear the entry whose template is null. The default template has
    /// one empty child and no particles, so its instances can end only through a life time.
    /// </summary>
    private static (HeadlessHost Host, EffectManager Manager) CreateHost(ObjectTemplate? attack = null)
    {
        // Assigned inside the scene callback, so the return below relies on that callback having
        // run by the time Create returns.
        EffectManager? manager = null;
        var template = attack ?? new ObjectTemplate("Attack", root => root.AddChild("spark"));
        HeadlessHost host = GameTestHost.Create(e =>
        {
            manager = e.CreateObject("EffectManager").AddComponent<EffectManager>();
            manager.EffectParam = new EffectParam(new EffectParam.EffectData?[]
            {
                null,
                new(null),
                new(template),
            });
        });
        return (host, manager!);
    }

    [Fact]
    public void AFinishedInstanceIsReusedAndThePoolGrowsOnlyWhileAllAreBusy()
    {
        var (host, manager) = CreateHost();

        Effect first = manager.PlayEffect(EffectParam.EffectType.Attack, new Vector3(1, 0, 0), null, 0.5f)!;
        Effect second = manager.PlayEffect(EffectParam.EffectType.Attack, new Vector3(2, 0, 0), null, 1f)!;
        Assert.NotSame(first, second);
        Assert.Equal(2, manager.PoolCount(EffectParam.EffectType.Attack));

        // 0.55 s lies between the two life times, 0.5 s and 1 s, so exactly one of the two
        // instances is free afterwards.
        host.RunSeconds(0.55f);
        Assert.False(first.Object.ActiveSelf);
        Assert.True(second.Object.ActiveSelf);

        // No life time is passed here, so this instance stays busy for the rest of the test. The
        // second still has about 0.45 s left.
        Effect third = manager.PlayEffect(EffectParam.EffectType.Attack, new Vector3(3, 0, 0))!;
        Assert.Same(first, third);
        Assert.True(third.Object.ActiveSelf);
        Assert.Equal(new Vector3(3, 0, 0), third.Transform.Position);
        Assert.Equal(2, manager.PoolCount(EffectParam.EffectType.Attack));

        // Both busy now: the next play adds a third instance.
        manager.PlayEffect(EffectParam.EffectType.Attack, Vector3.Zero);
        Assert.Equal(3, manager.PoolCount(EffectParam.EffectType.Attack));
    }

    [Fact]
    public void AnInstanceIsFreeOnceItsParticlesHaveStoppedAndPlaysAgainWhenReused()
    {
        var burst = new ObjectTemplate("Burst", root =>
        {
            // The only burst comes at time 0 and its particles live 0.3 s, longer than the
            // system's 0.2 s duration. At 0.1 s they are still in sight, and the instance may go
            // inactive only after they are gone.
            ParticleSystem system = root.AddComponent<ParticleSystem>();
            system.Duration = 0.2f;
            system.StartLifetime = new FloatRange(0.3f, 0.3f);
            system.AddBurst(0f, 5);
        });
        var (host, manager) = CreateHost(burst);

        Effect effect = manager.PlayEffect(EffectParam.EffectType.Attack, Vector3.Zero)!;
        host.RunSeconds(0.1f);
        Assert.True(effect.Object.ActiveSelf);
        Assert.True(effect.GetComponent<ParticleSystem>()!.ParticleCount > 0);
        Assert.True(host.RunUntil(() => !effect.Object.ActiveSelf, 120));

        Effect again = manager.PlayEffect(EffectParam.EffectType.Attack, Vector3.One)!;
        host.RunSeconds(0.1f);
        Assert.Same(effect, again);
        // Being active again is not enough: live particles show that the reuse restarted the
        // system, which had already run out.
        Assert.True(again.GetComponent<ParticleSystem>()!.ParticleCount > 0);
        Assert.Equal(1, manager.PoolCount(EffectParam.EffectType.Attack));
    }

    [Fact]
    public void WithoutALifeTimeOrParticlesAnInstanceStaysBusy()
    {
        var (host, manager) = CreateHost();

        Effect first = manager.PlayEffect(EffectParam.EffectType.Attack, Vector3.Zero)!;
        host.RunSeconds(3f);

        Assert.True(first.Object.ActiveSelf);
        Assert.NotSame(first, manager.PlayEffect(EffectParam.EffectType.Attack, Vector3.Zero));
    }

    [Fact]
    public void AReusedInstanceMovesUnderTheNewParentOrBackToTheRoot()
    {
        var (host, manager) = CreateHost();
        SceneObject parent = host.Engine.CreateObject("parent");
        // The parent stands away from the origin to tell world from local positions: an effect
        // asked for at x = 11 must report 11, while a position taken as local would give 21.
        parent.Transform.Position = new Vector3(10, 0, 0);

        Effect effect = manager.PlayEffect(EffectParam.EffectType.Attack, new Vector3(11, 0, 0), parent.Transform, 0.1f)!;
        Assert.Same(parent.Transform, effect.Transform.Parent);
        Assert.Equal(new Vector3(11, 0, 0), effect.Transform.Position);
        host.RunSeconds(0.2f);

        Effect again = manager.PlayEffect(EffectParam.EffectType.Attack, new Vector3(5, 0, 0))!;
        Assert.Same(effect, again);
        Assert.Null(again.Transform.Parent);
        Assert.Equal(new Vector3(5, 0, 0), again.Transform.Position);
    }

    [Fact]
    public void AnInstanceDestroyedWithItsParentLeavesThePool()
    {
        var (host, manager) = CreateHost();
        SceneObject parent = host.Engine.CreateObject("parent");
        Effect effect = manager.PlayEffect(EffectParam.EffectType.Attack, Vector3.Zero, parent.Transform, 0.1f)!;

        host.Engine.Destroy(parent);
        // The checks come after a frame, so they don't depend on Destroy taking effect at once.
        host.RunFrame();

        Assert.True(effect.IsDestroyed);
        Assert.Equal(0, manager.PoolCount(EffectParam.EffectType.Attack));
        Effect fresh = manager.PlayEffect(EffectParam.EffectType.Attack, Vector3.Zero)!;
        Assert.NotSame(effect, fresh);
    }

    [Fact]
    public void PreparedInstancesDestroyedBeforeTheirFirstPlayLeaveThePoolAndArePreparedAgain()
    {
        var (host, manager) = CreateHost();
        SceneObject parent = host.Engine.CreateObject("stage");
        manager.Prepare(EffectParam.EffectType.Attack, 3);
        var idle = new List<Effect>();
        // Prepared instances wait inactive, so the search has to include inactive objects to find
        // them and hang them under the doomed parent.
        host.Engine.World.FindAll(idle, includeInactive: true);
        foreach (Effect effect in idle)
        {
            effect.Transform.SetParent(parent.Transform, true);
        }

        host.Engine.Destroy(parent);
        host.RunFrame();

        Assert.Equal(0, manager.PoolCount(EffectParam.EffectType.Attack));
        manager.Prepare(EffectParam.EffectType.Attack, 3);
        // Exactly 3 shows that the destroyed instances neither count towards the requested number
        // nor linger beside the new ones.
        Assert.Equal(3, manager.PoolCount(EffectParam.EffectType.Attack));
    }

    [Theory]
    [InlineData(EffectParam.EffectType.GameClear, false)] // an entry without a template
    [InlineData(EffectParam.EffectType.BattleSpawn, true)] // beyond the table
    [InlineData((EffectParam.EffectType)(-1), true)]
    public void APlayWithoutATemplateLogsAndReturnsNone(EffectParam.EffectType type, bool isOutsideTable)
    {
        var (host, manager) = CreateHost();

        Effect? effect = manager.PlayEffect(type, Vector3.Zero);

        Assert.Null(effect);
        EngineLog log = host.Engine.Log;
        // Compares for equality, so a type inside the table must not log the number error. The
        // missing-effect message below is expected in all three cases.
        Assert.Equal(isOutsideTable, log.Contains($"無効な番号です。EffectType[{type}]"));
        Assert.True(log.Contains($"エフェクト[{type}]が登録されていません。"));
    }

    [Fact]
    public void ClearDestroysEveryInstanceAndForgetsThePools()
    {
        var (host, manager) = CreateHost();
        // Both references are kept because the manager forgets its instances on Clear, and their
        // destruction could not be checked through it.
        Effect a = manager.PlayEffect(EffectParam.EffectType.Attack, Vector3.Zero)!;
        Effect b = manager.PlayEffect(EffectParam.EffectType.Attack, Vector3.Zero)!;

        manager.Clear();
        host.RunFrame();

        Assert.True(a.Object.IsDestroyed && b.Object.IsDestroyed);
        Assert.Equal(0, manager.PoolCount(EffectParam.EffectType.Attack));
    }
}
