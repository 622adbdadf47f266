/*
 * Checks that a VibrationDevice passes pulses on to its motor only when that motor is available,
 * and that a headless host without one ignores them quietly.
 */
using Sinkhole.Platform.Device;
using Sinkhole.Platform.Hosting;

namespace Sinkhole.Platform.Tests.Device;

public class VibrationDeviceTests
{
    [Fact]
    public void DesktopWithoutMotorCannotVibrateAndIgnoresPulses()
    {
        var host = new HeadlessHost(new EngineOptions { Seed = 1, LogToConsole = false });
        VibrationDevice device = VibrationDevice.Of(host.Engine);
        Assert.False(device.CanVibrate);
        device.Vibrate(10);
        // Asking twice must give the same device for one engine.
        Assert.Same(device, VibrationDevice.Of(host.Engine));
    }

    /// <summary>
    /// A negative length is raised to 0 and still delivered, while an unavailable motor gets no
    /// call at all.
    /// </summary>
    [Theory]
    [InlineData(true, 4L, 4L)]
    [InlineData(true, 0L, 0L)]
    [InlineData(true, -5L, 0L)]
    [InlineData(false, 4L, null)]
    public void PulsesReachAnAvailableMotor(bool isAvailable, long asked, long? delivered)
    {
        var motor = new FakeMotor { IsAvailable = isAvailable };
        var device = new VibrationDevice();
        device.SetMotor(motor);

        Assert.Equal(isAvailable, device.CanVibrate);
        device.Vibrate(asked);
        Assert.Equal(delivered, motor.LastPulse);
    }

    private sealed class FakeMotor : IVibrationMotor
    {
        public bool IsAvailable { get; set; }

        /// <summary>
        /// Null means no pulse came, which keeps that case apart from a pulse of length 0.
        /// </summary>
        public long? LastPulse { get; private set; }

        public void Pulse(long milliseconds) => LastPulse = milliseconds;
    }
}
