/*
 * Checks the music player from single fades up to the whole stage flow. Start puts a player on a
 * fresh host; the tests then pick a track, run simulated seconds and read the resulting track
 * volume, which is LEVEL scaled by the crossfade, the ducking and the player's volume setting. Two
 * tests look at the loops themselves, at their seam and at their restart. The last one installs
 * the real game content and lets an automatic session drive it through its states.
 */
using Sinkhole.Game.Content;
using Sinkhole.Game.Data;
using Sinkhole.Game.Debug;
using Sinkhole.Game.Flow;
using Sinkhole.Game.Services;
using Sinkhole.Game.Tests.Support;
using Sinkhole.Platform.Audio;
using Sinkhole.Platform.Hosting;

namespace Sinkhole.Game.Tests.Services;

public class MusicPlayerTests
{
    private const float LEVEL = MusicTracks.LEVEL;

    private static (HeadlessHost Host, MusicPlayer Player) Start()
    {
        MusicPlayer? player = null;
        HeadlessHost host = GameTestHost.Create(e =>
        {
            MusicTracks.AddMusicPlayer(e.CreateObject("Audio"), new AudioMixer("Mixer").Master);
            player = e.World.FindFirst<MusicPlayer>();
        });
        // One frame runs before the player is handed out, so tests begin with a player that has
        // already been through an update.
        host.RunFrame();
        return (host, player!);
    }

    private static float Volume(MusicPlayer player, MusicPlayer.Track track) => player.GetTrackVolume(track);

    [Fact]
    public void APhaseChangeCrossfadesFromOneLoopToTheOther()
    {
        (HeadlessHost host, MusicPlayer player) = Start();
        player.Play(MusicPlayer.Track.Collect);
        // The extra 0.1 s here and below takes the check safely past the last frame of the fade.
        host.RunSeconds(MusicTracks.CROSSFADE_TIME + 0.1f);
        Assert.Equal(LEVEL, Volume(player, MusicPlayer.Track.Collect), 3);

        player.Play(MusicPlayer.Track.Battle);
        host.RunSeconds(MusicTracks.CROSSFADE_TIME / 2f);
        float collect = Volume(player, MusicPlayer.Track.Collect);
        float battle = Volume(player, MusicPlayer.Track.Battle);
        // Halfway through, both loops must be audible at about half level. The wide band of 0.3 to
        // 0.7 leaves room for frame rounding and for the shape of the fade.
        Assert.InRange(collect, LEVEL * 0.3f, LEVEL * 0.7f);
        Assert.InRange(battle, LEVEL * 0.3f, LEVEL * 0.7f);

        host.RunSeconds(MusicTracks.CROSSFADE_TIME / 2f + 0.1f);
        // No tolerance is given, so the old loop has to reach exact zero and not merely come
        // close.
        Assert.Equal(0f, Volume(player, MusicPlayer.Track.Collect));
        Assert.Equal(LEVEL, Volume(player, MusicPlayer.Track.Battle), 3);
    }

    [Fact]
    public void ALoopStartsAgainWhenItHasPlayedOut()
    {
        (HeadlessHost host, MusicPlayer player) = Start();
        player.Play(MusicPlayer.Track.Battle);
        AudioSource source = host.Engine.World.FindFirst<MusicPlayer>()!.Object.Transform.Find("BattleSource")!.Object.GetComponent<AudioSource>()!;

        float length = MusicTracks.Clips[(int)MusicPlayer.Track.Battle]!.Length;
        // Two and a half lengths at 60 frames per second cross the seam twice; a clip of 10 s
        // would run for 1500 frames. The first frame is left out of the check, so a gap is
        // reported only after playback had a frame to begin.
        for (int frame = 0; frame < (int)(length * 2.5f * 60f); frame++)
        {
            host.RunFrame();
            if (frame > 0)
            {
                Assert.True(source.IsPlaying, $"silent at frame {frame}");
            }
        }
    }

    [Fact]
    public void AJingleDucksTheMusicUntilItsTimeIsUp()
    {
        (HeadlessHost host, MusicPlayer player) = Start();
        player.Play(MusicPlayer.Track.Battle);
        host.RunSeconds(MusicTracks.CROSSFADE_TIME + 0.1f);

        player.DuckFor(1f);
        host.RunSeconds(0.5f);
        // Half of the 1 s duck has passed, so the volume must already be down at the ducked level
        // and staying there.
        Assert.Equal(LEVEL * MusicTracks.DUCK_LEVEL, Volume(player, MusicPlayer.Track.Battle), 3);

        // The rest of the duck comes first and only then the fade back, so both times are added.
        host.RunSeconds(0.5f + MusicTracks.DUCK_FADE_TIME + 0.1f);
        Assert.Equal(LEVEL, Volume(player, MusicPlayer.Track.Battle), 3);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void TheMusicVolumeSettingScalesTheMusic(float setting)
    {
        (HeadlessHost host, MusicPlayer player) = Start();
        player.Play(MusicPlayer.Track.Collect);
        SettingsStore store = SettingsStore.Of(host.Engine);

        store.Settings.MusicVolume = setting;
        // The fade-in and the setting multiply: at 0.5 the finished fade ends at half of LEVEL,
        // and at 0 it ends in silence.
        store.NotifyChanged();
        host.RunSeconds(MusicTracks.CROSSFADE_TIME + 0.1f);

        Assert.Equal(LEVEL * setting, Volume(player, MusicPlayer.Track.Collect), 3);
    }

    [Theory]
    [InlineData(MusicPlayer.Track.Collect)]
    [InlineData(MusicPlayer.Track.Battle)]
    public void EachLoopJoinsItsStartWithoutAJump(MusicPlayer.Track track)
    {
        AudioClip clip = MusicTracks.Clips[(int)track]!;
        ReadOnlySpan<float> samples = clip.Samples;

        Assert.InRange(clip.Length, 4f, 20f);
        Assert.InRange(clip.Peak, 0.5f, 0.81f);
        // A loop cut at its end would leave the last sample far from the first; folded, they meet like any two neighbours.
        Assert.InRange(MathF.Abs(samples[^1] - samples[0]), 0f, 0.1f);
    }

    [Fact]
    public void TheStageFlowPlaysTheCollectLoopThenTheBattleLoopAndDucksAtTheResult()
    {
        // Without a scene builder the host comes back unstarted, which lets the content and the
        // automatic session be in place before the main scene starts.
        HeadlessHost host = GameTestHost.Create();
        GameContent.Install(host.Engine);
        AutoPlaySession.Enable(host.Engine);
        host.Start(GameContent.MAIN_SCENE);
        // Looked up anew on each call, so the conditions below work even while no MainGame
        // reference has been kept.
        MainGame Flow() => host.Engine.World.FindFirst<MainGame>()!;

        Assert.True(host.RunUntil(() => Flow().CurrState == MainGame.State.CollectPlay, 60 * 30));
        // The state is seen first and the music is checked one frame later, giving the player time
        // to follow the change.
        host.RunFrame();
        Assert.Equal(MusicPlayer.Track.Collect, MusicPlayer.Instance!.CurrentTrack);
        Assert.True(host.RunUntil(() => Flow().CurrState == MainGame.State.Battle, 60 * 120));
        host.RunFrame();
        Assert.Equal(MusicPlayer.Track.Battle, MusicPlayer.Instance!.CurrentTrack);
        Assert.True(host.RunUntil(() => Flow().CurrState == MainGame.State.Result, 60 * 120));
        host.RunSeconds(0.5f);
        Assert.Equal(MusicTracks.DUCK_LEVEL, MusicPlayer.Instance!.Duck, 3);
    }
}
