using System.Numerics;

namespace Sinkhole.Platform.Replay;

/// <summary>One frame of a recording: its time step, the screen's size and the raw input; pointers are a slice of the recording's pointer list.</summary>
public readonly record struct RecordedFrame(
    float DeltaTime,
    int Width,
    int Height,
    bool IsCanceled,
    Vector2? PointerPosition,
    ulong Keys,
    int PointerStart,
    int PointerCount);
