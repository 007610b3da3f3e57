using System.Text;
using ToyComputer.Engine.Persistence;

namespace ToyComputer.Engine.Diagnostics;

/// <summary>
/// Appends entries to a log file, flushing each one so a killed process loses nothing. The file rotates at
/// <see cref="MaxBytes"/>: it becomes "<c>name.1</c>" (one old file is kept) and a new one starts.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly object gate = new();
    private StreamWriter writer;
    private long length;
    private bool failed;

    /// <summary>Opens (or creates) <paramref name="path"/> for appending; creates its directory.</summary>
    public FileLogSink(string path, long maxBytes = FileRotation.DefaultMaxBytes)
    {
        Path = path;
        MaxBytes = maxBytes;
        var directory = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
        writer = Open(out length);
    }

    public string Path { get; }
    public long MaxBytes { get; }

    public void Write(LogLevel level, string formatted)
    {
        lock (gate)
        {
            long incoming = Encoding.UTF8.GetByteCount(formatted) + writer.NewLine.Length;
            try
            {
                if (FileRotation.IsDue(Path, length, incoming, MaxBytes))
                {
                    writer.Dispose();
                    FileRotation.Rotate(Path);
                    writer = Open(out length);
                }
                writer.WriteLine(formatted);
                writer.Flush();
                length += incoming;
            }
            catch (IOException)
            {
                failed = true; // the log drops this sink and says why on the others
                throw;
            }
        }
    }

    /// <summary>The file's path, as the log names a sink that failed.</summary>
    public override string ToString() => Path;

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

    private StreamWriter Open(out long existing)
    {
        var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read);
        existing = stream.CanSeek ? stream.Length : 0; // a pipe (--log /dev/stderr) has no length, and never rotates
        return new StreamWriter(stream) { AutoFlush = true };
    }
}
