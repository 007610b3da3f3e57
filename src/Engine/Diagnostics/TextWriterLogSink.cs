namespace ToyComputer.Engine.Diagnostics;

/// <summary>
/// Writes entries of <see cref="MinimumLevel"/> and above to a text writer (stderr), flushing each one so a killed
/// process loses nothing.
/// </summary>
public sealed class TextWriterLogSink(TextWriter writer, string name = "stderr", LogLevel minimumLevel = LogLevel.Info) : ILogSink
{
    private readonly object gate = new();

    public LogLevel MinimumLevel { get; set; } = minimumLevel;

    public void Write(LogLevel level, string formatted)
    {
        if (level < MinimumLevel) return;
        lock (gate)
        {
            writer.WriteLine(formatted);
            writer.Flush();
        }
    }

    /// <summary>Where the entries go, as the log names a sink that failed.</summary>
    public override string ToString() => name;
}
