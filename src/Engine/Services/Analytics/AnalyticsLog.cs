using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using ToyComputer.Engine.Diagnostics;
using ToyComputer.Engine.Timing;

namespace ToyComputer.Engine.Services.Analytics;

/// <summary>
/// Appends analytics events as JSON lines to <c>analytics.jsonl</c> in the data directory, one object a line:
/// <c>{"utc":"…","engineTime":12.5,"channel":"engine"|"service","event":"name",…}</c> with the event's values under
/// "data" (engine events) or "parameters" (service events, each with its type). A failed write logs one error per
/// reason and the game goes on; the event is lost. Safe to call from any thread.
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

    internal AnalyticsLog(string dataDirectory, EngineTime time, TimeProvider clock, DebugLog log)
    {
        FilePath = Path.Combine(Path.GetFullPath(dataDirectory), FileName);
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
                using var file = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
                file.Write(buffer.GetBuffer(), 0, (int)buffer.Length);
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
