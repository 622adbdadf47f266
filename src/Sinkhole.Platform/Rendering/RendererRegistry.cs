using Sinkhole.Platform.Hosting;

namespace Sinkhole.Platform.Rendering;

/// <summary>The renderers of one host that are active and enabled; the draw pass walks them.</summary>
public sealed class RendererRegistry
{
    private readonly List<Renderer> m_Active = new();
    private readonly Dictionary<Renderer, int> m_Index = new();

    public static RendererRegistry Of(Engine engine) => engine.GetOrAddService(static _ => new RendererRegistry());

    /// <summary>Renderers that are active and enabled now, in no set order.</summary>
    public IReadOnlyList<Renderer> Active => m_Active;

    internal void Add(Renderer renderer)
    {
        if (m_Index.ContainsKey(renderer))
        {
            return;
        }
        m_Index[renderer] = m_Active.Count;
        m_Active.Add(renderer);
    }

    // Swap-remove keeps removal cheap when many monsters are hidden in one frame.
    internal void Remove(Renderer renderer)
    {
        if (!m_Index.Remove(renderer, out int index))
        {
            return;
        }
        int last = m_Active.Count - 1;
        if (index != last)
        {
            Renderer moved = m_Active[last];
            m_Active[index] = moved;
            m_Index[moved] = index;
        }
        m_Active.RemoveAt(last);
    }
}
