using Sinkhole.Platform.Input;

namespace Sinkhole.Platform.Hosting;

/// <summary>Sees, or replaces, what a frame takes from outside the game: its time step, the screen's size and the raw input.</summary>
public interface IFrameTap
{
    /// <summary>Called first in every frame with the host's frame time; returns the frame time the frame runs with.</summary>
    float BeginFrame(float unscaledDeltaTime);

    /// <summary>Called when the input layer samples, with the host's live source; leaves the frame's raw input in the sample.</summary>
    void Sample(PointerSample sample, IPointerSource? live);

    /// <summary>Called after the frame's end (destruction and scene load done).</summary>
    void EndFrame();
}
