namespace Sinkhole.Game.Content;

/// <summary>A mono sample buffer with the few building blocks the game's sounds are made of: tones, noise, filters, levels.</summary>
internal sealed class SoundSynth
{
    public const int SAMPLE_RATE = 44100;

    private readonly float[] m_Samples;

    // Tones are made side by side when the buffer is next used, then added in the order they were asked for, so every
    // sample is the same sum as if each had been added at once.
    private readonly List<Tone> m_PendingTones = new();

    public SoundSynth(float seconds)
    {
        m_Samples = new float[(int)MathF.Ceiling(seconds * SAMPLE_RATE)];
    }

    public float[] Samples
    {
        get
        {
            AddPendingTones();
            return m_Samples;
        }
    }

    /// <summary>
    /// Adds a tone of harmonic partials (amplitude per multiple of the base) whose pitch glides exponentially from
    /// startHz to endHz, shaped by a linear attack and an exponential decay (time constant in seconds), with optional vibrato.
    /// </summary>
    public void AddTone(float start, float duration, float startHz, float endHz, float gain, float attack, float decay,
        float[] partials, float vibratoHz = 0f, float vibratoCents = 0f)
    {
        int first = ToIndex(start);
        int count = Math.Min(ToIndex(duration), m_Samples.Length - first);
        m_PendingTones.Add(new Tone(first, Math.Max(0, count), duration, startHz, endHz, gain, attack, decay, partials, vibratoHz, vibratoCents));
    }

    private void AddPendingTones()
    {
        if (m_PendingTones.Count == 0)
        {
            return;
        }
        var made = new float[m_PendingTones.Count][];
        Parallel.For(0, made.Length, SoundWorkers.PARALLEL, i => made[i] = Make(m_PendingTones[i]));
        for (int t = 0; t < made.Length; t++)
        {
            int first = m_PendingTones[t].First;
            float[] tone = made[t];
            for (int i = 0; i < tone.Length; i++)
            {
                m_Samples[first + i] += tone[i];
            }
        }
        m_PendingTones.Clear();
    }

    private static float[] Make(Tone tone)
    {
        (_, int count, float duration, float startHz, float endHz, float gain, float attack, float decay, float[] partials, float vibratoHz, float vibratoCents) = tone;
        var samples = new float[count];
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SAMPLE_RATE;
            float progress = t / duration;
            double hz = startHz * Math.Pow(endHz / startHz, progress);
            if (vibratoHz > 0f)
            {
                hz *= Math.Pow(2, vibratoCents / 1200.0 * Math.Sin(2 * Math.PI * vibratoHz * t) * Math.Min(1f, t / 0.15f));
            }
            phase += 2 * Math.PI * hz / SAMPLE_RATE;
            float value = 0f;
            for (int k = 0; k < partials.Length; k++)
            {
                value += partials[k] * (float)Math.Sin(phase * (k + 1));
            }
            samples[i] = gain * Envelope(t, duration, attack, decay) * value;
        }
        return samples;
    }

    /// <summary>Adds white noise from a fixed seed through a one-pole low-pass (and high-pass when highHz is above 0).</summary>
    public void AddNoise(float start, float duration, float gain, float attack, float decay, float lowHz, float highHz, int seed)
    {
        AddPendingTones();
        var random = new Random(seed);
        int first = ToIndex(start);
        int count = Math.Min(ToIndex(duration), m_Samples.Length - first);
        float low = 0f;
        float lowForHigh = 0f;
        float lowCoefficient = Coefficient(lowHz);
        float highCoefficient = highHz > 0f ? Coefficient(highHz) : 0f;
        for (int i = 0; i < count; i++)
        {
            float white = (float)(random.NextDouble() * 2 - 1);
            low += lowCoefficient * (white - low);
            lowForHigh += highCoefficient * (low - lowForHigh);
            float band = highHz > 0f ? low - lowForHigh : low;
            float t = i / (float)SAMPLE_RATE;
            m_Samples[first + i] += gain * Envelope(t, duration, attack, decay) * band;
        }
    }

    /// <summary>Smooths the whole buffer with a one-pole low-pass.</summary>
    public void LowPass(float hz)
    {
        AddPendingTones();
        float coefficient = Coefficient(hz);
        float y = 0f;
        for (int i = 0; i < m_Samples.Length; i++)
        {
            y += coefficient * (m_Samples[i] - y);
            m_Samples[i] = y;
        }
    }

    /// <summary>Soft saturation, for a rounder, louder body.</summary>
    public void Saturate(float drive)
    {
        AddPendingTones();
        float norm = MathF.Tanh(drive);
        for (int i = 0; i < m_Samples.Length; i++)
        {
            m_Samples[i] = MathF.Tanh(m_Samples[i] * drive) / norm;
        }
    }

    /// <summary>Scales the buffer so its largest sample is the given peak, after fading the last milliseconds out.</summary>
    public float[] Finish(float peak)
    {
        AddPendingTones();
        int fade = Math.Min(m_Samples.Length, ToIndex(0.01f));
        for (int i = 0; i < fade; i++)
        {
            m_Samples[m_Samples.Length - 1 - i] *= i / (float)fade;
        }
        float max = 0f;
        foreach (float sample in m_Samples)
        {
            max = MathF.Max(max, MathF.Abs(sample));
        }
        if (max > 0f)
        {
            float scale = peak / max;
            for (int i = 0; i < m_Samples.Length; i++)
            {
                m_Samples[i] *= scale;
            }
        }
        return m_Samples;
    }

    /// <summary>
    /// Ends a loop of the given length: what rings on past the end is folded back onto the start, so the loop joins
    /// without a cut or a gap; then the loop is scaled to the peak.
    /// </summary>
    public float[] FinishLoop(float loopSeconds, float peak)
    {
        AddPendingTones();
        int length = Math.Min(m_Samples.Length, ToIndex(loopSeconds));
        var loop = new float[length];
        for (int i = 0; i < m_Samples.Length; i++)
        {
            loop[i % length] += m_Samples[i];
        }
        float max = 0f;
        foreach (float sample in loop)
        {
            max = MathF.Max(max, MathF.Abs(sample));
        }
        float scale = max > 0f ? peak / max : 0f;
        for (int i = 0; i < length; i++)
        {
            loop[i] *= scale;
        }
        return loop;
    }

    private static int ToIndex(float seconds) => Math.Max(0, (int)(seconds * SAMPLE_RATE));

    private static float Coefficient(float hz) => 1f - MathF.Exp(-2f * MathF.PI * hz / SAMPLE_RATE);

    // A short linear rise, an exponential fall, and a 5 ms release at the end so no tone stops with a click.
    private static float Envelope(float t, float duration, float attack, float decay)
    {
        float rise = attack > 0f ? MathF.Min(1f, t / attack) : 1f;
        float fall = decay > 0f ? MathF.Exp(-MathF.Max(0f, t - attack) / decay) : 1f;
        float release = MathF.Min(1f, (duration - t) / 0.005f);
        return rise * fall * MathF.Max(0f, release);
    }

    private readonly record struct Tone(int First, int Count, float Duration, float StartHz, float EndHz, float Gain, float Attack, float Decay,
        float[] Partials, float VibratoHz, float VibratoCents);
}
