namespace Sinkhole.Platform.Hosting;

/// <summary>A physics world the frame loop steps after the components' physics steps.</summary>
public interface IPhysicsStepper
{
    /// <summary>Advances the world by one step, then delivers trigger and collision callbacks on this thread.</summary>
    void Step(float stepTime);

    /// <summary>A frame's steps begin: a world that steps on worker threads keeps them awake until <see cref="EndSteps"/>.</summary>
    void BeginSteps();

    /// <summary>The frame's work is done: the workers <see cref="BeginSteps"/> woke may rest until the next frame.</summary>
    void EndSteps();
}
