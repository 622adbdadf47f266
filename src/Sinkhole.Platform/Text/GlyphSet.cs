using Sinkhole.Platform.Hosting;

namespace Sinkhole.Platform.Text;

/// <summary>
/// The characters the UI is about to show: printable ASCII (numbers, times, fixed texts) and the texts of the current
/// language, which the game hands over when a language is chosen. The window's fonts load these glyphs up front and
/// any other when a text first needs it.
/// </summary>
public sealed class GlyphSet
{
    private const int FIRST_PRINTABLE = 0x20;
    private const int LAST_PRINTABLE = 0x7E;

    private readonly HashSet<int> m_Codepoints = new();

    private GlyphSet()
    {
        Use([]);
    }

    /// <summary>Changes each time the set is replaced.</summary>
    public int Version { get; private set; }

    public IReadOnlySet<int> Codepoints => m_Codepoints;

    public static GlyphSet Of(Engine engine) => engine.GetOrAddService(static _ => new GlyphSet());

    /// <summary>Replaces the set with printable ASCII and every character of the texts (line breaks aside).</summary>
    public void Use(IEnumerable<string> texts)
    {
        m_Codepoints.Clear();
        for (int c = FIRST_PRINTABLE; c <= LAST_PRINTABLE; c++)
        {
            m_Codepoints.Add(c);
        }
        foreach (string text in texts)
        {
            AddText(text);
        }
        Version++;
    }

    private void AddText(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            int codepoint = char.ConvertToUtf32(text, i);
            i += char.IsHighSurrogate(text[i]) ? 1 : 0;
            if (codepoint >= FIRST_PRINTABLE)
            {
                m_Codepoints.Add(codepoint);
            }
        }
    }
}
