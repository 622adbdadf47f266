/*
 * Draws the UI's shapes, texts and pictures through raylib, turning y-up units into y-down window
 * pixels. The state shared by the drawing calls is the current mapping (origin, pixels per unit,
 * tint), which ToScreen and Convert apply. BeginCanvas sets it and must come first, because a
 * default mapping has zero scale and collapses shapes to nothing. DrawSprite swaps in a mapping
 * for the picture, lets the sprite paint through this same object, then puts the old one back.
 * Text has its glyphs loaded, is measured, perhaps shrunk, aligned and then drawn. Clips nest on a
 * stack, so a BeginClip needs its EndClip.
 */
using System.Numerics;
using Raylib_cs;
using Color = Sinkhole.Platform.Rendering.Color;
using RaylibApi = Raylib_cs.Raylib;
using RaylibColor = Raylib_cs.Color;

namespace Sinkhole.Platform.UI.Raylib;

/// <summary>The UI's drawing calls on raylib: maps canvas (or picture) units to window pixels and flips y.</summary>
internal sealed class RaylibUiPainter : IUiPainter
{
    /// <summary>
    /// Text is shrunk to no less than this fraction of its size; text that would need less spills
    /// out of its box.
    /// </summary>
    private const float MIN_SHRINK = 0.35f;
    private const float LINE_GAP = 2f;

    private readonly UiFonts m_Fonts;
    private readonly TextShaders m_TextShaders = new();
    /// <summary>
    /// Scratch lists that TryLoadGlyphs clears and refills, so a text draw allocates no new ones;
    /// their content means nothing after that call.
    /// </summary>
    private readonly List<int> m_MainGlyphs = new();
    private readonly List<int> m_OtherGlyphs = new();
    private readonly Stack<Mapping> m_Mappings = new();
    /// <summary>
    /// Holds rectangles in window pixels, each already cut down to the one below it, so the top
    /// alone is the area in force.
    /// </summary>
    private readonly Stack<Rectangle> m_Clips = new();
    private readonly Vector2[] m_Corners = new Vector2[16];
    private Mapping m_Map;
    private int m_ScreenHeight;

    public RaylibUiPainter(UiFonts fonts)
    {
        m_Fonts = fonts;
    }

    /// <summary>
    /// Multiplies text sizes, corner radii and outline thicknesses on top of the mapping.
    /// Positions, rectangles, circles and line thicknesses do not use it.
    /// </summary>
    public float ContentScale { get; set; } = 1f;

    /// <summary>Maps canvas units of the canvas to the window; called before each canvas is drawn.</summary>
    public void BeginCanvas(Canvas canvas, int screenHeight)
    {
        m_ScreenHeight = screenHeight;
        UiRect pixels = canvas.PixelRect;
        // The origin is the canvas's bottom-left corner in y-down pixels: with a screen 1080 high
        // and a canvas at y 0, unit y 0 lands on pixel row 1080 and larger y moves up.
        m_Map = new Mapping(pixels.X, screenHeight - pixels.Y, canvas.ScaleFactor, canvas.ScaleFactor, Color.White);
        m_Mappings.Clear();
    }

    public void FillRect(UiRect rect, Color color) => RaylibApi.DrawRectangleRec(ToScreen(rect), Convert(color));

    public void FillGradient(UiRect rect, Color bottom, Color top)
    {
        Rectangle r = ToScreen(rect);
        // This raylib call takes whole pixels and the top colour first. Rounding the size up keeps
        // a sliver visible: a height of 0.4 becomes 1.
        RaylibApi.DrawRectangleGradientV((int)r.X, (int)r.Y, (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height), Convert(top), Convert(bottom));
    }

    public void FillRoundedRect(UiRect rect, float radius, Color color)
    {
        Rectangle r = ToScreen(rect);
        RaylibApi.DrawRectangleRounded(r, Roundness(r, radius * ContentScale * m_Map.Ky), 12, Convert(color));
    }

