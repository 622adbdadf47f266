using Sinkhole.Platform.Scene;

namespace Sinkhole.Platform.Hosting;

/// <summary>The order of one frame, and nothing else decides it.</summary>
public sealed class FrameLoop
{
    /// <summary>Most physics steps one frame may run; time beyond them is dropped so a long frame cannot snowball.</summary>
    public const int MAX_PHYSICS_STEPS_PER_FRAME = 5;

    /// <summary>Longest real time a live host hands one frame, in seconds: a stalled window (dragged, or its machine asleep) resumes a third of a second on, not all at once.</summary>
    public const float MAX_FRAME_TIME = 1f / 3f;

    // Frame times that add up to a step in exact arithmetic may fall a rounding short of it in floats.
    private const float STEP_TOLERANCE = 1e-5f;

    private readonly Engine m_Engine;
    private readonly bool m_DrawsBetweenFrames;
    private float m_PhysicsAccumulator;
    private IPhysicsStepper? m_WokenPhysics;

    /// <param name="engine">The host's services.</param>
    /// <param name="drawsBetweenFrames">
    /// A window's frames are a drawing and a wait apart: its physics workers rest as soon as a frame's steps are done.
    /// Headless frames follow at once, so there the workers stay awake through the frame's own work, ready for the next.
    /// </param>
    public FrameLoop(Engine engine, bool drawsBetweenFrames = false)
    {
        m_Engine = engine;
        m_DrawsBetweenFrames = drawsBetweenFrames;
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
        if (m_DrawsBetweenFrames)
        {
            RestPhysics();
        }

        // 3. Start steps, frame steps, routines, systems, late frame steps.
        world.RunPendingStarts();
        world.RunFrameSteps();
        world.Routines.ResumeAll(m_Engine.Time.DeltaTime);
        foreach (IFrameSystem system in m_Engine.Systems)
        {
            system.AfterFrameSteps();
        }
        world.RunLateFrameSteps();
        RestPhysics();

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

    // Awake across the frame's steps and the scripts between them; the library would park them after each step.
    private void WakePhysics()
    {
        m_WokenPhysics = m_Engine.Physics;
        m_WokenPhysics?.BeginSteps();
    }

    private void RestPhysics()
    {
        m_WokenPhysics?.EndSteps();
        m_WokenPhysics = null;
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
            if (steps++ == 0)
            {
                WakePhysics();
            }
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
