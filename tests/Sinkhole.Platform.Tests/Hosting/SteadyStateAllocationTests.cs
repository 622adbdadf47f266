/*
 * Guards the frame loop and the search by component type against allocating memory once they are
 * warm. Each test builds a scene, runs the work once unmeasured, then compares the thread's
 * allocation counter before and after a second run.
 */
using Sinkhole.Platform.Scene;
using Sinkhole.Platform.Tests.Support;

namespace Sinkhole.Platform.Tests.Hosting;

public class SteadyStateAllocationTests
{
    private sealed class Busy : Component
    {
        private int m_Count;

        protected internal override void OnPhysicsStep() => m_Count++;

        protected internal override void OnFrameStep() => m_Count++;

        protected internal override void OnLateFrameStep() => m_Count++;
    }

    [Fact]
    public void AFrameOfTheLoopAllocatesNothingOnceWarm()
    {
        var host = TestHost.Create(e =>
        {
            for (int i = 0; i < 200; i++)
            {
                e.CreateObject("o" + i).AddComponent<Busy>();
            }
        });
        // First runs may compile methods and grow buffers, which must not be counted.
        host.RunFrames(30);

        // This counter covers the current thread alone, so tests running in parallel do not
        // disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(60);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void SearchingTheSceneByTypeAllocatesNothing()
    {
        // Room for 64 is more than the 20 matches, so the list itself never has to grow.
        var results = new List<Busy>(64);
        var host = TestHost.Create(e =>
        {
            for (int i = 0; i < 20; i++)
            {
                e.CreateObject("root" + i).AddChild("child").AddChild("leaf").AddComponent<Busy>();
            }
        });
        host.Engine.World.FindFirst<Busy>();
        host.Engine.World.FindAll(results);
        // Clear keeps the capacity.
        results.Clear();

        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Engine.World.FindFirst<Busy>();
        host.Engine.World.FindAll(results);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // One match per root, each two levels down, so the search must reach the leaves.
        Assert.Equal(20, results.Count);
    }
}
