namespace Sinkhole.Game.Tests.Reliability;

/// <summary>A test that mounts its own tmpfs; skipped, saying why, where the machine does not allow it.</summary>
public sealed class MountFactAttribute : FactAttribute
{
    public MountFactAttribute()
    {
        if (ScratchMount.UNAVAILABLE_REASON.Length > 0)
        {
            Skip = ScratchMount.UNAVAILABLE_REASON;
        }
    }
}
