/*
 * Logs each named event to the debug log, then passes AnalyticsLog.Append a callback that writes
 * the parameters as a JSON array of name, type and value objects. An event without a name gets
 * only a warning and reaches neither.
 */
using ToyComputer.Engine.Diagnostics;

namespace ToyComputer.Engine.Services.Analytics;

/// <summary>The analytics service's events: a name and typed parameters, logged and appended to <see cref="AnalyticsLog"/>.</summary>
public sealed class ServiceAnalytics
{
    private readonly AnalyticsLog file;
    private readonly DebugLog log;

    internal ServiceAnalytics(AnalyticsLog file, DebugLog log)
    {
        this.file = file;
        this.log = log;
    }

    public void LogEvent(string name, params AnalyticsParameter[] parameters)
    {
        if (string.IsNullOrEmpty(name))
        {
            log.Warn("Analytics service: an event needs a name; nothing was sent");
            return;
        }
        log.Info($"Analytics service event {name} ({string.Join(", ", parameters.Select(p => p.ToString()))})");
        file.Append("service", name, writer =>
        {
            writer.WriteStartArray("parameters");
            foreach (var p in parameters)
            {
                writer.WriteStartObject();
                writer.WriteString("name", p.Name);
                // LongValue is tested first, so DoubleValue must be set whenever it is null; a
                // long 5 becomes type "long", value 5.
                if (p.LongValue is { } l)
                {
                    writer.WriteString("type", "long");
                    writer.WriteNumber("value", l);
                }
                else if (double.IsFinite(p.DoubleValue!.Value))
                {
                    writer.WriteString("type", "double");
                    writer.WriteNumber("value", p.DoubleValue.Value);
                }
                else
                {
                    // JSON has no number for NaN or the infinities and WriteNumber throws on them,
                    // so the value goes out as invariant text such as "NaN" while the type stays
                    // "double".
                    writer.WriteString("type", "double");
                    writer.WriteString("value", p.DoubleValue.Value.ToString(System.Globalization.CultureInfo.InvariantCulture));
                }
                writer.WriteEndObject();
            }
            writer.WriteEndArray();
        });
    }
}
