using System.Numerics;

namespace Sinkhole.Platform.Input;

/// <summary>One finger on the screen this frame: phase, position in screen pixels (origin bottom left, y up) and movement since last frame.</summary>
public readonly record struct Touch(int FingerId, TouchPhase Phase, Vector2 Position, Vector2 DeltaPosition)
{
    /// <summary>True while the finger is still on the screen (not lifted or cancelled this frame).</summary>
    public bool IsDown => Phase is not (TouchPhase.Ended or TouchPhase.Canceled);
}
