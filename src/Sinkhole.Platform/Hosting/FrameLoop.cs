using Sinkhole.Platform.Scene;

namespace Sinkhole.Platform.Hosting;

/// <summary>The order of one frame, and nothing else decides it.</summary>
public sealed class FrameLoop
{
    /// <summary>Most physics steps one frame may run; time beyond them is dropped so a long frame cannot snowball.</summary>
    public const int MAX_PHYSICS_STEPS_PER_FRAME = 5;

    // Frame times that add up to a step in exact arithmetic may fall a rounding short of it in floats.
    private const float STEP_TOLERANCE = 1e-5f;

    private readonly Engine m_Engine;
    private float m_PhysicsAccumulator;

    public FrameLoop(Engine engine)
    {
        m_Engine = engine;
    }

    /// <summary>Runs one frame that lasted the given real time, in seconds. Drawing is the host's, between frames.</summary>
    public void RunFrame(float unscaledDeltaTime)
    {
        m_Engine.MakeCurrent();
        SceneWorld world = m_Engine.World;
        IFrameTap? tap = m_Engine.FrameTap;
        AdvanceClocks(tap?.BeginFrame(unscaledDeltaTime) ?? unscaledDeltaTime);

        // 1. Input.
        m_Engine.Input.Update(tap);
        m_Engine.Resources.Poll();
        foreach (IFrameSystem system in m_Engine.Systems)
        {
            system.AfterInput();
        }

        // 2. Physics steps. Due start steps run first so that no component steps before it started.
        world.RunPendingStarts();
        RunPhysicsSteps(world);

        // 3. Start steps, frame steps, routines, systems, late frame steps.
        world.RunPendingStarts();
        world.RunFrameSteps();
        world.Routines.ResumeAll(m_Engine.Time.DeltaTime);
        foreach (IFrameSystem system in m_Engine.Systems)
        {
            system.AfterFrameSteps();
        }
        world.RunLateFrameSteps();

        // 4. Drawing happens in the window host after this returns.
        // 5. End of frame.
        world.DestroyPending();
        m_Engine.Scenes.ApplyRequest();
        tap?.EndFrame();
    }

    private void AdvanceClocks(float unscaledDeltaTime)
    {
        var time = m_Engine.Time;
        float unscaled = Math.Max(0f, unscaledDeltaTime);
        time.FrameCount++;
        m_Engine.Log.Frame = time.FrameCount;
        time.UnscaledDeltaTime = unscaled;
        time.DeltaTime = unscaled * time.TimeScale;
        time.UnscaledTime += unscaled;
        time.Time += time.DeltaTime;
        time.RealTimeSinceStartup += unscaled;
    }

    private void RunPhysicsSteps(SceneWorld world)
    {
        var time = m_Engine.Time;
        float step = time.PhysicsStepTime;
        m_PhysicsAccumulator += time.DeltaTime;
        int steps = 0;
        float frameDelta = time.DeltaTime;
        time.InPhysicsStep = true;
        time.DeltaTime = step;
        while (m_PhysicsAccumulator >= step - STEP_TOLERANCE && steps < MAX_PHYSICS_STEPS_PER_FRAME)
        {
            m_PhysicsAccumulator -= step;
            steps++;
            world.RunPhysicsSteps();
            m_Engine.Physics?.Step(step);
        }
        if (steps == MAX_PHYSICS_STEPS_PER_FRAME && m_PhysicsAccumulator >= step)
        {
            m_PhysicsAccumulator = 0f;
        }
        time.InPhysicsStep = false;
        time.DeltaTime = frameDelta;
    }
}
