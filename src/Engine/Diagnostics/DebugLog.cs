namespace ToyComputer.Engine.Diagnostics;

/// <summary>
/// The engine's debug log. Each entry becomes one line "[info] text", "[warn] text" or "[error] text";
/// a text with several lines stays one entry, its later lines indented by two spaces.
/// Safe to call from any thread, and never throws: a sink that cannot write (a full disk, a closed stderr) is
/// dropped with one warning on the sinks that remain, and the game goes on.
/// </summary>
public sealed class DebugLog
{
    private readonly List<ILogSink> sinks = [];
    private readonly object gate = new();
    private readonly Queue<(ILogSink Sink, Exception Error)> failed = new();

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
            WriteToAll(level, line);
            // A notice about a dropped sink may make another one fail; each is dropped once and told once.
            while (failed.TryDequeue(out var failure))
            {
                var notice = Format(LogLevel.Warning,
                    $"The log '{failure.Sink}' cannot be written ({failure.Error.GetType().Name}: {failure.Error.Message}); it gets no more entries");
                WriteToAll(LogLevel.Warning, notice);
            }
        }
    }

    /// <summary>Writes to every sink, moving each that fails to <see cref="failed"/>.</summary>
    private void WriteToAll(LogLevel level, string line)
    {
        for (int i = 0; i < sinks.Count; i++)
        {
            try
            {
                sinks[i].Write(level, line);
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException or NotSupportedException)
            {
                failed.Enqueue((sinks[i], e));
                sinks.RemoveAt(i--);
            }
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
