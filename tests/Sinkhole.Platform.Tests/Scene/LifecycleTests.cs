/*
 * Pins down when component steps run: creation, enabling, start, physics, frame and late steps,
 * then disabling and destruction. TestHost.Create builds a scene through a callback, StepRecorder
 * components write entries such as "a:start@1" to a journal, where the number is the frame count
 * at that moment, and the tests drive frames and compare the journal as a whole. Other tests count
 * physics steps, build object templates, or swap in JournalStepper, which writes to the same
 * journal so that component steps and physics calls show in one order.
 */
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Scene;
using Sinkhole.Platform.Tests.Support;

namespace Sinkhole.Platform.Tests.Scene;

public class LifecycleTests
{
    [Fact]
    public void CreationRunsBeforeStartAndStartBeforeTheFirstSteps()
    {
        var journal = new List<string>();
        var host = TestHost.Create(e => e.CreateObject("a").AddComponent<StepRecorder>().Configure(journal, "a"));

        host.RunFrame();

        // Creation and enabling carry a 0 because they ran while the scene was built, before any
        // frame; start waits for the first frame.
        Assert.Equal(["a:create@0", "a:enable@0", "a:start@1", "a:physics@1", "a:frame@1", "a:late@1"], journal);
    }

    [Fact]
    public void ObjectsBuiltInactiveAreCreatedOnFirstActivation()
    {
        var journal = new List<string>();
        SceneObject? child = null;
        var host = TestHost.Create(e =>
        {
            SceneObject parent = e.CreateObject("parent");
            parent.SetActive(false);
            child = parent.AddChild("child");
            child.AddComponent<StepRecorder>().Configure(journal, "c");
        });
        host.RunFrames(2);
        Assert.Empty(journal);

        // Activating the parent is enough, as the child itself was never switched off. Its
        // creation and enabling run inside this call, between frames, and so carry the 2 of the
        // last finished frame; its start follows in frame 3.
        child!.Transform.Parent!.Object.SetActive(true);
        host.RunFrame();

        Assert.Equal(["c:create@2", "c:enable@2", "c:start@3", "c:physics@3", "c:frame@3", "c:late@3"], journal);
    }

    [Fact]
    public void DeactivationDisablesAndStopsStepsUntilReactivated()
    {
        var journal = new List<string>();
        SceneObject? obj = null;
        var host = TestHost.Create(e =>
        {
            obj = e.CreateObject("a");
            obj.AddComponent<StepRecorder>().Configure(journal, "a");
        });
        host.RunFrame();
        journal.Clear();

        obj!.SetActive(false);
        host.RunFrame();
        obj.SetActive(true);
        host.RunFrame();

        // Both switches take effect at the call, not at the next frame. Nothing is logged for
        // frame 2, and there is no second start after reactivation, since start runs once in a
        // component's life.
        Assert.Equal(["a:disable@1", "a:enable@2", "a:physics@3", "a:frame@3", "a:late@3"], journal);
    }

    [Fact]
    public void DestructionWaitsForTheEndOfTheFrameAndTakesTheChildren()
    {
        var journal = new List<string>();
        SceneObject? parent = null;
        var host = TestHost.Create(e =>
        {
            parent = e.CreateObject("parent");
            parent.AddChild("child").AddComponent<StepRecorder>().Configure(journal, "c");
        });
        host.RunFrame();
        journal.Clear();
        // The destroyer logs to a list of its own, so the journal holds only what happens to the
        // child.
        var destroyer = parent!.AddComponent<StepRecorder>().Configure(new List<string>(), "d");
        destroyer.OnFrameAction = r => r.Engine.Destroy(r.Object);

        host.RunFrame();

        // Destroy is called during the frame steps of frame 2, yet the child still gets its late
        // step before it is disabled and destroyed within the same frame.
        Assert.Equal(["c:physics@2", "c:frame@2", "c:late@2", "c:disable@2", "c:destroy@2"], journal);
        Assert.True(parent.IsDestroyed);
        Assert.DoesNotContain(parent, host.Engine.World.Roots);
    }

    /// <summary>
    /// The expected counts follow from 60 frames and 60 physics steps per scaled second. At a frame
    /// time of 1/30 the 60 frames last 2 seconds and give 120 steps; at 1/144 they last about 0.417
    /// seconds and give 25, so many frames run no step. A time scale of 0 gives none.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f / 60f, 60)]
    [InlineData(0.5f, 1f / 60f, 30)]
    [InlineData(2f, 1f / 60f, 120)]
    [InlineData(0f, 1f / 60f, 0)]
    [InlineData(1f, 1f / 30f, 120)]
    [InlineData(1f, 1f / 144f, 25)]
    public void PhysicsStepsFollowTheAccumulatedScaledTime(float timeScale, float frameTime, int expectedSteps)
    {
        StepRecorder? recorder = null;
        var host = TestHost.Create(e => recorder = e.CreateObject("a").AddComponent<StepRecorder>().Configure(new List<string>(), "a"));
        host.Engine.Time.TimeScale = timeScale;

        for (int i = 0; i < 60; i++)
        {
            host.RunFrame(frameTime);
        }

        Assert.Equal(expectedSteps, recorder!.PhysicsSteps);
    }

