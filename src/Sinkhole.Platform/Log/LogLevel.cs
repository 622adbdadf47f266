/*
 * Ranks messages in ascending severity, since EngineLog filters console output with `level >=
 * ConsoleLevel`.
 */
namespace Sinkhole.Platform.Log;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
