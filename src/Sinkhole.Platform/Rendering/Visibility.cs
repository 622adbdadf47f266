using Sinkhole.Platform.Hosting;

namespace Sinkhole.Platform.Rendering;

/// <summary>Whether something is in view of the host's cameras; pure math, so it answers in the headless host too.</summary>
public static class Visibility
{
    /// <summary>True when at least one active camera that shows the layer has the box in its view volume.</summary>
    public static bool IsVisibleToAnyCamera(Engine engine, Bounds bounds, int layer = 0)
    {
        IReadOnlyList<Camera> cameras = CameraRegistry.Of(engine).Active;
        for (int i = 0; i < cameras.Count; i++)
        {
            if (cameras[i].CanSee(bounds, layer))
            {
                return true;
            }
        }
        return false;
    }
}
