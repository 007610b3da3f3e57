namespace ToyComputer.Engine.Diagnostics;

/// <summary>Writes entries to a text writer (stderr, or a log file), flushing each one so a killed process loses nothing.</summary>
public sealed class TextWriterLogSink(TextWriter writer) : ILogSink, IDisposable
{
    private readonly object gate = new();

    public static TextWriterLogSink OpenFile(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
        return new TextWriterLogSink(new StreamWriter(stream) { AutoFlush = true });
    }

    public void Write(LogLevel level, string formatted)
    {
        lock (gate)
        {
            writer.WriteLine(formatted);
            writer.Flush();
        }
    }

    public void Dispose() => writer.Dispose();
}
