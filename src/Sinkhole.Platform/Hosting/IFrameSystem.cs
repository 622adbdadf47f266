namespace Sinkhole.Platform.Hosting;

/// <summary>An engine system that runs once per frame at a fixed point of the frame loop.</summary>
public interface IFrameSystem
{
    /// <summary>Runs after input is sampled and before any physics step (pointer events of the UI).</summary>
    void AfterInput();

    /// <summary>Runs after the frame steps and routines, before the late frame steps (animation, particles, agents).</summary>
    void AfterFrameSteps();
}
