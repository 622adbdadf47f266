using System.Numerics;

namespace Sinkhole.Platform.Replay;

/// <summary>One pointer of a recorded frame: its id and position in screen pixels, y up.</summary>
public readonly record struct RecordedPointer(int Id, Vector2 Position);
