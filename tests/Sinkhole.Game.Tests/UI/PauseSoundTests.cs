/*
 * Checks that opening the pause screen with Escape cuts off a sound effect that is still playing.
 */
using Sinkhole.Game.Services;
using Sinkhole.Game.Tests.Support;
using Sinkhole.Game.UI;
using Sinkhole.Platform.Audio;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Input;

namespace Sinkhole.Game.Tests.UI;

public class PauseSoundTests
{
    [Fact]
    public void ASoundEffectPlayingWhenThePauseScreenOpensStops()
    {
        HeadlessHost host = StageStart.InCollect(seed: 3, null, framesIn: 30);
        AudioManager audio = AudioManager.Instance!;
        AudioSource effects = audio.Object.GetComponent<AudioSource>()!;
        audio.PlaySE(SEParam.SEType.Win);
        host.RunFrame();
        // The effect must be heard first; otherwise the silence after the pause would prove
        // nothing. Only one frame passes before each look at the source.
        Assert.True(effects.IsPlaying);

        host.Pointer.TapKey(Key.Escape);
        host.RunFrame();

        Assert.Equal(PauseUI.Page.Pause, host.Engine.World.FindFirst<PauseUI>()!.CurrentPage);
        Assert.False(effects.IsPlaying);
    }
}
