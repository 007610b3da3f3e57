/*
 * Ranks log entries in ascending severity, the order TextWriterLogSink's minimum-level comparison
 * relies on.
 */
namespace ToyComputer.Engine.Diagnostics;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
