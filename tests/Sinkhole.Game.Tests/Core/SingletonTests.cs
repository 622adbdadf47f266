/*
 * Tests the two singleton bases and the boot object built on them. SingletonBehaviour lives on a
 * scene object: Instance searches for it on demand, and a duplicate destroys its own object.
 * Singleton is a plain class with one instance per host. Creating a host therefore resets the
 * shared state, and destruction shows only after a frame has run.
 */
using Sinkhole.Game.Content;
using Sinkhole.Game.Core;
using Sinkhole.Game.Tests.Support;
using Sinkhole.Platform.Log;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Game.Tests.Core;

public class SingletonTests
{
    private sealed class Service : SingletonBehaviour<Service>
    {
        public int Creations { get; private set; }

        protected override void OnCreate()
        {
            base.OnCreate();
            Creations++;
        }
    }

    /// <summary>
    /// The private constructor leaves Instance as the way to get one; the base has to create it
    /// without new T(), which needs a public constructor.
    /// </summary>
    private sealed class Plain : Singleton<Plain>
    {
        private Plain()
        {
        }
    }

    [Fact]
    public void InstanceAskedBeforeCreationFindsTheObjectAndItsCreationKeepsIt()
    {
        Service? found = null;
        var template = new ObjectTemplate("svc", root =>
        {
            // The probe sits on the root, ahead of the child, so it asks for Instance before the
            // service's own OnCreate has run. That later OnCreate must recognise itself as the
            // instance already found, not as a duplicate.
            root.AddComponent<InstanceProbe>().OnCreateAction = () => found = Service.Instance;
            root.AddChild("svc").AddComponent<Service>();
        });
        var host = GameTestHost.Create(_ => { });

        host.Engine.Instantiate(template);
        host.RunFrame();

        Assert.NotNull(found);
        Assert.Same(found, Service.Instance);
        Assert.False(found!.Object.IsDestroyed);
        Assert.Equal(1, found.Creations);
        Assert.False(host.Engine.Log.Contains("dest "));
    }

    [Fact]
    public void ADuplicateDestroysItsObjectAtTheEndOfTheFrame()
    {
        var host = GameTestHost.Create(e => e.CreateObject("first").AddComponent<Service>());
        SceneObject second = host.Engine.CreateObject("second");
        second.AddComponent<Service>();

        Assert.False(second.IsDestroyed);
        host.RunFrame();

        Assert.True(second.IsDestroyed);
        Assert.Equal("first", Service.Instance!.Object.Name);
        Assert.True(host.Engine.Log.Contains("dest second", LogLevel.Info));
    }

    [Fact]
    public void InstanceAfterDestructionSearchesAgainAndWarnsEachTimeWhenNoneIsLeft()
    {
        var host = GameTestHost.Create(e => e.CreateObject("only").AddComponent<Service>());
        host.Engine.Destroy(Service.Instance!.Object);
        // The frame completes the destruction; before it the object could still be found.
        host.RunFrame();

        Assert.Null(Service.Instance);
        Assert.Null(Service.Instance);

        Assert.Equal(2, host.Engine.Log.Entries.Count(e => e.Message == "Instance Access Failed" && e.Level == LogLevel.Warning));
    }

    [Fact]
    public void PlainSingletonIsCreatedOnceForEachHost()
    {
        GameTestHost.Create(_ => { });
        Plain first = Plain.Instance;
        Assert.Same(first, Plain.Instance);

        // A new host must drop the previous host's instance, or state would leak from one test to
        // the next.
        GameTestHost.Create(_ => { });
        Assert.NotSame(first, Plain.Instance);
    }

    [Fact]
    public void TheBootTemplateSurvivesReloadsAndASecondCopyRemovesItself()
    {
        var host = GameTestHost.Create();
        GameContent.Install(host.Engine);
        host.Start(GameContent.MAIN_SCENE);
        Startup boot = Startup.Instance!;

        host.Engine.Scenes.Load(GameContent.MAIN_SCENE);
        host.RunFrame();
        host.Engine.Resources.TryGetTemplate(Startup.TEMPLATE_PATH, out ObjectTemplate template);
        // The copy brings a second Startup while the first is alive, so its object must be gone
        // after the next frame, with the frame rate and touch settings still in force.
        SceneObject copy = host.Engine.Instantiate(template);
        host.RunFrame();

        Assert.Same(boot, Startup.Instance);
        Assert.False(boot.Object.IsDestroyed);
        Assert.True(copy.IsDestroyed);
        Assert.Equal(0, host.Engine.Time.VSyncCount);
        Assert.Equal(Startup.TARGET_FPS, host.Engine.Time.TargetFrameRate);
        Assert.False(host.Engine.Input.MultiTouchEnabled);
    }

    private sealed class InstanceProbe : Component
    {
        /// <summary>
        /// Assigned after AddComponent returns, which works because a template's components get
        /// OnCreate only once the template has been built.
        /// </summary>
        public Action? OnCreateAction { get; set; }

        protected override void OnCreate() => OnCreateAction?.Invoke();
    }
}
