/*
 * Holds the shader text as two shared heads and the bodies joined to them. A vertex stage passes
 * world position, texture coordinate, colour and normal on, and each fragment body turns them into
 * finalColor with the helpers of its head. The out names of the vertex head must match the in
 * names of the fragment head, or the stages do not link. Uniforms that start with an underscore
 * carry material values, and a uniform that is never set reads as 0, which leaves switches such as
 * _AlphaClip off.
 */
namespace Sinkhole.Platform.Rendering.Raylib;

/// <summary>The GLSL 330 sources of the scene's shaders.</summary>
internal static class ShaderSources
{
    /// <summary>
    /// Goes first in each vertex source because #version must precede all other code. The attribute
    /// names and mvp are those raylib looks up by default, so renaming one here would leave it
    /// unbound.
    /// </summary>
    private const string VERTEX_HEAD = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        """;

    /// <summary>
    /// For plain draws, where raylib supplies the model and normal matrices as uniforms. The normal
    /// goes in with w = 0 so that translation cannot shift it, and it is normalised because scaling
    /// changes its length.
    /// </summary>
    public const string VERTEX = VERTEX_HEAD + """

        uniform mat4 matModel;
        uniform mat4 matNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // In an instanced draw the per-instance matrix arrives as an attribute and mvp holds only view and projection.
    public const string VERTEX_INSTANCED = VERTEX_HEAD + """

        in mat4 instanceTransform;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(mat3(instanceTransform) * vertexNormal);
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// LIT, GROUND and HOLE_RIM use toon, which expects a unit normal and a unit lightDir. Its band
    /// is 0 for ndl up to -0.05, 0.45 at 0.2 and 1 from 0.5 on. A normal pointing up takes the sky
    /// ambient, one pointing down the ground ambient, a level one half of each. The rim is added
    /// rather than multiplied, up to 0.25, so it shows on black surfaces too. clipAlpha serves LIT,
    /// UNLIT and SPRITE and keeps an alpha equal to _Cutoff; premultiply serves LIT and UNLIT.
    /// </summary>
    private const string FRAGMENT_HEAD = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform sampler2D texture0;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 viewPos;
        uniform float _AlphaClip;
        uniform float _Cutoff;
        uniform float _ALPHATEST_ON;
        uniform float _ALPHAPREMULTIPLY_ON;
        out vec4 finalColor;

        // Two soft bands of direct light over a sky-to-ground ambient, and a thin rim facing away from the viewer.
        vec3 toon(vec3 base, vec3 n)
        {
            float ndl = dot(n, -lightDir);
            float band = 0.45 * smoothstep(-0.05, 0.1, ndl) + 0.55 * smoothstep(0.35, 0.5, ndl);
            vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            vec3 toEye = normalize(viewPos - fragPosition);
            float rim = pow(1.0 - max(dot(n, toEye), 0.0), 3.0) * 0.25;
            return base * (ambient + lightColor * band * 0.56) + vec3(rim);
        }

        void clipAlpha(float alpha)
        {
            if ((_AlphaClip > 0.5 || _ALPHATEST_ON > 0.5) && alpha < _Cutoff) discard;
        }

        vec4 premultiply(vec4 c)
        {
            return _ALPHAPREMULTIPLY_ON > 0.5 ? vec4(c.rgb * c.a, c.a) : c;
        }
        """;

    /// <summary>
    /// Interpolation between vertices shortens the normal, so it is normalised again before toon.
    /// _Flash blends the lit colour towards white and leaves alpha alone: at 0.25 a channel of 0.4
    /// becomes 0.55, and at 1 the surface is pure white. Clipping comes first and looks only at
    /// vertex colour times tint, as no texture is read here.
    /// </summary>
    public const string LIT = FRAGMENT_HEAD + """
        uniform float _Flash;

        void main()
        {
            vec4 base = fragColor * colDiffuse;
            clipAlpha(base.a);
            vec3 lit = mix(toon(base.rgb, normalize(fragNormal)), vec3(1.0), clamp(_Flash, 0.0, 1.0));
            finalColor = premultiply(vec4(lit, base.a));
        }
        """;

    /// <summary>
    /// Vertex colour times tint, with neither light nor texture. Alpha is clipped before
    /// premultiplying, and the colour is scaled by alpha only when _ALPHAPREMULTIPLY_ON is above
    /// 0.5.
    /// </summary>
    public const string UNLIT = FRAGMENT_HEAD + """

        void main()
        {
            vec4 base = fragColor * colDiffuse;
            clipAlpha(base.a);
            finalColor = premultiply(base);
        }
        """;

