/*
 * Drains raylib's queue of typed characters into one string per call, reusing a single buffer.
 */
using System.Text;
using RaylibApi = Raylib_cs.Raylib;

namespace Sinkhole.Platform.UI.Raylib;

/// <summary>Characters the window received since the last frame.</summary>
internal sealed class RaylibTextInput : ITextInputSource
{
    private readonly StringBuilder m_Buffer = new();

    public string ReadTypedText()
    {
        m_Buffer.Clear();
        // Zero means the queue is empty.
        for (int codepoint = RaylibApi.GetCharPressed(); codepoint > 0; codepoint = RaylibApi.GetCharPressed())
        {
            // Codepoints above U+FFFF become two chars here.
            m_Buffer.Append(char.ConvertFromUtf32(codepoint));
        }
        return m_Buffer.Length == 0 ? "" : m_Buffer.ToString();
    }
}
