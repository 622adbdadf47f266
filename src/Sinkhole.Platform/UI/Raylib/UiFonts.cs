using System.Diagnostics;
using Raylib_cs;
using Sinkhole.Platform.Hosting.Raylib;
using Sinkhole.Platform.Log;
using Sinkhole.Platform.Text;
using RaylibApi = Raylib_cs.Raylib;

namespace Sinkhole.Platform.UI.Raylib;

/// <summary>
/// The UI's fonts, loaded on first use: a regular and a bold face, and a face for the characters they lack. The faces
/// come from settings (SINKHOLE_FONT, SINKHOLE_FONT_BOLD, SINKHOLE_FONT_JA), else the resources' "Fonts" folder
/// (files named "*-Regular" and "*-Bold", which cover Latin and Japanese), else fontconfig; raylib's own font last.
/// Mixed texts take each glyph from the face that has it.
/// </summary>
internal sealed class UiFonts
{
    // Large enough that big labels on a high-DPI screen are drawn from glyphs of about their size.
    private const int BASE_SIZE = 96;
    private const int FIRST_WIDE_CODEPOINT = 0x250;
    private const int WHOLE_FACE_GLYPHS = 2048;

    private readonly EngineLog m_Log;
    private readonly string m_FontFolder;
    private readonly HashSet<int> m_WideCodepoints = new();
    private readonly HashSet<int> m_MainCodepoints = new();
    private Font m_Regular;
    private Font m_Bold;
    private Font m_Wide;
    private string? m_WidePath;
    private bool m_IsLoaded;
    private bool m_HasWide;

    public UiFonts(EngineLog log, string resourceFolder)
    {
        m_Log = log;
        m_FontFolder = Path.Combine(resourceFolder, RaylibFont.FONT_FOLDER);
    }

    /// <summary>The Latin face of the weight asked for.</summary>
    public Font GetLatin(bool isBold)
    {
        LoadOnce();
        return isBold ? m_Bold : m_Regular;
    }

    /// <summary>The Japanese face with the text's glyphs, when the text needs it and the machine has one.</summary>
    public bool TryGetWide(string text, out Font wide)
    {
        LoadOnce();
        wide = default;
        if (m_WidePath == null || !NeedsWide(text))
        {
            return false;
        }
        EnsureWideGlyphs(text);
        wide = m_Wide;
        return m_HasWide;
    }

    private void LoadOnce()
    {
        if (m_IsLoaded)
        {
            return;
        }
        m_IsLoaded = true;
        m_Regular = LoadMain(FindFont("SINKHOLE_FONT", "Regular", "sans"));
        Font bold = LoadMain(FindFont("SINKHOLE_FONT_BOLD", "Bold", "sans:bold"));
        m_Bold = bold.Texture.Id != RaylibApi.GetFontDefault().Texture.Id ? bold : m_Regular;
        m_WidePath = FindFont("SINKHOLE_FONT_JA", "", "sans:lang=ja");
    }

    // A face loads the Latin range, and every character it has when it is small enough to load whole.
    private Font LoadMain(string? path)
    {
        if (path == null)
        {
            return RaylibApi.GetFontDefault();
        }
        var codepoints = new List<int>();
        if (OpenTypeFont.TryLoad(path, 0f, out OpenTypeFont metrics) && metrics.Codepoints.Count <= WHOLE_FACE_GLYPHS)
        {
            codepoints.AddRange(metrics.Codepoints.Where(c => c >= 32));
        }
        else
        {
            for (int c = 32; c < 0x2200; c++)
            {
                if (IsLatin(c))
                {
                    codepoints.Add(c);
                }
            }
        }
        Font? font = LoadFile(path, codepoints.ToArray());
        if (font == null)
        {
            return RaylibApi.GetFontDefault();
        }
        m_MainCodepoints.UnionWith(codepoints);
        return font.Value;
    }

    private Font? LoadFile(string path, int[] codepoints)
    {
        Font font = RaylibApi.LoadFontEx(path, BASE_SIZE, codepoints, codepoints.Length);
        if (!RaylibApi.IsFontValid(font) || font.GlyphCount == 0)
        {
            m_Log.Warning($"UI font could not be loaded from {path}; the built-in font is used.");
            return null;
        }
        RaylibApi.GenTextureMipmaps(ref font.Texture);
        RaylibApi.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    // Latin letters with their accents, general punctuation (dashes, quotes, ellipsis), the euro sign and arrows.
    private static bool IsLatin(int c) => (c >= 32 && c < FIRST_WIDE_CODEPOINT) || (c >= 0x2010 && c <= 0x2027) || c == 0x20AC || (c >= 0x2190 && c <= 0x2193);

    private bool IsMain(int codepoint) => m_MainCodepoints.Count > 0 ? m_MainCodepoints.Contains(codepoint) : IsLatin(codepoint);

    private bool NeedsWide(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            int codepoint = char.ConvertToUtf32(text, i);
            i += char.IsHighSurrogate(text[i]) ? 1 : 0;
            if (codepoint != '\n' && !IsMain(codepoint))
            {
                return true;
            }
        }
        return false;
    }

    // The Japanese face is big, so only the glyphs that texts have used are in its atlas; a new one reloads it.
    private void EnsureWideGlyphs(string text)
    {
        bool isGrown = false;
        for (int i = 0; i < text.Length; i++)
        {
            int codepoint = char.ConvertToUtf32(text, i);
            if (char.IsHighSurrogate(text[i]))
            {
                i++;
            }
            isGrown |= !IsMain(codepoint) && m_WideCodepoints.Add(codepoint);
        }
        if (!isGrown)
        {
            return;
        }
        if (m_HasWide)
        {
            RaylibApi.UnloadFont(m_Wide);
        }
        Font? loaded = LoadFile(m_WidePath!, m_WideCodepoints.ToArray());
        m_HasWide = loaded != null;
        m_Wide = loaded ?? default;
        if (!m_HasWide)
        {
            m_WidePath = null;
        }
    }

    private string? FindFont(string settingName, string shippedStyle, string pattern)
    {
        string? setting = Environment.GetEnvironmentVariable(settingName);
        if (!string.IsNullOrEmpty(setting))
        {
            if (File.Exists(setting))
            {
                return setting;
            }
            m_Log.Warning($"{settingName} names no font file; looking for one instead.");
        }
        string? shipped = FindShipped(shippedStyle);
        if (shipped != null)
        {
            return shipped;
        }
        string? found = AskFontconfig(pattern);
        return found != null && File.Exists(found) && IsLoadable(found) ? found : null;
    }

    private string? FindShipped(string style)
    {
        if (style.Length == 0 || !Directory.Exists(m_FontFolder))
        {
            return null;
        }
        return Directory.EnumerateFiles(m_FontFolder)
            .Where(f => IsLoadable(f) && Path.GetFileNameWithoutExtension(f).EndsWith("-" + style, StringComparison.OrdinalIgnoreCase))
            .Order(StringComparer.Ordinal)
            .FirstOrDefault();
    }

    private static bool IsLoadable(string path) =>
        path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);

    private static string? AskFontconfig(string pattern)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add(pattern);
            using Process? process = Process.Start(start);
            if (process == null)
            {
                return null;
            }
            string output = process.StandardOutput.ReadToEnd();
            bool isDone = process.WaitForExit(2000);
            return isDone && process.ExitCode == 0 && output.Length > 0 ? output.Trim() : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }
}
