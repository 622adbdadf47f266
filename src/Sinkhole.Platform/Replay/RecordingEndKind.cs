namespace Sinkhole.Platform.Replay;

public enum RecordingEndKind
{
    /// <summary>The run ended normally.</summary>
    Finished,

    /// <summary>The run stopped on an unhandled error during its last frame.</summary>
    Crashed,
}
