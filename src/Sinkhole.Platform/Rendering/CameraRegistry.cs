using Sinkhole.Platform.Hosting;

namespace Sinkhole.Platform.Rendering;

/// <summary>The active cameras of one host, in the order they became active.</summary>
public sealed class CameraRegistry
{
    private readonly List<Camera> m_Active = new();

    /// <summary>The registry of a host, created on first use.</summary>
    public static CameraRegistry Of(Engine engine) => engine.GetOrAddService(static _ => new CameraRegistry());

    /// <summary>Cameras that are active and enabled now.</summary>
    public IReadOnlyList<Camera> Active => m_Active;

    /// <summary>The camera marked as main, else the active camera of lowest depth; false when no camera is active.</summary>
    public bool TryGetMain(out Camera main)
    {
        Camera? best = null;
        foreach (Camera camera in m_Active)
        {
            if (camera.IsOverlay)
            {
                continue;
            }
            if (camera.IsMain)
            {
                main = camera;
                return true;
            }
            if (best == null || camera.Depth < best.Depth)
            {
                best = camera;
            }
        }
        main = best!;
        return best != null;
    }

    internal void Add(Camera camera)
    {
        m_Active.Remove(camera);
        m_Active.Add(camera);
    }

    internal void Remove(Camera camera) => m_Active.Remove(camera);
}