    [Fact]
    public void ALongFrameRunsOnlyAFewPhysicsSteps()
    {
        StepRecorder? recorder = null;
        var host = TestHost.Create(e => recorder = e.CreateObject("a").AddComponent<StepRecorder>().Configure(new List<string>(), "a"));

        // One second of time is due for far more steps than the limit allows. The ordinary frame
        // after it adds just one step, which shows that the excess time is dropped and not carried
        // over; otherwise the second frame would run a backlog too.
        host.RunFrame(1f);
        host.RunFrame();

        Assert.Equal(Sinkhole.Platform.Hosting.FrameLoop.MAX_PHYSICS_STEPS_PER_FRAME + 1, recorder!.PhysicsSteps);
    }

    // The physics workers wake for a frame's first step and rest after its last when the host draws next, after its late
    // steps when the next frame follows at once; a frame with no step leaves them resting. A wrong order leaves them
    // spinning through drawing, or parked between steps.
    [Theory]
    [InlineData(false, 1f / 60f, "a:start@1 begin a:physics@1 step a:frame@1 a:late@1 end")]
    [InlineData(false, 1f / 30f, "a:start@1 begin a:physics@1 step a:physics@1 step a:frame@1 a:late@1 end")]
    [InlineData(false, 1f / 144f, "a:start@1 a:frame@1 a:late@1")]
    [InlineData(true, 1f / 60f, "a:start@1 begin a:physics@1 step end a:frame@1 a:late@1")]
    [InlineData(true, 1f / 30f, "a:start@1 begin a:physics@1 step a:physics@1 step end a:frame@1 a:late@1")]
    [InlineData(true, 1f / 144f, "a:start@1 a:frame@1 a:late@1")]
    public void PhysicsWorkersWakeBeforeAFramesStepsAndRestBeforeTheHostWaits(bool drawsBetweenFrames, float frameTime, string expected)
    {
        var journal = new List<string>();
        var host = TestHost.Create(e => e.CreateObject("a").AddComponent<StepRecorder>().Configure(journal, "a"));
        host.Engine.Physics = new JournalStepper(journal);
        // A loop of its own is built on the same engine so that the test can choose
        // drawsBetweenFrames.
        var loop = new FrameLoop(host.Engine, drawsBetweenFrames);
        // Drops the create and enable entries from building the scene, so the expected text begins
        // with the start step.
        journal.Clear();

        loop.RunFrame(frameTime);

        Assert.Equal(expected, string.Join(' ', journal));
    }

    [Fact]
    public void AFaultyComponentIsLoggedAndTheOthersStillRun()
    {
        var journal = new List<string>();
        var host = TestHost.Create(e =>
        {
            // The failing object is created before the good one, so an exception that stopped the
            // round would keep "good:frame@1" out of the journal.
            e.CreateObject("bad").AddComponent<StepRecorder>().Configure(new List<string>(), "bad").OnFrameAction =
                _ => throw new InvalidOperationException("boom");
            e.CreateObject("good").AddComponent<StepRecorder>().Configure(journal, "good");
        });

        host.RunFrame();

        Assert.Contains("good:frame@1", journal);
        Assert.True(host.Engine.Log.Contains("boom", Sinkhole.Platform.Log.LogLevel.Error));
    }

    [Fact]
    public void TemplateBuildsFreshTreesThatKeepTheirLocalPlacement()
    {
        var template = new ObjectTemplate("crate", root =>
        {
            root.Transform.LocalPosition = new System.Numerics.Vector3(1, 2, 3);
            root.AddChild("lid").Transform.LocalPosition = new System.Numerics.Vector3(0, 1, 0);
        });
        SceneObject? parent = null;
        var host = TestHost.Create(e =>
        {
            parent = e.CreateObject("shelf");
            parent.Transform.LocalPosition = new System.Numerics.Vector3(10, 0, 0);
        });

        SceneObject a = host.Engine.Instantiate(template, parent!.Transform);
        SceneObject b = host.Engine.Instantiate(template, parent.Transform);

        Assert.NotSame(a, b);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), a.Transform.LocalPosition);
        // The lid's world position adds up through the tree: shelf (10, 0, 0), crate (1, 2, 3) and
        // lid (0, 1, 0) give (11, 3, 3). Were the crate's local position adjusted to keep its
        // world place under the shelf, this would come out as (1, 3, 3).
        Assert.Equal(new System.Numerics.Vector3(11, 3, 3), b.Transform.Find("lid")!.Position);
    }

    [Fact]
    public void CreationStepsOfATemplateSeeTheWholeTreeBuilt()
    {
        // Starting at -1 tells a creation step that never ran from one that ran and saw no
        // children.
        int childrenSeen = -1;
        var template = new ObjectTemplate("tree", root =>
        {
            // The component is added before the children, yet must count two of them, so creation
            // has to wait until the whole build callback has returned.
            root.AddComponent<StepRecorder>().OnCreateAction = r => childrenSeen = r.Transform.ChildCount;
            root.AddChild("one");
            root.AddChild("two");
        });
        var host = TestHost.Create(_ => { });

        host.Engine.Instantiate(template);

        Assert.Equal(2, childrenSeen);
    }

    private sealed class JournalStepper(List<string> journal) : IPhysicsStepper
    {
        public void Step(float stepTime) => journal.Add("step");

        public void BeginSteps() => journal.Add("begin");

        public void EndSteps() => journal.Add("end");
    }
}
