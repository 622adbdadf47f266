using Sinkhole.Platform.Scene;

namespace Sinkhole.Platform.Audio;

/// <summary>Makes its object the point positional sounds are heard from, instead of the main camera; the last one enabled wins.</summary>
public sealed class AudioListener : Component
{
    protected internal override void OnEnable() => AudioSystem.Of(Engine).Listener = Transform;

    protected internal override void OnDisable()
    {
        AudioSystem system = AudioSystem.Of(Engine);
        if (system.IsListener(Transform))
        {
            system.Listener = null;
        }
    }
}
