namespace Sinkhole.Platform.Hosting;

/// <summary>A physics world the frame loop steps after the components' physics steps.</summary>
public interface IPhysicsStepper
{
    /// <summary>Advances the world by one step, then delivers trigger and collision callbacks on this thread.</summary>
    void Step(float stepTime);
}
