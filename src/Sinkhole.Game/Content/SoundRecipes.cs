namespace Sinkhole.Game.Content;

/// <summary>How each of the game's sounds is made; every recipe returns mono samples at the synth's rate, peaking at the given level.</summary>
internal static class SoundRecipes
{
    private static readonly float[] BELL = [1f, 0.4f, 0.18f, 0.06f];
    private static readonly float[] MUTED_BRASS = [1f, 0.5f, 0.3f, 0.15f, 0.08f];
    private static readonly float[] HORN = [1f, 0.8f, 0.62f, 0.5f, 0.4f, 0.32f, 0.25f, 0.2f, 0.15f, 0.12f, 0.09f, 0.07f];

    /// <summary>A bright rising arpeggio on bells ending in a ringing major chord with a sparkle on top.</summary>
    public static float[] WinJingle(float peak)
    {
        var synth = new SoundSynth(1.45f);
        synth.AddTone(0.00f, 0.50f, 523.25f, 523.25f, 0.8f, 0.004f, 0.18f, BELL);
        synth.AddTone(0.12f, 0.50f, 659.26f, 659.26f, 0.8f, 0.004f, 0.18f, BELL);
        synth.AddTone(0.24f, 0.50f, 783.99f, 783.99f, 0.8f, 0.004f, 0.18f, BELL);
        synth.AddTone(0.38f, 1.05f, 1046.5f, 1046.5f, 0.9f, 0.004f, 0.35f, BELL);
        synth.AddTone(0.38f, 1.05f, 1318.5f, 1318.5f, 0.4f, 0.004f, 0.30f, BELL);
        synth.AddTone(0.38f, 1.05f, 783.99f, 783.99f, 0.5f, 0.004f, 0.40f, BELL);
        synth.AddTone(0.50f, 0.40f, 1568f, 1568f, 0.2f, 0.002f, 0.10f, BELL);
        synth.AddTone(0.58f, 0.40f, 2093f, 2093f, 0.15f, 0.002f, 0.10f, BELL);
        return synth.Finish(peak);
    }

    /// <summary>Three falling semitones on a muted brass, the last one long, sagging and wavering.</summary>
    public static float[] LoseSting(float peak)
    {
        var synth = new SoundSynth(1.6f);
        synth.AddTone(0.00f, 0.26f, 392.00f, 392.00f, 0.8f, 0.03f, 0.5f, MUTED_BRASS);
        synth.AddTone(0.26f, 0.26f, 369.99f, 369.99f, 0.8f, 0.03f, 0.5f, MUTED_BRASS);
        synth.AddTone(0.52f, 0.26f, 349.23f, 349.23f, 0.8f, 0.03f, 0.5f, MUTED_BRASS);
        synth.AddTone(0.78f, 0.82f, 329.63f, 311.13f, 0.9f, 0.04f, 0.6f, MUTED_BRASS, vibratoHz: 6f, vibratoCents: 30f);
        synth.LowPass(2500f);
        return synth.Finish(peak);
    }

    /// <summary>A soft round drop: a sine falling fast in pitch, with a faint droplet on top.</summary>
    public static float[] Plop(float peak)
    {
        var synth = new SoundSynth(0.16f);
        synth.AddTone(0f, 0.16f, 620f, 170f, 1f, 0.003f, 0.045f, [1f, 0.15f]);
        synth.AddTone(0f, 0.06f, 1500f, 900f, 0.12f, 0.001f, 0.015f, [1f]);
        synth.LowPass(5000f);
        return synth.Finish(peak);
    }

    /// <summary>A low, heavy punch: a falling thump under a short dull burst.</summary>
    public static float[] HitLow(float peak)
    {
        var synth = new SoundSynth(0.22f);
        synth.AddTone(0f, 0.22f, 150f, 50f, 1f, 0.002f, 0.06f, [1f, 0.3f, 0.1f]);
        synth.AddNoise(0f, 0.05f, 0.6f, 0.001f, 0.015f, 1500f, 0f, seed: 11);
        synth.Saturate(2f);
        synth.LowPass(2500f);
        return synth.Finish(peak);
    }

    /// <summary>A middle, bright whack: a saturated falling tone with a snappy band of noise.</summary>
    public static float[] HitMid(float peak)
    {
        var synth = new SoundSynth(0.17f);
        synth.AddTone(0f, 0.17f, 420f, 240f, 1f, 0.001f, 0.045f, [1f, 0.5f, 0.35f, 0.2f, 0.1f]);
        synth.AddNoise(0f, 0.06f, 0.5f, 0.001f, 0.02f, 4000f, 800f, seed: 23);
        synth.Saturate(1.5f);
        synth.LowPass(9000f);
        return synth.Finish(peak);
    }

    /// <summary>A high slash: a hissing swish with a short metallic ring.</summary>
    public static float[] HitHigh(float peak)
    {
        var synth = new SoundSynth(0.24f);
        synth.AddNoise(0f, 0.24f, 1f, 0.03f, 0.07f, 9000f, 2500f, seed: 37);
        synth.AddTone(0.02f, 0.22f, 1400f, 1250f, 0.35f, 0.002f, 0.08f, [1f, 0f, 0.4f]);
        synth.AddTone(0.02f, 0.20f, 3860f, 3500f, 0.15f, 0.002f, 0.05f, [1f]);
        return synth.Finish(peak);
    }

    /// <summary>A unit's fall: a soft puff of air over a short sinking squeak.</summary>
    public static float[] Poof(float peak)
    {
        var synth = new SoundSynth(0.3f);
        synth.AddNoise(0f, 0.28f, 1f, 0.01f, 0.12f, 1800f, 300f, seed: 53);
        synth.AddTone(0f, 0.18f, 700f, 260f, 0.4f, 0.004f, 0.06f, [1f, 0.3f]);
        synth.LowPass(3500f);
        return synth.Finish(peak);
    }

    /// <summary>A war horn: a short low call, then a long swelling note with its fifth, wavering slightly.</summary>
    public static float[] BossHorn(float peak)
    {
        var synth = new SoundSynth(1.8f);
        synth.AddTone(0.00f, 0.40f, 110f, 110f, 0.8f, 0.06f, 0.8f, HORN);
        synth.AddTone(0.45f, 1.35f, 146.83f, 146.83f, 0.9f, 0.15f, 1.2f, HORN, vibratoHz: 5f, vibratoCents: 12f);
        synth.AddTone(0.50f, 1.30f, 220f, 220f, 0.35f, 0.18f, 1.0f, HORN, vibratoHz: 5f, vibratoCents: 12f);
        synth.Saturate(1.4f);
        synth.LowPass(2200f);
        return synth.Finish(peak);
    }
}
