namespace ToyComputer.Engine.Diagnostics;

/// <summary>Receives each log entry already formatted as one line (later lines of a long text indented).</summary>
public interface ILogSink
{
    void Write(LogLevel level, string formatted);
}
