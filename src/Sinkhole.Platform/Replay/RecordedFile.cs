namespace Sinkhole.Platform.Replay;

/// <summary>A file of the data folder carried in a recording (the save), so that a replay starts from the same progress.</summary>
public sealed record RecordedFile(string RelativePath, byte[] Content);
