namespace ToyComputer.Engine.Diagnostics;

/// <summary>
/// The engine's debug log. Each entry becomes one line "[info] text", "[warn] text" or "[error] text";
/// a text with several lines stays one entry, its later lines indented by two spaces.
/// Safe to call from any thread.
/// </summary>
public sealed class DebugLog
{
    private readonly List<ILogSink> sinks = [];
    private readonly object gate = new();

    public void AddSink(ILogSink sink)
    {
        lock (gate) sinks.Add(sink);
    }

    public void RemoveSink(ILogSink sink)
    {
        lock (gate) sinks.Remove(sink);
    }

    public void Info(object? message) => Write(LogLevel.Info, message);
    public void Warn(object? message) => Write(LogLevel.Warning, message);
    public void Error(object? message) => Write(LogLevel.Error, message);

    /// <summary>Logs an exception as an error with its stack, prefixed by where it was caught.</summary>
    public void Exception(Exception exception, string context) =>
        Write(LogLevel.Error, $"{context}: {exception}");

    public void Write(LogLevel level, object? message)
    {
        var line = Format(level, message?.ToString() ?? "Null");
        lock (gate)
        {
            foreach (var sink in sinks) sink.Write(level, line);
        }
    }

    public static string Format(LogLevel level, string text)
    {
        var prefix = level switch
        {
            LogLevel.Warning => "[warn] ",
            LogLevel.Error => "[error] ",
            _ => "[info] ",
        };
        text = text.Replace("\r\n", "\n").TrimEnd('\n');
        return prefix + text.Replace("\n", "\n  ");
    }
}
