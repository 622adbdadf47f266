using System.Numerics;

namespace Sinkhole.Platform.Replay;

/// <summary>One frame of a recording: its time step, the screen's size and the raw input; its pointers and then its taps are the reader's pointers of the frame.</summary>
public readonly record struct RecordedFrame(
    float DeltaTime,
    int Width,
    int Height,
    bool IsCanceled,
    bool IsFocused,
    Vector2? PointerPosition,
    ulong Keys,
    ulong KeysPressed,
    Vector2 Stick,
    int PointerCount,
    int TapCount);
