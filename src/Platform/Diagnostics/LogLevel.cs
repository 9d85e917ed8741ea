/*
 * Tags each debug log line with its severity, numbered upwards from Info.
 */
namespace Platform;

public enum LogLevel
{
    Info = 0,
    Warning = 1,
    Error = 2,
}
