/*
 * Checks the generated sound effects: the table that gives each id its clip, volume and playing
 * limit, the clips themselves, and their export as WAV files. The tests lean on the order of the
 * SEType ids, with None first and UnitDown last, both to loop over the sounds and to turn an id
 * into a position in SoundEffects.Clips.
 */
using Sinkhole.Game.Content;
using Sinkhole.Game.Services;
using Sinkhole.Platform.Audio;

namespace Sinkhole.Game.Tests.Content;

public class SoundEffectsTests
{
    [Fact]
    public void EveryIdButNoneHasAClipOfAFewSecondsAtMostPeakingBelowFullScale()
    {
        SEParam table = SoundEffects.CreateSEParam();
        // None fills slot zero without data, so the table has one entry more than there are
        // sounds.
        Assert.Equal((int)SEParam.SEType.UnitDown + 1, table.Count);
        Assert.Null(table.GetData(SEParam.SEType.None));
        for (var type = SEParam.SEType.Win; type <= SEParam.SEType.UnitDown; type++)
        {
            SEParam.SEData data = table.GetData(type)!;
            Assert.NotNull(data.Clip);
            Assert.InRange(data.Clip.Length, 0.05f, 3f);
            Assert.InRange(data.Clip.Peak, 0.5f, 0.99f);
            Assert.InRange(data.Volume, 0.1f, 1f);
            Assert.True(data.MaxPlayingCount >= 1, $"{type} can never play");
        }
    }

    [Fact]
    public void CappedBurstOfEveryIdStaysBelowFullScale()
    {
        SEParam table = SoundEffects.CreateSEParam();
        for (var type = SEParam.SEType.Win; type <= SEParam.SEType.UnitDown; type++)
        {
            SEParam.SEData data = table.GetData(type)!;
            // The worst case is the permitted number of copies peaking at the same moment. A peak
            // of 0.9 at volume 0.3 gives 0.81 for three copies, which passes, and 1.08 for four,
            // which fails.
            Assert.True(data.Clip!.Peak * data.Volume * data.MaxPlayingCount < 1f, $"{type} can clip on its own");
        }
    }

    [Fact]
    public void ClipsDifferFromEachOther()
    {
        IReadOnlyList<AudioClip> clips = SoundEffects.Clips;
        for (int i = 0; i < clips.Count; i++)
        {
            for (int j = i + 1; j < clips.Count; j++)
            {
                Assert.False(clips[i].Samples.SequenceEqual(clips[j].Samples), $"{clips[i].Name} sounds like {clips[j].Name}");
            }
        }
    }

    [Fact]
    public void ThreeAttackHitsDifferInPitch()
    {
        float[] crossings = new float[3];
        for (int i = 0; i < 3; i++)
        {
            // Clips has no entry for None, so a sound sits one place below its id; adding i relies
            // on the three attack ids following one another.
            AudioClip clip = SoundEffects.Clips[(int)SEParam.SEType.Attack01 - 1 + i];
            crossings[i] = ZeroCrossingsPerSecond(clip);
        }
        Assert.True(crossings[0] < crossings[1] && crossings[1] < crossings[2], string.Join(", ", crossings));
    }

    [Fact]
    public void ExportWritesOneWavFilePerSoundEffect()
    {
        // A fresh name for each run keeps the file count free of leftovers and of other runs.
        string folder = Path.Combine(Path.GetTempPath(), "sinkhole-sounds-" + Guid.NewGuid().ToString("N"));
        try
        {
            IReadOnlyList<string> files = SoundEffects.Export(folder);
            Assert.Equal((int)SEParam.SEType.UnitDown, files.Count);
            Assert.Contains(Path.Combine(folder, "FallenHole.wav"), files);
            foreach (string file in files)
            {
                byte[] head = File.ReadAllBytes(file)[..4];
                Assert.Equal("RIFF"u8.ToArray(), head);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Estimates pitch by counting sign changes between neighbouring samples; dividing by the
    /// clip's length makes short and long clips comparable. A pure tone changes sign twice a cycle,
    /// so 440 Hz gives about 880. Zero counts as positive, so -0.1, 0, 0.1 is one crossing.
    /// </summary>
    private static float ZeroCrossingsPerSecond(AudioClip clip)
    {
        ReadOnlySpan<float> samples = clip.Samples;
        int crossings = 0;
        for (int i = 1; i < samples.Length; i++)
        {
            if ((samples[i - 1] < 0f) != (samples[i] < 0f))
            {
                crossings++;
            }
        }
        return crossings / clip.Length;
    }
}
