using Sinkhole.Platform.Hosting;

namespace Sinkhole.Platform.Device;

/// <summary>The host's vibration: a motor when the platform offers one; a desktop without one answers that it cannot vibrate.</summary>
public sealed class VibrationDevice
{
    private IVibrationMotor? m_Motor;

    /// <summary>The vibration device of the host, created on first use without a motor.</summary>
    public static VibrationDevice Of(Engine engine) => engine.GetOrAddService(static _ => new VibrationDevice());

    /// <summary>True when a motor is attached and able to pulse now.</summary>
    public bool CanVibrate => m_Motor is { IsAvailable: true };

    /// <summary>Attaches the platform's motor (or none); called by a host at start-up.</summary>
    public void SetMotor(IVibrationMotor? motor) => m_Motor = motor;

    /// <summary>One pulse of the given length; does nothing where the device cannot vibrate. Errors of the motor reach the caller.</summary>
    public void Vibrate(long milliseconds)
    {
        if (CanVibrate)
        {
            m_Motor!.Pulse(Math.Max(0L, milliseconds));
        }
    }
}
