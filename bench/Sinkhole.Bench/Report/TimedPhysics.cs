using System.Diagnostics;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Physics;

namespace Sinkhole.Bench.Report;

/// <summary>Passes the frame loop's physics steps, and the waking and resting of its workers, on to the host's world and adds up the time they take.</summary>
public sealed class TimedPhysics : IPhysicsStepper
{
    private readonly IPhysicsStepper m_Inner;
    private readonly PhysicsWorld? m_World;
    private long m_Ticks;
    private long m_TakenLibraryBytes;

    public TimedPhysics(IPhysicsStepper inner)
    {
        m_Inner = inner;
        m_World = inner as PhysicsWorld;
    }

    /// <summary>Wraps the host's physics world, creating it if the scene has not yet.</summary>
    public static TimedPhysics Attach(Engine engine)
    {
        var timed = new TimedPhysics(engine.PhysicsWorld);
        timed.TakeLibraryBytes();
        engine.Physics = timed;
        return timed;
    }

    /// <summary>Bytes the physics library allocated inside its own steps since the last call.</summary>
    public long TakeLibraryBytes()
    {
        long total = m_World?.LibraryStepAllocatedBytes ?? 0;
        long bytes = total - m_TakenLibraryBytes;
        m_TakenLibraryBytes = total;
        return bytes;
    }

    /// <summary>Milliseconds spent stepping since the last call.</summary>
    public double TakeMilliseconds()
    {
        double ms = Stopwatch.GetElapsedTime(0, m_Ticks).TotalMilliseconds;
        m_Ticks = 0;
        return ms;
    }

    public void Step(float stepTime)
    {
        long start = Stopwatch.GetTimestamp();
        m_Inner.Step(stepTime);
        AddSince(start);
    }

    public void BeginSteps()
    {
        long start = Stopwatch.GetTimestamp();
        m_Inner.BeginSteps();
        AddSince(start);
    }

    public void EndSteps()
    {
        long start = Stopwatch.GetTimestamp();
        m_Inner.EndSteps();
        AddSince(start);
    }

    private void AddSince(long start) => m_Ticks += Stopwatch.GetTimestamp() - start;
}
