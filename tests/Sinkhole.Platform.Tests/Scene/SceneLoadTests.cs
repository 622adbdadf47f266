/*
 * Checks how scenes are loaded and replaced: a load is only requested by Load and carried out in
 * the next frame, when the old objects are destroyed, kept ones survive and the scene's builder
 * runs again. The tests register builder callbacks, directly or through TestHost, and then look at
 * the roots, the journal or the log. They also cover the boot hook, unknown scene names and
 * searching the world by component.
 */
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Scene;
using Sinkhole.Platform.Tests.Support;

namespace Sinkhole.Platform.Tests.Scene;

public class SceneLoadTests
{
    [Fact]
    public void ReloadKeepsTheKeptObjectsAndRebuildsTheRest()
    {
        int builds = 0;
        SceneObject? kept = null;
        var host = TestHost.Create(e =>
        {
            builds++;
            SceneObject stage = e.CreateObject("stage");
            stage.AddChild("monster");
            // The builder runs again on reload while the kept object is still alive, so without
            // this guard a second "services" root would appear.
            if (kept == null)
            {
                kept = e.CreateObject("services");
                e.World.KeepAcrossLoads(kept);
            }
        });
        SceneObject firstStage = host.Engine.World.Roots.First(o => o.Name == "stage");

        host.Engine.Scenes.Load("Test");
        // Proves the delay: code that calls Load in mid-frame can go on using the current objects.
        Assert.False(firstStage.IsDestroyed);
        host.RunFrame();

        Assert.Equal(2, builds);
        Assert.True(firstStage.IsDestroyed);
        Assert.True(firstStage.Transform.Find("monster") == null || firstStage.Transform.Find("monster")!.Object.IsDestroyed);
        Assert.False(kept!.IsDestroyed);
        // Names are sorted first, so the test does not depend on the order of the roots.
        Assert.Equal(["services", "stage"], host.Engine.World.Roots.Select(o => o.Name).Order());
        Assert.Equal(2, host.Engine.Scenes.LoadCount);
    }

    [Fact]
    public void BootHookRunsOnceBeforeTheFirstScenesCreationStepsAndItsObjectsComeFirst()
    {
        var journal = new List<string>();
        var host = new HeadlessHost(new EngineOptions { LogToConsole = false });
        host.Engine.Scenes.Register("S", e => e.CreateObject("scene").AddComponent<StepRecorder>().Configure(journal, "scene"));
        int boots = 0;
        host.Engine.Scenes.OnBootAction += e =>
        {
            boots++;
            // The count is read before the entry is added, so "0 steps" means that no creation
            // step had run when the hook was called.
            journal.Add($"boot sees {journal.Count} steps");
            e.CreateObject("boot").AddComponent<StepRecorder>().Configure(journal, "boot");
        };

        host.Start("S");
        host.Engine.Scenes.Load("S");
        host.RunFrame();

        Assert.Equal(1, boots);
        // Only the first five entries matter here; those of the reload and of the first frame come
        // after them. The boot object comes first because the hook runs ahead of the scene's
        // builder.
        Assert.Equal(["boot sees 0 steps", "boot:create@0", "boot:enable@0", "scene:create@0", "scene:enable@0"], journal.Take(5));
    }

    [Fact]
    public void LoadingAnUnknownSceneLogsAndKeepsTheCurrentOne()
    {
        var host = TestHost.Create(e => e.CreateObject("stage"));

        // An unknown name must not throw, nor tear down the running scene: the failure shows up
        // only as an error in the log.
        host.Engine.Scenes.Load("Nowhere");
        host.RunFrame();

        Assert.Equal("Test", host.Engine.Scenes.ActiveSceneName);
        Assert.True(host.Engine.Log.Contains("Nowhere", Sinkhole.Platform.Log.LogLevel.Error));
        Assert.Single(host.Engine.World.Roots);
    }

    [Fact]
    public void FindFirstSkipsInactiveObjectsUnlessAsked()
    {
        var host = TestHost.Create(e =>
        {
            // The hidden object is created first, so it would win both searches if inactive
            // objects were not skipped. The other recorder sits on a child, so the search must
            // also go below the roots.
            SceneObject hidden = e.CreateObject("hidden");
            hidden.AddComponent<StepRecorder>().Label = "hidden";
            hidden.SetActive(false);
            e.CreateObject("shown").AddChild("deep").AddComponent<StepRecorder>().Label = "deep";
        });

        Assert.Equal("deep", host.Engine.World.FindFirst<StepRecorder>()!.Label);
        Assert.Equal("hidden", host.Engine.World.FindFirst<StepRecorder>(includeInactive: true)!.Label);
    }
}
