using Sinkhole.Platform.Hosting;

namespace Sinkhole.Platform.Rendering.Virtual;

/// <summary>The active virtual cameras of one host, in the order they became active.</summary>
internal sealed class VirtualCameraRegistry
{
    private readonly List<VirtualCamera> m_Active = new();

    public static VirtualCameraRegistry Of(Engine engine) => engine.GetOrAddService(static _ => new VirtualCameraRegistry());

    public IReadOnlyList<VirtualCamera> Active => m_Active;

    public void Activate(VirtualCamera camera)
    {
        m_Active.Remove(camera);
        m_Active.Add(camera);
    }

    public void Deactivate(VirtualCamera camera) => m_Active.Remove(camera);

    /// <summary>The camera with the highest priority; among equals the one that became active last.</summary>
    public bool TryGetLive(out VirtualCamera live)
    {
        VirtualCamera? best = null;
        foreach (VirtualCamera camera in m_Active)
        {
            if (best == null || camera.Priority >= best.Priority)
            {
                best = camera;
            }
        }
        live = best!;
        return best != null;
    }
}
