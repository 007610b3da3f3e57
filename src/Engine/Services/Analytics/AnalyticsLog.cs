using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using ToyComputer.Engine.Diagnostics;
using ToyComputer.Engine.Persistence;
using ToyComputer.Engine.Timing;

namespace ToyComputer.Engine.Services.Analytics;

/// <summary>
/// Appends analytics events as JSON lines to <c>analytics.jsonl</c> in the data directory, one object a line:
/// <c>{"utc":"…","engineTime":12.5,"channel":"engine"|"service","event":"name",…}</c> with the event's values under
/// "data" (engine events) or "parameters" (service events, each with its type). A line left partial by a crash
/// mid-write is ended before the next event, so it cannot swallow it. At <see cref="AnalyticsSettings.MaxFileBytes"/>
/// the file rotates to <c>analytics.jsonl.1</c>. A failed write logs one error per reason and the game goes on; the
/// event is lost. Safe to call from any thread.
/// </summary>
public sealed class AnalyticsLog
{
    public const string FileName = "analytics.jsonl";

    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    private readonly object gate = new();
    private readonly HashSet<string> reportedFailures = [];
    private readonly EngineTime time;
    private readonly TimeProvider clock;
    private readonly DebugLog log;
    private readonly long maxFileBytes;

    internal AnalyticsLog(string dataDirectory, AnalyticsSettings settings, EngineTime time, TimeProvider clock, DebugLog log)
    {
        FilePath = Path.Combine(Path.GetFullPath(dataDirectory), FileName);
        maxFileBytes = settings.MaxFileBytes;
        this.time = time;
        this.clock = clock;
        this.log = log;
    }

    public string FilePath { get; }

    /// <summary>Writes one line; <paramref name="writeBody"/> adds the event's own members to the object.</summary>
    internal bool Append(string channel, string eventName, Action<Utf8JsonWriter> writeBody)
    {
        var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteString("utc", clock.GetUtcNow().UtcDateTime);
            writer.WriteNumber("engineTime", time.TimeAsDouble);
            writer.WriteString("channel", channel);
            writer.WriteString("event", eventName);
            writeBody(writer);
            writer.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        lock (gate)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
                var file = OpenForAppend();
                try
                {
                    if (FileRotation.IsDue(FilePath, file.Length, buffer.Length, maxFileBytes))
                    {
                        file.Dispose();
                        FileRotation.Rotate(FilePath);
                        file = OpenForAppend();
                    }
                    EndPartialLine(file);
                    file.Write(buffer.GetBuffer(), 0, (int)buffer.Length);
                }
                finally
                {
                    file.Dispose();
                }
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                var reason = $"{e.GetType().Name}: {e.Message}";
                if (reportedFailures.Add(reason))
                    log.Error($"Analytics event '{eventName}' could not be written to {FilePath} ({reason}); the game goes on without it");
                return false;
            }
        }
    }

    private FileStream OpenForAppend() => new(FilePath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite);

    /// <summary>Leaves the stream at the end of the file, after a line break of its own if the last line had none.</summary>
    private static void EndPartialLine(FileStream file)
    {
        if (file.Length > 0)
        {
            file.Seek(-1, SeekOrigin.End);
            if (file.ReadByte() != '\n') file.WriteByte((byte)'\n');
        }
        file.Seek(0, SeekOrigin.End);
    }

    /// <summary>Every line of the file as parsed JSON, for tests and tools; an absent file reads as none.</summary>
    public static IReadOnlyList<JsonElement> ReadAll(string path)
    {
        if (!File.Exists(path)) return [];
        var events = new List<JsonElement>();
        foreach (var line in File.ReadAllLines(path, Encoding.UTF8))
        {
            if (line.Length == 0) continue;
            using var document = JsonDocument.Parse(line);
            events.Add(document.RootElement.Clone());
        }
        return events;
    }
}
