namespace Sinkhole.Platform.Scene;

/// <summary>Yielded by a routine to pause it for a span of scaled time.</summary>
public sealed class WaitSeconds
{
    public WaitSeconds(float seconds)
    {
        Seconds = seconds;
    }

    public float Seconds { get; }
}
