namespace Sinkhole.Game.Data;

/// <summary>The automatic smoothing's choice on this machine: not made yet, or made on or off.</summary>
public enum AntiAliasingVerdict
{
    Untried = 0,
    On = 1,
    Off = 2,
}
