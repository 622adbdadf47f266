using System.Diagnostics;
using Sinkhole.Platform.Hosting.Raylib;
using Sinkhole.Platform.Log;
using Sinkhole.Platform.Text;

namespace Sinkhole.Platform.UI.Raylib;

/// <summary>
/// The UI's fonts, opened on first use: a regular and a bold face, and a face for the characters they lack. The faces
/// come from settings (SINKHOLE_FONT, SINKHOLE_FONT_BOLD, SINKHOLE_FONT_JA), else the resources' "Fonts" folder
/// (files named "*-Regular" and "*-Bold", which cover Latin and Japanese), else fontconfig; raylib's own font last.
/// Each face loads the glyphs of the <see cref="GlyphSet"/> (the language shown) and any other a text needs; mixed
/// texts take each glyph from the face that has it.
/// </summary>
internal sealed class UiFonts
{
    private readonly EngineLog m_Log;
    private readonly string m_FontFolder;
    private readonly GlyphSet m_Glyphs;
    private readonly FontSetUpClock m_Clock;
    private readonly HashSet<int> m_WideWanted = new();
    private FontFace? m_Regular;
    private FontFace? m_Bold;
    private FontFace? m_Wide;
    private bool m_IsOpen;
    private bool m_IsWideLookedFor;
    private int m_GlyphVersion = -1;

    public UiFonts(EngineLog log, string resourceFolder, GlyphSet glyphs, FontSetUpClock clock)
    {
        m_Log = log;
        m_FontFolder = Path.Combine(resourceFolder, RaylibFont.FONT_FOLDER);
        m_Glyphs = glyphs;
        m_Clock = clock;
    }

    /// <summary>The face of the weight asked for; false when no font file was found (raylib's built-in font is drawn then).</summary>
    public bool TryGetFace(bool isBold, out FontFace face)
    {
        OpenOnce();
        face = (isBold ? m_Bold ?? m_Regular : m_Regular ?? m_Bold)!;
        return face != null;
    }

    /// <summary>The face a character is drawn from: the main one when it has the glyph, else the wide face when that has it.</summary>
    public FontFace Pick(FontFace main, int codepoint)
    {
        if (main.HasGlyph(codepoint) || codepoint < ' ')
        {
            return main;
        }
        OpenWide();
        return m_Wide != null && m_Wide.HasGlyph(codepoint) ? m_Wide : main;
    }

    private void OpenOnce()
    {
        if (!m_IsOpen)
        {
            m_IsOpen = true;
            long start = Stopwatch.GetTimestamp();
            m_Regular = Open(FindFont("SINKHOLE_FONT", "Regular", "sans"));
            m_Bold = Open(FindFont("SINKHOLE_FONT_BOLD", "Bold", "sans:bold"));
            m_Clock.Add(Stopwatch.GetElapsedTime(start));
        }
        if (m_GlyphVersion != m_Glyphs.Version)
        {
            m_GlyphVersion = m_Glyphs.Version;
            m_Regular?.Want(m_Glyphs.Codepoints);
            m_Bold?.Want(m_Glyphs.Codepoints);
            WantWide();
        }
    }

    // Looked for only when a text has a character the main faces lack (asking fontconfig takes a while).
    private void OpenWide()
    {
        if (m_IsWideLookedFor)
        {
            return;
        }
        m_IsWideLookedFor = true;
        long start = Stopwatch.GetTimestamp();
        m_Wide = Open(FindFont("SINKHOLE_FONT_JA", "", "sans:lang=ja"));
        m_Clock.Add(Stopwatch.GetElapsedTime(start));
        WantWide();
    }

    // The wide face loads only what the main faces lack.
    private void WantWide()
    {
        if (m_Wide == null)
        {
            return;
        }
        m_WideWanted.Clear();
        foreach (int codepoint in m_Glyphs.Codepoints)
        {
            if (!(m_Regular?.HasGlyph(codepoint) ?? false) || !(m_Bold?.HasGlyph(codepoint) ?? false))
            {
                m_WideWanted.Add(codepoint);
            }
        }
        m_Wide.Want(m_WideWanted);
    }

    private FontFace? Open(string? path)
    {
        if (path == null)
        {
            return null;
        }
        if (!FontFace.TryOpen(path, m_Clock, out FontFace face))
        {
            m_Log.Warning($"UI font could not be loaded from {path}; the built-in font is used.");
            return null;
        }
        return face;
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
