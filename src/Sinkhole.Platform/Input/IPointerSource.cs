namespace Sinkhole.Platform.Input;

/// <summary>Where a host's pointers and keys come from: the window's mouse and touch screen, or a script.</summary>
public interface IPointerSource
{
    /// <summary>Fills the sample with the pointers and keys down at the start of this frame.</summary>
    void Sample(PointerSample sample);
}
