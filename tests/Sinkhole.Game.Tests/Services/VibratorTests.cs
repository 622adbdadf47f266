/*
 * Checks that vibration requests reach the device's motor with the right length, and that the
 * camera shakes instead when there is no motor to use. Vibrator is called statically, so the tests
 * set up the engine's VibrationDevice first. FakeMotor records each requested pulse, and
 * ShakeFixture shows whether the camera reacts.
 */
using System.Numerics;
using Sinkhole.Game.Services;
using Sinkhole.Platform.Device;
using Sinkhole.Platform.Hosting;

namespace Sinkhole.Game.Tests.Services;

public class VibratorTests
{
    /// <summary>
    /// A value outside the enum does not throw; it still reaches the motor, as a pulse of 0 ms.
    /// </summary>
    [Theory]
    [InlineData(Vibrator.VibrateType.Short, 2L)]
    [InlineData(Vibrator.VibrateType.Medium, 4L)]
    [InlineData(Vibrator.VibrateType.Long, 10L)]
    [InlineData((Vibrator.VibrateType)3, 0L)]
    public void PulseLengthFollowsTheType(Vibrator.VibrateType type, long milliseconds)
    {
        var host = new HeadlessHost(new EngineOptions { Seed = 1, LogToConsole = false });
        var motor = new FakeMotor();
        VibrationDevice.Of(host.Engine).SetMotor(motor);
        // PlayVibrate takes no engine, so this host must be the current one before the call.
        host.Engine.MakeCurrent();

        Vibrator.PlayVibrate(type);

        Assert.Equal([milliseconds], motor.Pulses);
    }

    [Fact]
    public void ErrorOfTheMotorIsSwallowedAndTheNextPulseTriesAgain()
    {
        var host = new HeadlessHost(new EngineOptions { Seed = 1, LogToConsole = false });
        var motor = new FakeMotor { IsFailing = true };
        VibrationDevice.Of(host.Engine).SetMotor(motor);
        host.Engine.MakeCurrent();

        Vibrator.Vibrate(7);
        motor.IsFailing = false;
        Vibrator.Vibrate(8);

        // The failed 7 is in the list too, since the motor records before it throws; the 8 proves
        // that one error does not switch vibration off.
        Assert.Equal([7L, 8L], motor.Pulses);
    }

    [Fact]
    public void DeviceThatCannotVibrateShakesTheCameraInstead()
    {
        var fixture = new ShakeFixture();
        // No motor is set here, so the request has to turn into a shake.
        Vibrator.PlayVibrate(Vibrator.VibrateType.Medium);
        fixture.Host.RunFrames(3);
        Assert.NotEqual(Vector3.Zero, fixture.Shake.Offset);
    }

    [Fact]
    public void DeviceThatVibratesDoesNotShakeTheCamera()
    {
        var fixture = new ShakeFixture();
        VibrationDevice.Of(fixture.Host.Engine).SetMotor(new FakeMotor());
        Vibrator.PlayVibrate(Vibrator.VibrateType.Long);
        fixture.Host.RunFrames(3);
        Assert.False(fixture.Shake.IsShaking);
    }

    private sealed class FakeMotor : IVibrationMotor
    {
        public bool IsAvailable => true;

        public bool IsFailing { get; set; }

        public List<long> Pulses { get; } = new();

        public void Pulse(long milliseconds)
        {
            Pulses.Add(milliseconds);
            if (IsFailing)
            {
                throw new InvalidOperationException("no permission");
            }
        }
    }
}
