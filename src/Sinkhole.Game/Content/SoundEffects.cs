using Sinkhole.Game.Services;
using Sinkhole.Platform.Audio;
using Sinkhole.Platform.Files;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Game.Content;

/// <summary>The game's sound effects: clips synthesised at start-up, their volumes and caps, the mixer and the audio manager's object.</summary>
public static class SoundEffects
{
    /// <summary>Every clip peaks here (about -1.9 dBFS), leaving room when plays overlap.</summary>
    public const float CLIP_PEAK = 0.8f;

    /// <summary>Sources for plays at a chosen pitch.</summary>
    public const int PITCH_SOURCE_COUNT = 4;

    public const string MIXER_GROUP_SE = "SE";

    // Volumes keep the jingles on top; the plop and the hits are quieter and capped, so a burst of falls or a
    // brawl of units stays below full scale and leaves room for the rest.
    private static readonly Entry[] ENTRIES =
    [
        new(SEParam.SEType.Win, SoundRecipes.WinJingle, 0.9f, 1),
        new(SEParam.SEType.Lose, SoundRecipes.LoseSting, 0.9f, 1),
        new(SEParam.SEType.FallenHole, SoundRecipes.Plop, 0.4f, 3),
        new(SEParam.SEType.Attack01, SoundRecipes.HitLow, 0.45f, 2),
        new(SEParam.SEType.Attack02, SoundRecipes.HitMid, 0.45f, 2),
        new(SEParam.SEType.Attack03, SoundRecipes.HitHigh, 0.4f, 2),
        new(SEParam.SEType.BossFight, SoundRecipes.BossHorn, 0.85f, 1),
        new(SEParam.SEType.UnitDown, SoundRecipes.Poof, 0.35f, 3),
    ];

    // Clips never change once made, so one set serves every host of the process. Each is made on a worker thread,
    // so that the start of the game does not wait for sounds it plays later.
    private static readonly Lazy<AudioClip[]> CLIPS = new(Synthesize);

    /// <summary>The clip of each sound effect, in id order from Win.</summary>
    public static IReadOnlyList<AudioClip> Clips => CLIPS.Value;

    /// <summary>Starts making the clips, at the latest when the first host is set up.</summary>
    public static void StartSynthesis() => _ = CLIPS.Value;

    /// <summary>The table of every id, None's entry empty.</summary>
    public static SEParam CreateSEParam()
    {
        var table = new SEParam.SEData?[(int)SEParam.SEType.UnitDown + 1];
        AudioClip[] clips = CLIPS.Value;
        for (int i = 0; i < ENTRIES.Length; i++)
        {
            Entry entry = ENTRIES[i];
            table[(int)entry.Type] = new SEParam.SEData(clips[i], entry.Volume, entry.MaxPlayingCount);
        }
        return new SEParam(table);
    }

    /// <summary>The mixer: the sound effects play through the group "SE", whose volume is exposed as "VolumeSE", and the music through "Music".</summary>
    public static AudioMixer CreateMixer()
    {
        var mixer = new AudioMixer("Mixer");
        AudioMixerGroup group = mixer.AddGroup(MIXER_GROUP_SE);
        mixer.ExposeVolume(AudioManager.VOLUME_SE, group);
        mixer.AddGroup(MusicTracks.MIXER_GROUP_MUSIC);
        return mixer;
    }

    /// <summary>Builds the audio manager's object under the parent: the manager, its main source and its pitch sources, and the music player.</summary>
    public static void AddAudioManager(SceneObject parent)
    {
        SceneObject carrier = parent.AddChild("AudioManager");
        AudioMixer mixer = CreateMixer();
        mixer.TryFindGroup(MIXER_GROUP_SE, out AudioMixerGroup group);
        AudioSource main = carrier.AddComponent<AudioSource>();
        main.Output = group;
        var pitchSources = new AudioSource[PITCH_SOURCE_COUNT];
        for (int i = 0; i < pitchSources.Length; i++)
        {
            pitchSources[i] = carrier.AddChild($"PitchSource{i}").AddComponent<AudioSource>();
            pitchSources[i].Output = group;
        }
        carrier.AddComponent<AudioManager>().Setup(mixer, CreateSEParam(), main, pitchSources);
        mixer.TryFindGroup(MusicTracks.MIXER_GROUP_MUSIC, out AudioMixerGroup musicGroup);
        MusicTracks.AddMusicPlayer(carrier, musicGroup);
    }

    /// <summary>Writes every sound effect as "&lt;id&gt;.wav" into the folder, creating it; returns the files written.</summary>
    public static IReadOnlyList<string> Export(string folder)
    {
        Directory.CreateDirectory(folder);
        var written = new List<string>();
        AudioClip[] clips = CLIPS.Value;
        for (int i = 0; i < ENTRIES.Length; i++)
        {
            string path = Path.Combine(folder, ENTRIES[i].Type + ".wav");
            // Opening a pipe would wait for a reader for ever; a link or a device is no place for a sound either.
            if (!SafeFile.IsRegularOrAbsent(path))
            {
                throw new IOException($"\"{path}\" is not a regular file; only files are replaced.");
            }
            WavFile.Write(clips[i], path);
            written.Add(path);
        }
        return written;
    }

    private static AudioClip[] Synthesize()
    {
        var clips = new AudioClip[ENTRIES.Length];
        for (int i = 0; i < ENTRIES.Length; i++)
        {
            Entry entry = ENTRIES[i];
            clips[i] = new AudioClip(entry.Type.ToString(), SoundWorkers.Start(() => entry.Recipe(CLIP_PEAK)), SoundSynth.SAMPLE_RATE);
        }
        return clips;
    }

    private readonly record struct Entry(SEParam.SEType Type, Func<float, float[]> Recipe, float Volume, int MaxPlayingCount);
}
