/*
 * Boots the main scene on a headless host, loads it again, and checks that the audio manager and
 * touch controller are still reachable and that muting works through the mixer group's gain.
 */
using Sinkhole.Game.Content;
using Sinkhole.Game.Services;
using Sinkhole.Platform.Audio;
using Sinkhole.Platform.Hosting;

namespace Sinkhole.Game.Tests.Content;

public class StartupServicesTests
{
    [Fact]
    public void BootTemplateCarriesTheAudioManagerAndTouchControllerAcrossSceneLoads()
    {
        var host = new HeadlessHost(new EngineOptions { Seed = 1, LogToConsole = false });
        GameContent.Install(host.Engine);
        host.Start(GameContent.MAIN_SCENE);
        host.RunFrame();
        // Loading the scene again is the real trial: an object not kept across loads would go with
        // the old scene.
        host.Engine.Scenes.Load(GameContent.MAIN_SCENE);
        host.RunFrames(2);

        AudioManager? audio = AudioManager.Instance;
        Assert.NotNull(audio);
        Assert.NotNull(TouchController.Instance);
        Assert.True(host.Engine.World.IsKeptAcrossLoads(audio.Object));

        audio.PlaySE(SEParam.SEType.FallenHole);
        Assert.Equal(1, AudioSystem.Of(host.Engine).PlayingVoiceCount);
        AudioMixerGroup group = audio.GetComponent<AudioSource>()!.Output!;
        audio.SetMuteSE(true);
        // Muting sets the group's gain to 0 and unmuting brings it back to 1.
        Assert.Equal(0f, group.Gain);
        audio.SetMuteSE(false);
        Assert.Equal(1f, group.Gain);
    }
}