    public void OutlineRoundedRect(UiRect rect, float radius, float thickness, Color color)
    {
        Rectangle r = ToScreen(rect);
        RaylibApi.DrawRectangleRoundedLinesEx(r, Roundness(r, radius * ContentScale * m_Map.Ky), 12, thickness * ContentScale * m_Map.Ky, Convert(color));
    }

    /// <summary>
    /// A circle has one radius, so it takes the mean of the two scales: 2 across and 4 up give 3.
    /// In a stretched picture it stays round, while FillEllipse stretches.
    /// </summary>
    public void FillCircle(Vector2 center, float radius, Color color) =>
        RaylibApi.DrawCircleV(ToScreen(center), radius * Average, Convert(color));

    public void FillEllipse(Vector2 center, Vector2 radii, Color color)
    {
        Vector2 c = ToScreen(center);
        RaylibApi.DrawEllipse((int)c.X, (int)c.Y, radii.X * m_Map.Kx, radii.Y * m_Map.Ky, Convert(color));
    }

    public void FillRing(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, Color color)
    {
        // One segment for every 4 degrees, and at least 12: a full turn gets 90, while a 30 degree
        // arc would get 7 and is raised to 12.
        int segments = Math.Max(12, (int)(MathF.Abs(endAngle - startAngle) / 4f));
        // Raylib measures angles from +x, growing clockwise on screen; ours start at the top.
        RaylibApi.DrawRing(ToScreen(center), innerRadius * Average, outerRadius * Average, startAngle - 90f, endAngle - 90f, segments, Convert(color));
    }

