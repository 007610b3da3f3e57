/*
 * Checks a custom event, logs it and hands it to AnalyticsLog as one line on the "engine" channel.
 * CustomEvent tests the name and each value before anything is logged as sent or written, so a
 * rejected event leaves only a warning. WriteValue then relies on that test, because its last case
 * converts whatever remains to a whole number.
 */
using System.Globalization;
using System.Text.Json;
using ToyComputer.Engine.Diagnostics;

namespace ToyComputer.Engine.Services.Analytics;

/// <summary>
/// The engine's own analytics: custom events with a name and a map of values (text, whole and decimal numbers,
/// true or false, or absent). Each event is logged and appended to <see cref="AnalyticsLog"/>.
/// </summary>
public sealed class EngineAnalytics
{
    private readonly AnalyticsLog file;
    private readonly DebugLog log;

    internal EngineAnalytics(AnalyticsLog file, DebugLog log)
    {
        this.file = file;
        this.log = log;
    }

    public AnalyticsResult CustomEvent(string eventName, IDictionary<string, object?>? eventData = null)
    {
        if (string.IsNullOrEmpty(eventName))
        {
            log.Warn("Analytics: a custom event needs a name; nothing was sent");
            return AnalyticsResult.InvalidData;
        }
        var data = eventData ?? new Dictionary<string, object?>();
        // One unsupported value rejects the whole event. A type added to this list also needs a
        // fitting case in WriteValue: a DateTime let through would reach Convert.ToInt64 and
        // throw.
        foreach (var (key, value) in data)
        {
            if (value is null or string or bool or int or long or short or byte or float or double or decimal) continue;
            log.Warn($"Analytics: event '{eventName}' has a value of type {value.GetType().Name} under '{key}'; nothing was sent");
            return AnalyticsResult.InvalidData;
        }
        log.Info($"Analytics event {eventName} {Describe(data)}");
        // Append runs this callback before it returns, while the line's JSON object is open, so it
        // must close what it opens. An event without data still gets an empty "data" object.
        bool written = file.Append("engine", eventName, writer =>
        {
            writer.WriteStartObject("data");
            foreach (var (key, value) in data) WriteValue(writer, key, value);
            writer.WriteEndObject();
        });
        // NotWritten means the file write failed; the event has already gone to the debug log by
        // then.
        return written ? AnalyticsResult.Ok : AnalyticsResult.NotWritten;
    }

    private static void WriteValue(Utf8JsonWriter writer, string key, object? value)
    {
        switch (value)
        {
            case null: writer.WriteNull(key); break;
            case string s: writer.WriteString(key, s); break;
            case bool b: writer.WriteBoolean(key, b); break;
            // JSON has no number for NaN or infinity and WriteNumber throws on them, so they go
            // out as text, such as "NaN". The two guarded cases must stay above the plain float
            // and double ones.
            case float f when !float.IsFinite(f): writer.WriteString(key, f.ToString(CultureInfo.InvariantCulture)); break;
            case double d when !double.IsFinite(d): writer.WriteString(key, d.ToString(CultureInfo.InvariantCulture)); break;
            case float f: writer.WriteNumber(key, f); break;
            case double d: writer.WriteNumber(key, d); break;
            case decimal m: writer.WriteNumber(key, m); break;
            // Only int, long, short and byte get this far, and each fits in 64 bits.
            default: writer.WriteNumber(key, Convert.ToInt64(value, CultureInfo.InvariantCulture)); break;
        }
    }

    /// <summary>
    /// Builds the debug log's text only, without escaping; score 3 and ratio 0.5 give "{score: 3,
    /// ratio: 0.5}" whatever the machine's culture.
    /// </summary>
    private static string Describe(IDictionary<string, object?> data) =>
        "{" + string.Join(", ", data.Select(p => $"{p.Key}: {Convert.ToString(p.Value, CultureInfo.InvariantCulture) ?? "null"}")) + "}";
}
