namespace Sinkhole.Game.Content;

/// <summary>How the two music loops are made: drums, bass, chords and a tune on the synth's tones and noise, folded into seamless loops.</summary>
internal static class MusicRecipes
{
    private static readonly float[] SINE = [1f];
    private static readonly float[] BASS = [1f, 0.55f, 0.3f, 0.12f];
    private static readonly float[] PLUCK = [1f, 0.45f, 0.2f, 0.1f, 0.05f];
    private static readonly float[] FLUTE = [1f, 0.25f, 0.08f];
    private static readonly float[] BRASS = [1f, 0.7f, 0.5f, 0.35f, 0.22f, 0.12f, 0.06f];

    // Seconds that the last notes may ring on past the loop's end before they are folded onto its start.
    private const float TAIL = 1f;

    // Collect: a bright, bouncing tune in C major, C - Am - F - G, one bar each.
    private const float COLLECT_BPM = 116f;
    private static readonly int[] COLLECT_ROOTS = [36, 33, 29, 31];
    private static readonly int[][] COLLECT_CHORDS = [[64, 67, 72], [64, 69, 72], [65, 69, 72], [62, 67, 71]];
    private static readonly (float Beat, float Beats, int Note)[] COLLECT_TUNE =
    [
        (0f, 1f, 76), (1f, 0.5f, 79), (1.5f, 0.5f, 76), (2f, 1f, 74), (3f, 1f, 72),
        (4f, 1f, 69), (5f, 0.5f, 72), (5.5f, 0.5f, 76), (6f, 1.5f, 81), (7.5f, 0.5f, 79),
        (8f, 1f, 81), (9f, 0.5f, 79), (9.5f, 0.5f, 77), (10f, 1f, 72), (11f, 1f, 77),
        (12f, 1f, 79), (13f, 0.5f, 74), (13.5f, 0.5f, 71), (14f, 1f, 74), (15f, 1f, 67),
    ];

    // Battle: a driving march in A minor, Am - F - G - E, with brass stabs and a running arpeggio.
    private const float BATTLE_BPM = 144f;
    private static readonly int[] BATTLE_ROOTS = [33, 29, 31, 28];
    private static readonly int[][] BATTLE_CHORDS = [[57, 60, 64], [57, 60, 65], [59, 62, 67], [56, 59, 64]];

    /// <summary>Four bars, about 8.3 seconds: kick and snare, off-beat hats, a walking octave bass, chord plucks and a flute tune.</summary>
    public static float[] CollectLoop(float peak)
    {
        float beat = 60f / COLLECT_BPM;
        float loop = beat * 16f;
        var synth = new SoundSynth(loop + TAIL);
        for (int bar = 0; bar < 4; bar++)
        {
            float start = bar * 4f * beat;
            for (int b = 0; b < 4; b++)
            {
                float t = start + b * beat;
                if (b % 2 == 0)
                {
                    Kick(synth, t, 0.9f);
                }
                else
                {
                    Snare(synth, t, 0.45f, bar * 4 + b);
                }
                Hat(synth, t + beat * 0.5f, 0.22f, bar * 8 + b);
                Hat(synth, t, 0.08f, bar * 8 + b + 4);
            }
            for (int e = 0; e < 8; e++)
            {
                int note = COLLECT_ROOTS[bar] + (e % 2 == 1 ? 12 : 0);
                synth.AddTone(start + e * beat * 0.5f, beat * 0.45f, Hz(note), Hz(note), 0.42f, 0.006f, 0.18f, BASS);
            }
            foreach (float offBeat in new[] { 0.5f, 1.5f, 2.5f, 3.5f })
            {
                foreach (int note in COLLECT_CHORDS[bar])
                {
                    synth.AddTone(start + offBeat * beat, beat * 0.45f, Hz(note), Hz(note), 0.11f, 0.004f, 0.09f, PLUCK);
                }
            }
        }
        foreach ((float at, float beats, int note) in COLLECT_TUNE)
        {
            synth.AddTone(at * beat, beats * beat * 0.95f, Hz(note), Hz(note), 0.26f, 0.02f, 0.6f, FLUTE, vibratoHz: 5.5f, vibratoCents: 12f);
        }
        synth.LowPass(7000f);
        return synth.FinishLoop(loop, peak);
    }

    /// <summary>Four bars, about 6.7 seconds: four-on-the-floor kick, backbeat snare, sixteenth hats, a pumping bass, brass stabs and an arpeggio.</summary>
    public static float[] BattleLoop(float peak)
    {
        float beat = 60f / BATTLE_BPM;
        float loop = beat * 16f;
        var synth = new SoundSynth(loop + TAIL);
        for (int bar = 0; bar < 4; bar++)
        {
            float start = bar * 4f * beat;
            for (int b = 0; b < 4; b++)
            {
                float t = start + b * beat;
                Kick(synth, t, 1f);
                if (b % 2 == 1)
                {
                    Snare(synth, t, 0.55f, bar * 4 + b);
                }
                for (int s = 0; s < 4; s++)
                {
                    Hat(synth, t + s * beat * 0.25f, s == 2 ? 0.16f : 0.07f, bar * 16 + b * 4 + s);
                }
            }
            for (int e = 0; e < 8; e++)
            {
                int note = BATTLE_ROOTS[bar] + (e % 4 == 3 ? 12 : 0);
                synth.AddTone(start + e * beat * 0.5f, beat * 0.42f, Hz(note), Hz(note), 0.5f, 0.004f, 0.12f, BASS);
            }
            foreach ((float at, float beats) in new[] { (0f, 0.9f), (1.5f, 0.4f), (3f, 0.9f) })
            {
                foreach (int note in BATTLE_CHORDS[bar])
                {
                    synth.AddTone(start + at * beat, beats * beat, Hz(note), Hz(note), 0.13f, 0.015f, 0.35f, BRASS);
                }
            }
            int[] chord = BATTLE_CHORDS[bar];
            int[] run = [chord[0] + 12, chord[1] + 12, chord[2] + 12, chord[1] + 12];
            for (int s = 0; s < 8; s++)
            {
                int note = run[s % run.Length];
                synth.AddTone(start + (s * 0.5f) * beat, beat * 0.4f, Hz(note), Hz(note), 0.09f, 0.003f, 0.08f, PLUCK);
            }
        }
        // A rising tom fill into the loop's start.
        for (int i = 0; i < 4; i++)
        {
            float t = loop - beat + i * beat * 0.25f;
            synth.AddTone(t, beat * 0.3f, 110f + i * 30f, 80f + i * 25f, 0.45f, 0.002f, 0.08f, SINE);
        }
        synth.Saturate(1.3f);
        synth.LowPass(8000f);
        return synth.FinishLoop(loop, peak);
    }

    private static void Kick(SoundSynth synth, float at, float gain) =>
        synth.AddTone(at, 0.28f, 130f, 42f, gain, 0.002f, 0.09f, SINE);

    private static void Snare(SoundSynth synth, float at, float gain, int seed)
    {
        synth.AddNoise(at, 0.2f, gain, 0.001f, 0.06f, 7000f, 600f, seed);
        synth.AddTone(at, 0.12f, 210f, 170f, gain * 0.5f, 0.001f, 0.04f, SINE);
    }

    private static void Hat(SoundSynth synth, float at, float gain, int seed) =>
        synth.AddNoise(at, 0.06f, gain, 0.001f, 0.014f, 14000f, 7000f, 1000 + seed);

    private static float Hz(int midiNote) => 440f * MathF.Pow(2f, (midiNote - 69) / 12f);
}
