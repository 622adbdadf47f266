using Sinkhole.Platform.Hosting;

namespace Sinkhole.Platform.Text;

/// <summary>The fonts of a host: the window host puts its real fonts here, the headless host gets the fixed-width one.</summary>
public sealed class FontLibrary
{
    public const int DEFAULT_ATLAS_CAPACITY = 1024;

    private readonly Dictionary<string, TextFont> m_Fonts = new(StringComparer.Ordinal);

    public FontLibrary(TextFont defaultFont)
    {
        Default = defaultFont;
        Add(defaultFont);
    }

    /// <summary>The font labels use unless they name another.</summary>
    public TextFont Default { get; }

    /// <summary>The library of a host, created with the fixed-width font when the host set none.</summary>
    public static FontLibrary Of(Engine engine) =>
        engine.GetOrAddService(static _ => new FontLibrary(new FixedWidthFont(new FontAtlas(DEFAULT_ATLAS_CAPACITY))));

    public void Add(TextFont font) => m_Fonts[font.Name] = font;

    public bool TryGetFont(string name, out TextFont font) => m_Fonts.TryGetValue(name, out font!);
}
