using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Sinkhole.Platform.UI.Raylib;

/// <summary>
/// The two shaders text is drawn with from a <see cref="GlyphAtlas"/>: the fill takes the glyph's coverage, the
/// outline the coverage of the glyph grown by a width, read from the atlas's distances. Loaded at first use.
/// </summary>
internal sealed class TextShaders
{
    private const string VERTEX = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FILL = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(fragColor.rgb * colDiffuse.rgb, fragColor.a * colDiffuse.a * texture(texture0, fragTexCoord).a);
        }
        """;

    // The grey channel holds the distance to the glyph, 0 to 1 over the atlas's padding; an inked pixel's centre lies
    // half a pixel inside the glyph's edge, and the outline's own edge fades over one pixel.
    private const string OUTLINE = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float reach;
        uniform float range;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord);
            float grown = clamp(reach - (texel.r * range), 0.0, 1.0);
            finalColor = vec4(fragColor.rgb * colDiffuse.rgb, fragColor.a * colDiffuse.a * max(texel.a, grown));
        }
        """;

    private Shader m_Fill;
    private Shader m_Outline;
    private int m_ReachLocation;
    private int m_RangeLocation;
    private bool m_IsLoaded;

    public void BeginFill()
    {
        Load();
        RaylibApi.BeginShaderMode(m_Fill);
    }

    /// <summary>An outline width pixels wide (atlas pixels) around glyphs of an atlas with this padding.</summary>
    public void BeginOutline(float width, int padding)
    {
        Load();
        RaylibApi.BeginShaderMode(m_Outline);
        RaylibApi.SetShaderValue(m_Outline, m_ReachLocation, width + 1f, ShaderUniformDataType.Float);
        RaylibApi.SetShaderValue(m_Outline, m_RangeLocation, (float)padding, ShaderUniformDataType.Float);
    }

    public static void End() => RaylibApi.EndShaderMode();

    private void Load()
    {
        if (m_IsLoaded)
        {
            return;
        }
        m_Fill = RaylibApi.LoadShaderFromMemory(VERTEX, FILL);
        m_Outline = RaylibApi.LoadShaderFromMemory(VERTEX, OUTLINE);
        m_ReachLocation = RaylibApi.GetShaderLocation(m_Outline, "reach");
        m_RangeLocation = RaylibApi.GetShaderLocation(m_Outline, "range");
        m_IsLoaded = true;
    }
}
