namespace Sinkhole.Platform.Replay;

/// <summary>How a recorded run ended: the frames it holds (after a crash the last is the one that failed), the state's hash at the end (0 after a crash) and the error.</summary>
public sealed record RecordingEnd(int Frames, RecordingEndKind Kind, ulong FinalHash, string Error);
