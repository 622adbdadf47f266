/*
 * Checks how the place of a sound relative to the listener sets the level and pan of its voice,
 * who counts as the listener, and what becomes of the temporary source behind PlayClipAtPoint.
 * Most tests read the first voice of the recording backend, either straight after the play or
 * after one more frame once the listener has changed.
 */
using System.Numerics;
using Sinkhole.Platform.Audio;
using Sinkhole.Platform.Rendering;

namespace Sinkhole.Platform.Tests.Audio;

public class PositionalPlayTests
{
    /// <summary>
    /// Level is one over the distance, so 4 units give 0.25, and it is held at 1 when nearer than
    /// one unit. At 5000 units it is 1/500 and not 1/5000, so the fall stops at a floor. Pan is 1
    /// for a sound fully to the right, -1 to the left and 0 straight ahead.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float, float> PLACEMENTS => new()
    {
        // listener position, sound position, expected level, expected pan
        { Vector3.Zero, new Vector3(0f, 0f, 0.5f), 1f, 0f },
        { Vector3.Zero, new Vector3(4f, 0f, 0f), 0.25f, 1f },
        { Vector3.Zero, new Vector3(-2f, 0f, 0f), 0.5f, -1f },
        { Vector3.Zero, new Vector3(0f, 0f, 10f), 0.1f, 0f },
        { new Vector3(10f, 0f, 0f), Vector3.Zero, 0.1f, -1f },
        { Vector3.Zero, new Vector3(0f, 0f, 5000f), 1f / 500f, 0f },
    };

    [Theory]
    [MemberData(nameof(PLACEMENTS))]
    public void LevelFallsWithDistanceAndPanFollowsTheSideOfTheListener(Vector3 listenerAt, Vector3 soundAt, float level, float pan)
    {
        var fixture = new AudioFixture(isRecorded: true);
        fixture.CreateObject("Camera").AddComponent<AudioListener>().Transform.Position = listenerAt;

        AudioSource.PlayClipAtPoint(fixture.Engine, AudioFixture.Clip(1f), soundAt);

        // Read without running a frame, so the placement must be worked out as the voice starts.
        Assert.Equal(level, fixture.Backend!.Voices[0].Gain, 4);
        Assert.Equal(pan, fixture.Backend.Voices[0].Pan, 4);
    }

    [Fact]
    public void PanFollowsTheListenerWhenItTurnsAndMoves()
    {
        var fixture = new AudioFixture(isRecorded: true);
        var listener = fixture.CreateObject("Camera").AddComponent<AudioListener>();
        AudioSource.PlayClipAtPoint(fixture.Engine, AudioFixture.Clip(1f), new Vector3(3f, 0f, 0f));

        // Half a turn about the upright axis swaps left and right, so the sound at x = 3 moves
        // from the right ear to the left.
        listener.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        fixture.Host.RunFrame();
        Assert.Equal(-1f, fixture.Backend!.Voices[0].Pan, 4);

        listener.Object.SetActive(false);
        fixture.Host.RunFrame();
        // With neither a listener nor a main camera the pan returns to 1, as if heard from the
        // origin without any turn.
        Assert.Null(fixture.Audio.Listener);
        Assert.Equal(1f, fixture.Backend.Voices[0].Pan, 4);
    }

    [Fact]
    public void MainCameraHearsWhenNoListenerIsSet()
    {
        var fixture = new AudioFixture(isRecorded: true);
        var camera = fixture.CreateObject("Main").AddComponent<Camera>();
        camera.IsMain = true;
        camera.Transform.Position = new Vector3(0f, 0f, -20f);
        var listener = fixture.CreateObject("Ear").AddComponent<AudioListener>();
        listener.Transform.Position = new Vector3(0f, 0f, -2f);

        AudioSource.PlayClipAtPoint(fixture.Engine, AudioFixture.Clip(1f), Vector3.Zero);
        // The ear is 2 units away and the camera 20, so 0.5 shows that a set listener goes before
        // the main camera.
        Assert.Equal(0.5f, fixture.Backend!.Voices[0].Gain, 4);

        listener.Enabled = false;
        fixture.Host.RunFrame();
        Assert.Same(camera.Transform, fixture.Audio.Listener);
        // Heard from the camera the distance is 20, and 1/20 is 0.05.
        Assert.Equal(0.05f, fixture.Backend.Voices[0].Gain, 4);
    }

    [Fact]
    public void TemporarySourceRemovesItselfWhenThePlayEnds()
    {
        var fixture = new AudioFixture();
        AudioSource source = AudioSource.PlayClipAtPoint(fixture.Engine, AudioFixture.Clip(0.1f), Vector3.One, 0.5f);
        Assert.Equal(AudioSource.TEMPORARY_NAME, source.Object.Name);
        Assert.Equal(Vector3.One, source.Transform.Position);
        Assert.True(source.IsPlaying);

        // The clip lasts six frames; two more leave time for the object to be removed.
        fixture.Host.RunFrames(8);
        Assert.True(source.Object.IsDestroyed);
        Assert.False(fixture.Source.IsPlaying);
    }

    [Fact]
    public void TemporarySourcePlaysThroughTheGivenGroup()
    {
        var fixture = new AudioFixture(isRecorded: true);
        var mixer = new AudioMixer("m");
        AudioMixerGroup group = mixer.AddGroup("SE");
        group.VolumeDecibels = AudioMixerGroup.SILENT_DECIBELS;

        AudioSource.PlayClipAtPoint(fixture.Engine, AudioFixture.Clip(1f), Vector3.Zero, 1f, group);

        Assert.Equal(0f, fixture.Backend!.Voices[0].Gain);
    }
}
