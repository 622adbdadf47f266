using Sinkhole.Game.Services;
using Sinkhole.Platform.Audio;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Game.Content;

/// <summary>The game's music: the collect and battle loops synthesised once per process, their level and fades, and the music player's object.</summary>
public static class MusicTracks
{
    public const string MIXER_GROUP_MUSIC = "Music";

    /// <summary>The music plays under the sound effects: at full volume it peaks well below the jingles.</summary>
    public const float LEVEL = 0.45f;

    public const float CROSSFADE_TIME = 1.2f;

    /// <summary>While a jingle plays the music falls to this share of its level.</summary>
    public const float DUCK_LEVEL = 0.2f;

    public const float DUCK_FADE_TIME = 0.15f;

    /// <summary>How long the result jingles duck the music: the longer jingle and a breath after it.</summary>
    public const float RESULT_DUCK_TIME = 2f;

    private const float LOOP_PEAK = 0.8f;

    private static readonly Lazy<AudioClip?[]> CLIPS = new(Synthesize);

    /// <summary>The loop of each track, indexed by <see cref="MusicPlayer.Track"/>; None's entry is empty.</summary>
    public static IReadOnlyList<AudioClip?> Clips => CLIPS.Value;

    /// <summary>Starts making the loops on worker threads, at the latest when the first host is set up.</summary>
    public static void StartSynthesis() => _ = CLIPS.Value;

    /// <summary>Builds the music player under the parent: one source per track, through the mixer group given.</summary>
    public static void AddMusicPlayer(SceneObject parent, AudioMixerGroup group)
    {
        SceneObject carrier = parent.AddChild("MusicPlayer");
        AudioClip?[] clips = CLIPS.Value;
        var sources = new AudioSource[clips.Length];
        for (int i = 0; i < sources.Length; i++)
        {
            sources[i] = carrier.AddChild($"{(MusicPlayer.Track)i}Source").AddComponent<AudioSource>();
            sources[i].Output = group;
            sources[i].Volume = 0f;
        }
        carrier.AddComponent<MusicPlayer>().Setup(clips, sources, LEVEL, CROSSFADE_TIME, DUCK_LEVEL, DUCK_FADE_TIME);
    }

    private static AudioClip?[] Synthesize() =>
    [
        null,
        new AudioClip("CollectMusic", SoundWorkers.Start(() => MusicRecipes.CollectLoop(LOOP_PEAK)), SoundSynth.SAMPLE_RATE),
        new AudioClip("BattleMusic", SoundWorkers.Start(() => MusicRecipes.BattleLoop(LOOP_PEAK)), SoundSynth.SAMPLE_RATE),
    ];
}
