namespace Sinkhole.Game.Data;

/// <summary>Whether edges are smoothed: <see cref="Auto"/> keeps it on while the machine holds the frame rate with it.</summary>
public enum AntiAliasingMode
{
    Auto = 0,
    On = 1,
    Off = 2,
}