    /// <summary>
    /// Fills a fan of triangles around the first corner, so the shape should be convex. Five
    /// corners give (0,1,2), (0,2,3) and (0,3,4); fewer than three draw nothing, and corners past
    /// the 16th are ignored.
    /// </summary>
    public void FillPolygon(ReadOnlySpan<Vector2> corners, Color color)
    {
        int count = Math.Min(corners.Length, m_Corners.Length);
        for (int i = 0; i < count; i++)
        {
            m_Corners[i] = ToScreen(corners[i]);
        }
        RaylibColor c = Convert(color);
        for (int i = 1; i + 1 < count; i++)
        {
            DrawTriangle(m_Corners[0], m_Corners[i], m_Corners[i + 1], c);
        }
    }

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) =>
        RaylibApi.DrawLineEx(ToScreen(from), ToScreen(to), thickness * Average, Convert(color));

    public void DrawText(string text, UiRect box, in TextStyle style, float alpha)
    {
        Rectangle area = ToScreen(box);
        float size = style.Size * ContentScale * m_Map.Ky;
        if (!m_Fonts.TryGetFace(style.IsBold, out FontFace face))
        {
            DrawBuiltIn(text, area, style, size, alpha);
            return;
        }
        float spacing = size * Label.LETTER_SPACING;
        // Every glyph is in its atlas before anything is measured or drawn, so no atlas changes under the label's own glyphs.
        if (!TryLoadGlyphs(text, face, size, out GlyphAtlas atlas))
        {
            return;
        }
        Vector2 measured = Measure(text, face, size, spacing);
        // A text 200 wide in a box of 100 gets factor 0.5; in a box of 50 it would need 0.25, is
        // held at 0.35 and stays 70 wide. Advances and spacing scale with the size, so the
        // measurement is scaled rather than taken again.
        if (style.ShrinkToFit && measured.X > area.Width && measured.X > 0f)
        {
            float factor = MathF.Max(MIN_SHRINK, area.Width / measured.X);
            size *= factor;
            spacing *= factor;
            measured *= factor;
            // The smaller size may belong to another atlas: 40 pixels draws from the 64 one, but
            // 20 from the 32 one, which may not be loaded yet.
            if (!TryLoadGlyphs(text, face, size, out atlas))
            {
                return;
            }
        }
        Vector2 position = Align(area, measured, style.Alignment);
        Color outline = style.OutlineColor * m_Map.Tint;
        float outlineWidth = style.OutlineWidth * ContentScale * m_Map.Ky;
        // The outline goes down for the whole text before any fill, so one letter's outline cannot
        // cover its neighbour. For example, 3 pixels around 24 pixel text is 3 * 32 / 24 = 4 in
        // the 32 atlas, whose padding of 9 allows up to 7.
        if (outlineWidth > 0f && outline.A > 0f)
        {
            // The outline's width in the atlas's pixels, as wide as its padding allows.
            float width = MathF.Min(outlineWidth * atlas.BaseSize / size, atlas.Padding - 2f);
            m_TextShaders.BeginOutline(width, atlas.Padding);
            DrawGlyphs(text, face, position, size, spacing, (int)MathF.Ceiling(width) + 2, Convert(outline.MultiplyAlpha(alpha)));
            TextShaders.End();
        }
        m_TextShaders.BeginFill();
        DrawGlyphs(text, face, position, size, spacing, 1, Convert(style.Color.MultiplyAlpha(alpha)));
        TextShaders.End();
    }

    // Lines are as far apart as raylib's own text drawing puts them.
    private static float LineAdvance(float size) => size + LINE_GAP;

    /// <summary>
    /// Spacing counts between glyphs only, so the one after a line's last glyph is taken off: three
    /// advances of 10 with spacing 2 give 34. An empty line has none to take off. Two lines at size
    /// 20 are 20 + 22 = 42 high.
    /// </summary>
    private Vector2 Measure(string text, FontFace main, float size, float spacing)
    {
        float widest = 0f;
        float line = 0f;
        int lines = 1;
        int glyphs = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int codepoint = char.ConvertToUtf32(text, i);
            // A surrogate pair fills two chars; the second is skipped, as ConvertToUtf32 throws
            // when started on it.
            i += char.IsHighSurrogate(text[i]) ? 1 : 0;
            if (codepoint == '\n')
            {
                widest = MathF.Max(widest, line - (glyphs > 0 ? spacing : 0f));
                line = 0f;
                glyphs = 0;
                lines++;
                continue;
            }
            line += Advance(main, codepoint, size) + spacing;
            glyphs++;
        }
        widest = MathF.Max(widest, line - (glyphs > 0 ? spacing : 0f));
        return new Vector2(widest, size + ((lines - 1) * LineAdvance(size)));
    }

    /// <summary>
    /// Relies on TryLoadGlyphs having run for the same size; a face without an atlas there counts
    /// as zero width.
    /// </summary>
    private float Advance(FontFace main, int codepoint, float size)
    {
        FontFace face = m_Fonts.Pick(main, codepoint);
        return face.TryGetAtlas(size, out GlyphAtlas atlas) ? face.GetAdvance(codepoint, size, atlas) : 0f;
    }

    // The atlas given back is the main face's (every face has the same sizes, so its padding and size stand for all).
    private bool TryLoadGlyphs(string text, FontFace main, float size, out GlyphAtlas atlas)
    {
        m_MainGlyphs.Clear();
        m_OtherGlyphs.Clear();
        FontFace? other = null;
        for (int i = 0; i < text.Length; i++)
        {
            int codepoint = char.ConvertToUtf32(text, i);
            i += char.IsHighSurrogate(text[i]) ? 1 : 0;
            // Control characters, line breaks among them, have no glyph to load.
            if (codepoint < ' ')
            {
                continue;
            }
            FontFace face = m_Fonts.Pick(main, codepoint);
            if (face == main)
            {
                m_MainGlyphs.Add(codepoint);
                continue;
            }
            other = face;
            m_OtherGlyphs.Add(codepoint);
        }
        // Called even when the list is empty, because the caller needs the main face's atlas for
        // its size and padding although all the glyphs come from another face.
        main.Ensure(m_MainGlyphs, size);
        other?.Ensure(m_OtherGlyphs, size);
        return main.TryGetAtlas(size, out atlas);
    }

    private void DrawGlyphs(string text, FontFace main, Vector2 position, float size, float spacing, int padding, RaylibColor color)
    {
        Vector2 pen = position;
        for (int i = 0; i < text.Length; i++)
        {
            int codepoint = char.ConvertToUtf32(text, i);
            i += char.IsHighSurrogate(text[i]) ? 1 : 0;
            if (codepoint == '\n')
            {
                pen = new Vector2(position.X, pen.Y + LineAdvance(size));
                continue;
            }
            FontFace face = m_Fonts.Pick(main, codepoint);
            if (!face.TryGetAtlas(size, out GlyphAtlas atlas))
            {
                continue;
            }
            if (codepoint != ' ')
            {
                Font font = atlas.Font;
                // Font is a struct, so this changes only the local copy. Raylib widens the glyph's
                // quad by this padding, which gives the outline room to show; going past the
                // atlas's padding would pick up neighbouring glyphs.
                font.GlyphPadding = Math.Min(padding, atlas.Padding);
                RaylibApi.DrawTextCodepoint(font, codepoint, pen, size, color);
            }
            pen.X += face.GetAdvance(codepoint, size, atlas) + spacing;
        }
    }

    // Without any font file: raylib's own font, without an outline.
    private void DrawBuiltIn(string text, Rectangle area, in TextStyle style, float size, float alpha)
    {
        Font font = RaylibApi.GetFontDefault();
        float spacing = size * Label.LETTER_SPACING;
        Vector2 measured = RaylibApi.MeasureTextEx(font, text, size, spacing);
        RaylibApi.DrawTextEx(font, text, Align(area, measured, style.Alignment), size, spacing, Convert(style.Color.MultiplyAlpha(alpha)));
    }

    public void DrawSprite(UiSprite sprite, UiRect rect, Color tint)
    {
        // An empty picture has no scale to compute; leaving here avoids dividing by zero.
        if (sprite.Size.X <= 0f || sprite.Size.Y <= 0f)
        {
            return;
        }
        m_Mappings.Push(m_Map);
        Rectangle r = ToScreen(rect);
        float kx = r.Width / sprite.Size.X;
        float ky = r.Height / sprite.Size.Y;
        // The picture's origin is the rectangle's bottom-left corner. A 10 by 20 picture in 50 by
        // 40 pixels gets scales 5 and 2. Tints combine, so a picture inside a picture carries
        // both.
        m_Map = new Mapping(r.X, r.Y + r.Height, kx, ky, m_Map.Tint * tint);
        // A picture's own units already grow with its rectangle.
        float contentScale = ContentScale;
        ContentScale = 1f;
        try
        {
            // The sprite may draw further sprites through this painter, hence the stack; the
            // finally block restores the outer mapping even if painting throws.
            sprite.Paint(this);
        }
        finally
        {
            m_Map = m_Mappings.Pop();
            ContentScale = contentScale;
        }
    }

    public void BeginClip(UiRect rect)
    {
        Rectangle r = ToScreen(rect);
        if (m_Clips.Count > 0)
        {
            // An inner clip can only narrow the outer one; without overlap the size becomes zero
            // and nothing shows.
            r = Intersect(r, m_Clips.Peek());
        }
        m_Clips.Push(r);
        ApplyClip(r);
    }

    public void EndClip()
    {
        if (m_Clips.Count == 0)
        {
            return;
        }
        m_Clips.Pop();
        if (m_Clips.Count > 0)
        {
            // Scissoring knows a single rectangle, so the outer clip has to be set again.
            ApplyClip(m_Clips.Peek());
        }
        else
        {
            RaylibApi.EndScissorMode();
        }
    }

    private float Average => (m_Map.Kx + m_Map.Ky) * 0.5f;

    private Vector2 ToScreen(Vector2 p) => new(m_Map.Ox + (p.X * m_Map.Kx), m_Map.Oy - (p.Y * m_Map.Ky));

    private Rectangle ToScreen(UiRect rect)
    {
        // The top-left pixel comes from the rectangle's upper edge, y plus height: with origin row
        // 1080 and scale 2, y 20 and height 30 give row 980.
        Vector2 topLeft = ToScreen(new Vector2(rect.X, rect.Y + rect.Height));
        return new Rectangle(topLeft.X, topLeft.Y, rect.Width * m_Map.Kx, rect.Height * m_Map.Ky);
    }

    private RaylibColor Convert(Color color)
    {
        Color c = color * m_Map.Tint;
        return new RaylibColor(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));
    }

    private static byte ToByte(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);

    /// <summary>
    /// Raylib wants the radius as a share of half the shorter side: radius 10 on 200 by 40 gives
    /// 0.5, and 20 or more gives 1.
    /// </summary>
    private static float Roundness(Rectangle r, float radius)
    {
        float shorter = MathF.Min(r.Width, r.Height);
        return shorter <= 0f ? 0f : Math.Clamp(2f * radius / shorter, 0f, 1f);
    }

    // Raylib fills triangles given counter-clockwise as seen on the screen.
    private static void DrawTriangle(Vector2 a, Vector2 b, Vector2 c, RaylibColor color)
    {
        // Corners arrive already flipped to y-down, where a positive cross product means
        // clockwise: (0,0), (1,0), (1,1) gives 1, so two corners are swapped. Raylib would cull
        // the triangle otherwise.
        float cross = ((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X));
        if (cross > 0f)
        {
            RaylibApi.DrawTriangle(a, c, b, color);
        }
        else
        {
            RaylibApi.DrawTriangle(a, b, c, color);
        }
    }

    private static Vector2 Align(Rectangle area, Vector2 measured, UiAlignment alignment)
    {
        float fx = alignment switch
        {
            UiAlignment.Top or UiAlignment.Center or UiAlignment.Bottom => 0.5f,
            UiAlignment.TopRight or UiAlignment.Right or UiAlignment.BottomRight => 1f,
            _ => 0f,
        };
        float fy = alignment switch
        {
            UiAlignment.Left or UiAlignment.Center or UiAlignment.Right => 0.5f,
            UiAlignment.BottomLeft or UiAlignment.Bottom or UiAlignment.BottomRight => 1f,
            _ => 0f,
        };
        // The factor shares out the free space: 100 wide with a 40 wide text, centred, starts 30
        // in. Text larger than its area makes that space negative, so centred text spills evenly
        // on both sides.
        return new Vector2(
            MathF.Round(area.X + ((area.Width - measured.X) * fx)),
            MathF.Round(area.Y + ((area.Height - measured.Y) * fy)));
    }

    private void ApplyClip(Rectangle r)
    {
        // Edges round outwards so partly covered pixels stay visible: x 10.3 with width 5.4
        // becomes 10 to 16.
        int x = (int)MathF.Floor(r.X);
        int y = (int)MathF.Floor(r.Y);
        PixelSpace.BeginClip(x, y, Math.Max(0, (int)MathF.Ceiling(r.X + r.Width) - x), Math.Max(0, (int)MathF.Ceiling(r.Y + r.Height) - y));
    }

    private static Rectangle Intersect(Rectangle a, Rectangle b)
    {
        float left = MathF.Max(a.X, b.X);
        float top = MathF.Max(a.Y, b.Y);
        float right = MathF.Min(a.X + a.Width, b.X + b.Width);
        float bottom = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        return new Rectangle(left, top, MathF.Max(0f, right - left), MathF.Max(0f, bottom - top));
    }

    private readonly record struct Mapping(float Ox, float Oy, float Kx, float Ky, Color Tint);
}
