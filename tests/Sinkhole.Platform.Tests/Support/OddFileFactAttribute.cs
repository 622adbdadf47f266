namespace Sinkhole.Platform.Tests.Support;

/// <summary>A test that needs a named pipe or a symbolic link; skipped, saying why, where the system does not allow one.</summary>
public sealed class OddFileFactAttribute : FactAttribute
{
    public OddFileFactAttribute(bool needsFifo = false, bool needsLink = false)
    {
        string reason = (needsFifo ? OddFiles.FIFO_UNAVAILABLE_REASON : "") + (needsLink ? OddFiles.LINK_UNAVAILABLE_REASON : "");
        if (reason.Length > 0)
        {
            Skip = reason;
        }
    }
}
