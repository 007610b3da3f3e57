namespace ToyComputer.Engine.Diagnostics;

/// <summary>Writes entries to a text writer (stderr, or a log file), flushing each one so a killed process loses nothing.</summary>
public sealed class TextWriterLogSink(TextWriter writer, string name = "stderr") : ILogSink, IDisposable
{
    private readonly object gate = new();
    private bool failed;

    public static TextWriterLogSink OpenFile(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
        return new TextWriterLogSink(new StreamWriter(stream) { AutoFlush = true }, path);
    }

    public void Write(LogLevel level, string formatted)
    {
        lock (gate)
        {
            try
            {
                writer.WriteLine(formatted);
                writer.Flush();
            }
            catch (IOException)
            {
                failed = true;
                throw;
            }
        }
    }

    /// <summary>Where the entries go: "stderr" or the file's path.</summary>
    public override string ToString() => name;

    public void Dispose()
    {
        lock (gate)
        {
            try
            {
                writer.Dispose();
            }
            catch (IOException) when (failed)
            {
                // The unwritten rest of a failed entry; the failure was reported when it happened.
            }
        }
    }
}
