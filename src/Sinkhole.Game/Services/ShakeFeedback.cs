using Sinkhole.Platform.Hosting;

namespace Sinkhole.Game.Services;

/// <summary>The felt stand-in for vibration on a desktop: hands each pulse to the camera's shake, behind a switch for the debug menu.</summary>
public sealed class ShakeFeedback
{
    private bool m_IsEnabled = true;

    public static ShakeFeedback Of(Engine engine) => engine.GetOrAddService(static _ => new ShakeFeedback());

    /// <summary>When off, pulses shake nothing; the debug menu's switch.</summary>
    public bool IsEnabled
    {
        get => m_IsEnabled;
        set => m_IsEnabled = value;
    }

    /// <summary>The shake on the live camera; it registers itself while enabled.</summary>
    internal CameraShake? Shake { get; set; }

    /// <summary>Shakes the camera for a pulse of the given length, when the switch is on and a camera shake is live.</summary>
    public void Pulse(long milliseconds)
    {
        if (m_IsEnabled && Shake is { IsDestroyed: false, IsActiveAndEnabled: true })
        {
            Shake.AddPulse(milliseconds);
        }
    }
}
