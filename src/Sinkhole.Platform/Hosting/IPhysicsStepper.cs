namespace Sinkhole.Platform.Hosting;

/// <summary>A physics world the frame loop steps after the components' physics steps.</summary>
public interface IPhysicsStepper
{
    /// <summary>Advances the world by one step, then delivers trigger and collision callbacks on this thread.</summary>
    void Step(float stepTime);

    /// <summary>A frame's steps begin: a world that steps on worker threads keeps them awake until <see cref="EndSteps"/>.</summary>
    void BeginSteps();

    /// <summary>No step follows soon (the host draws next, or the frame is over): the workers may rest until the next frame.</summary>
    void EndSteps();
}