    // The opening is left out of the ground; a soft dark band around it reads as the lip of the pit.
    public const string GROUND = FRAGMENT_HEAD + """

        uniform vec4 _HoleCenter;
        uniform float _HoleRadius;
        uniform float _TileSize;
        uniform vec4 _TileColor;
        uniform vec4 _PlayArea;
        uniform vec4 _OutsideColor;
        void main()
        {
            float d = distance(fragPosition.xz, _HoleCenter.xz);
            if (_HoleRadius > 0.0 && d < _HoleRadius) discard;
            vec2 cell = floor(fragPosition.xz / max(_TileSize, 0.01));
            float checker = mod(cell.x + cell.y, 2.0);
            vec4 base = fragColor * colDiffuse;
            base.rgb = mix(base.rgb, _TileColor.rgb, checker * _TileColor.a);
            vec2 outside = abs(fragPosition.xz - _PlayArea.xy) - _PlayArea.zw;
            if (_PlayArea.z > 0.0 && max(outside.x, outside.y) > 0.0) base.rgb = _OutsideColor.rgb;
            float lip = _HoleRadius > 0.0 ? smoothstep(_HoleRadius, _HoleRadius * 1.25 + 0.15, d) : 1.0;
            vec3 lit = toon(base.rgb, normalize(fragNormal));
            finalColor = vec4(lit * mix(0.55, 1.0, lip), 1.0);
        }
        """;

    // Readable without colour: a solid ring when the monster in the hole can fall, a dashed ring and a mark (the
    // mesh's parts with a vertex alpha of 0) when it cannot.
    public const string HOLE_RIM = FRAGMENT_HEAD + """

        uniform float _CanFall;
        uniform vec4 _OpenColor;
        uniform vec4 _BlockedColor;
        void main()
        {
            bool canFall = _CanFall > 0.5;
            bool isMark = fragColor.a < 0.5;
            if (isMark && canFall) discard;
            if (!isMark && !canFall)
            {
                vec2 p = fragTexCoord * 2.0 - 1.0;
                float turn = atan(p.y, p.x) / 6.2831853 + 0.5;
                if (fract(turn * 12.0) > 0.6) discard;
            }
            vec4 rim = canFall ? _OpenColor : _BlockedColor;
            vec3 base = rim.rgb * fragColor.rgb * colDiffuse.rgb;
            finalColor = vec4(toon(base, normalize(fragNormal)) * 0.7 + base * 0.45, 1.0);
        }
        """;

    // Darker with depth, so the pit reads as deep while falling monsters stay visible near the top.
    public const string SHAFT = FRAGMENT_HEAD + """

        uniform float _TopHeight;
        uniform float _Depth;
        void main()
        {
            float below = clamp((_TopHeight - fragPosition.y) / max(_Depth, 0.01), 0.0, 1.0);
            vec3 base = fragColor.rgb * colDiffuse.rgb;
            finalColor = vec4(base * mix(0.55, 0.04, sqrt(below)), 1.0);
        }
        """;

    // A ring filled clockwise from the top up to the fill amount.
    public const string GAUGE = FRAGMENT_HEAD + """

        uniform float _FillAmount;
        uniform vec4 _FillColor;
        uniform vec4 _BackColor;
        uniform float _InnerRadius;
        void main()
        {
            vec2 p = fragTexCoord * 2.0 - 1.0;
            float r = length(p);
            float edge = fwidth(r);
            float ring = smoothstep(_InnerRadius - edge, _InnerRadius + edge, r) * (1.0 - smoothstep(1.0 - edge * 2.0, 1.0, r));
            if (ring <= 0.0) discard;
            float angle = atan(p.x, p.y) / 6.2831853;
            angle = angle < 0.0 ? angle + 1.0 : angle;
            vec4 c = angle <= _FillAmount ? _FillColor : _BackColor;
            finalColor = vec4(c.rgb * colDiffuse.rgb, c.a * colDiffuse.a * ring);
        }
        """;

    /// <summary>
    /// Serves both the Sprite and the Particle kind, and takes its colour from the texture and
    /// tint, not from the vertices. The fixed limit lies just above 1/255 (about 0.0039), so a
    /// texel with the smallest 8-bit alpha is dropped under an opaque tint while 2/255 stays.
    /// Discarding these pixels also keeps them out of the depth buffer when the material writes
    /// depth.
    /// </summary>
    public const string SPRITE = FRAGMENT_HEAD + """

        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse;
            clipAlpha(c.a);
            if (c.a <= 0.004) discard;
            finalColor = c;
        }
        """;
}
