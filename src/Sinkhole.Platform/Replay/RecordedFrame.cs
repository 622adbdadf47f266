using System.Numerics;

namespace Sinkhole.Platform.Replay;

/// <summary>One frame of a recording: its time step, the screen's size and the raw input; pointers and taps are slices of the recording's pointer list.</summary>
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
    int PointerStart,
    int PointerCount,
    int TapCount);
