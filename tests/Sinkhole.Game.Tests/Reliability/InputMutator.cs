using System.Text;

namespace Sinkhole.Game.Tests.Reliability;

/// <summary>Seeded inputs for the fuzz loops: samples cut, spliced and sprinkled with tokens that JSON readers trip on.</summary>
internal sealed class InputMutator
{
    private static readonly string[] TOKENS =
    [
        "{", "}", "[", "]", ",", ":", "\"", "\\", "null", "true", "false", "0", "-0", "1.5", "-1", "1e39", "-1e39", "1e-50",
        "2147483647", "2147483648", "-2147483649", "99999999999999999999999", "NaN", "Infinity", "\"\\u0000\"", "\"\\ud800\"",
        "{}", "[]", "[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[", "\"Elements\"", "\"Level\"",
        "\"TypeId\"", "\"StageId\"", "\"Groups\"", "\"Count\"", "\"AreaSize\"", "\"stage_data\"", "\"stage_clear_count\"",
        "\"clear_count\"", "\"high_score\"", "\"stageId\"", "\"once\"", "/*", "*/", "//", "\uFEFF", "\u00e9", "\ud83d\ude00", "\t", "\n",
    ];

    private readonly Random m_Random;
    private readonly string[] m_Samples;

    public InputMutator(int seed, params string[] samples)
    {
        m_Random = new Random(seed);
        m_Samples = samples;
    }

    public Random Random => m_Random;

    /// <summary>One to four mutations of a sample, or now and then a string of pure noise; always text as read from a file.</summary>
    public string Next()
    {
        if (m_Random.Next(20) == 0)
        {
            return AsFileText(Noise(m_Random.Next(0, 200)));
        }
        var text = new StringBuilder(m_Samples[m_Random.Next(m_Samples.Length)]);
        int mutations = m_Random.Next(1, 5);
        for (int i = 0; i < mutations; i++)
        {
            Mutate(text);
        }
        return AsFileText(text.ToString());
    }

    // Cuts may split a surrogate pair; text decoded from a file never holds half of one, so neither do the inputs.
    private static string AsFileText(string text) => Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(text));

    /// <summary>Byte-level damage: bits flipped, bytes dropped, inserted or cut off.</summary>
    public byte[] Damage(byte[] bytes)
    {
        var list = new List<byte>(bytes);
        int mutations = m_Random.Next(1, 4);
        for (int i = 0; i < mutations; i++)
        {
            int at = m_Random.Next(list.Count + 1);
            switch (m_Random.Next(4))
            {
                case 0 when at < list.Count:
                    list[at] ^= (byte)(1 << m_Random.Next(8));
                    break;
                case 1 when at < list.Count:
                    list.RemoveAt(at);
                    break;
                case 2:
                    list.Insert(at, (byte)m_Random.Next(256));
                    break;
                default:
                    list.RemoveRange(at, list.Count - at);
                    break;
            }
        }
        return list.ToArray();
    }

    private void Mutate(StringBuilder text)
    {
        int at = m_Random.Next(text.Length + 1);
        int length = Math.Min(text.Length - at, m_Random.Next(1, 16));
        switch (m_Random.Next(7))
        {
            case 0:
                text.Insert(at, TOKENS[m_Random.Next(TOKENS.Length)]);
                break;
            case 1:
                text.Remove(at, length);
                break;
            case 2 when at < text.Length:
                text[at] = (char)m_Random.Next(32, 127);
                break;
            case 3:
                text.Insert(m_Random.Next(text.Length + 1), text.ToString(at, length));
                break;
            case 4:
                text.Length = at;
                break;
            case 5:
                ReplaceNumber(text, at);
                break;
            default:
                string other = m_Samples[m_Random.Next(m_Samples.Length)];
                int from = m_Random.Next(other.Length + 1);
                text.Insert(at, other.AsSpan(from, Math.Min(other.Length - from, m_Random.Next(1, 64))));
                break;
        }
    }

    // Numbers are where typed fields fail: swap the next one for a token that is out of range or of another type.
    private void ReplaceNumber(StringBuilder text, int at)
    {
        int start = at;
        while (start < text.Length && !char.IsAsciiDigit(text[start]))
        {
            start++;
        }
        int end = start;
        while (end < text.Length && (char.IsAsciiDigit(text[end]) || text[end] == '.'))
        {
            end++;
        }
        text.Remove(start, end - start);
        text.Insert(start, TOKENS[m_Random.Next(TOKENS.Length)]);
    }

    private string Noise(int length)
    {
        var text = new StringBuilder(length);
        for (int i = 0; i < length; i++)
        {
            text.Append(m_Random.Next(3) == 0 ? TOKENS[m_Random.Next(TOKENS.Length)] : ((char)m_Random.Next(1, 0x3000)).ToString());
        }
        return text.ToString();
    }
}
