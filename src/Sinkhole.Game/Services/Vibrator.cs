using Sinkhole.Platform.Device;
using Sinkhole.Platform.Hosting;

namespace Sinkhole.Game.Services;

/// <summary>Short haptic pulses of three strengths; where the device cannot vibrate, a camera shake stands in for them.</summary>
public static class Vibrator
{
    public enum VibrateType
    {
        Short = 0,
        Medium = 1,
        Long = 2,
    }

    /// <summary>Makes the host's vibration device and shake stand-in ahead, so that the first pulse mid-stage allocates nothing.</summary>
    public static void Prepare(Engine engine)
    {
        VibrationDevice.Of(engine);
        ShakeFeedback.Of(engine);
    }

    /// <summary>One pulse of the type's length (0 ms for a value outside the three).</summary>
    public static void PlayVibrate(VibrateType vibrationType) => Vibrate(GetVibrateMilliseconds(vibrationType));

    /// <summary>One pulse of the given length on the host running on this thread.</summary>
    public static void Vibrate(long milliseconds)
    {
        if (!Engine.HasCurrent)
        {
            return;
        }
        Engine engine = Engine.Current;
        VibrationDevice device = VibrationDevice.Of(engine);
        if (!device.CanVibrate)
        {
            ShakeFeedback.Of(engine).Pulse(milliseconds);
            return;
        }
        try
        {
            device.Vibrate(milliseconds);
        }
        catch (Exception)
        {
            // A refused pulse (a lost gamepad, a missing permission) is dropped; the next call tries again.
        }
    }

    private static long GetVibrateMilliseconds(VibrateType vibrationType) => vibrationType switch
    {
        VibrateType.Short => 2,
        VibrateType.Medium => 4,
        VibrateType.Long => 10,
        _ => 0,
    };
}
