namespace Sinkhole.Platform.Device;

/// <summary>Something that can give a haptic pulse: a phone's vibrator or a gamepad's rumble motors.</summary>
public interface IVibrationMotor
{
    /// <summary>True while the motor is present and able to pulse.</summary>
    bool IsAvailable { get; }

    /// <summary>One pulse of the given length, called on the main thread.</summary>
    void Pulse(long milliseconds);
}
