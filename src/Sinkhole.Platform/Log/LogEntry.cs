namespace Sinkhole.Platform.Log;

/// <summary>One message of the engine log.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, int Frame);
