namespace Sinkhole.Platform.Text;

/// <summary>The glyphs a font has rendered so far, up to a fixed number; labels add the characters they show.</summary>
public sealed class FontAtlas
{
    private readonly HashSet<int> m_Codepoints = new();
    private readonly List<int> m_Order = new();

    public FontAtlas(int capacity)
    {
        Capacity = capacity;
    }

    /// <summary>Most glyphs the atlas holds before it must be cleared.</summary>
    public int Capacity { get; }

    public int Count => m_Order.Count;

    /// <summary>Counts every change, so a drawing backend knows when to rebuild its texture.</summary>
    public int Version { get; private set; }

    /// <summary>The glyphs, in the order they were added.</summary>
    public IReadOnlyList<int> Codepoints => m_Order;

    public bool Contains(int codepoint) => m_Codepoints.Contains(codepoint);

    /// <summary>Called when a label is about to show characters: adds those missing while there is room; false with the ones left out.</summary>
    public bool TryAddCharacters(string characters, out string missing)
    {
        System.Text.StringBuilder? left = null;
        foreach (System.Text.Rune rune in characters.EnumerateRunes())
        {
            int codepoint = rune.Value;
            if (codepoint < 0x20 || m_Codepoints.Contains(codepoint))
            {
                continue;
            }
            if (m_Order.Count >= Capacity)
            {
                left ??= new System.Text.StringBuilder();
                left.Append(rune.ToString());
                continue;
            }
            m_Codepoints.Add(codepoint);
            m_Order.Add(codepoint);
            Version++;
        }
        missing = left?.ToString() ?? "";
        return left == null;
    }

    /// <summary>Empties the atlas, when it is full and its labels are about to add their characters again.</summary>
    public void Clear()
    {
        m_Codepoints.Clear();
        m_Order.Clear();
        Version++;
    }
}
