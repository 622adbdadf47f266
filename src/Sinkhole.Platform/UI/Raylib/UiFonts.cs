using System.Diagnostics;
using Raylib_cs;
using Sinkhole.Platform.Log;
using RaylibApi = Raylib_cs.Raylib;

namespace Sinkhole.Platform.UI.Raylib;

/// <summary>
/// The UI's fonts: a regular and a bold face for Latin text and a face for Japanese, found through settings
/// (SINKHOLE_FONT, SINKHOLE_FONT_BOLD, SINKHOLE_FONT_JA) or fontconfig, loaded on first use; raylib's own font otherwise.
/// Japanese faces often lack Latin letters, so mixed texts take each glyph from the face that has it.
/// </summary>
internal sealed class UiFonts
{
    private const int BASE_SIZE = 64;
    private const int FIRST_WIDE_CODEPOINT = 0x250;

    private readonly EngineLog m_Log;
    private readonly HashSet<int> m_WideCodepoints = new();
    private Font m_Regular;
    private Font m_Bold;
    private Font m_Wide;
    private string? m_WidePath;
    private bool m_IsLoaded;
    private bool m_HasWide;

    public UiFonts(EngineLog log)
    {
        m_Log = log;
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
        m_Regular = LoadLatin(FindFont("SINKHOLE_FONT", "sans"));
        Font bold = LoadLatin(FindFont("SINKHOLE_FONT_BOLD", "sans:bold"));
        m_Bold = bold.Texture.Id != RaylibApi.GetFontDefault().Texture.Id ? bold : m_Regular;
        m_WidePath = FindFont("SINKHOLE_FONT_JA", "sans:lang=ja");
    }

    private Font LoadLatin(string? path)
    {
        if (path == null)
        {
            return RaylibApi.GetFontDefault();
        }
        var codepoints = new List<int>();
        for (int c = 32; c < 0x2200; c++)
        {
            if (IsLatin(c))
            {
                codepoints.Add(c);
            }
        }
        return LoadFile(path, codepoints.ToArray()) ?? RaylibApi.GetFontDefault();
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

    private static bool NeedsWide(string text)
    {
        foreach (char c in text)
        {
            if (!IsLatin(c))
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
            isGrown |= !IsLatin(codepoint) && m_WideCodepoints.Add(codepoint);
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

    private string? FindFont(string settingName, string pattern)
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
        string? found = AskFontconfig(pattern);
        return found != null && File.Exists(found) && IsLoadable(found) ? found : null;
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
